using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Physics;

/// <summary>
/// The runtime's physics: the colliders in play, the kinematic bodies, trigger contacts and queries.
/// <para>
/// Each fixed step, after FixedUpdate, the world moves every enabled body by its velocity (or to the
/// point given to <see cref="KinematicBody.MovePosition"/>), sliding its solid colliders along the solid
/// colliders that have no body; then it finds the overlapping pairs in which at least one collider is a
/// trigger and at least one side has a body, and makes the calls: enter on the first step of an overlap,
/// stay on every later step while it lasts, exit on the step they part. Exits of a step come before its
/// enters and stays; within each group the pairs go by creation order of their colliders.
/// </para>
/// <para>
/// Calls go to every component of the collider's own object that overrides a trigger call and, when the
/// collider's body sits on another object, to that object's components too; the argument is the other
/// collider. As in the engines the game was first made with, a component that is switched off still hears
/// trigger calls of its active object; switching the collider off is how a place stops reporting.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Side of a broadphase cell in world units, about the size of a machine's trigger.</summary>
    public const float BroadphaseCellSize = 4f;

    private const int ResolveIterations = 4;
    private const int MaxSubSteps = 64;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _dynamics = new();
    private readonly List<KinematicBody> _bodies = new();
    private readonly BroadphaseGrid _grid = new(BroadphaseCellSize);
    private readonly Dictionary<long, int> _contactIndex = new();
    private readonly List<ContactPair> _contacts = new();
    private readonly List<TriggerEvent> _events = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Component> _receivers = new();
    private bool _partitionDirty;
    private bool _gridDirty;
    private bool _bodiesDirty;
    private int _serial;
    private int _stepStamp;
    private int _queryStamp;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    /// <summary>Every collider in play, in creation order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Every enabled body, in creation order.</summary>
    public IReadOnlyList<KinematicBody> Bodies => _bodies;

    /// <summary>Number of trigger contacts going on.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>
    /// Bumped whenever a solid collider without a body (other than one on a walking agent) appears, goes,
    /// moves or changes; navigation rebuilds on it.
    /// </summary>
    internal int StaticSolidVersion { get; private set; }

    // Body and agent components added or destroyed so far.
    private int _attachments;

    /// <summary>Colliders without a body, in creation order, as of the last sync.</summary>
    internal List<Collider> StaticColliders => _statics;

    /// <summary>Whether the two colliders are in a trigger contact now.</summary>
    public bool IsInContact(Collider a, Collider b)
    {
        if (a == b)
        {
            return false;
        }

        var key = a.ComponentId < b.ComponentId ? ContactPair.KeyOf(a, b) : ContactPair.KeyOf(b, a);
        return _contactIndex.ContainsKey(key);
    }

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/>; triggers only when
    /// <paramref name="hitTriggers"/>. A ray that starts inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (length < Mathx.Epsilon || !(maxDistance > 0f) || !float.IsFinite(length))
        {
            return false;
        }

        direction /= length;
        SyncColliders();
        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        var best = float.PositiveInfinity;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if ((collider.IsTrigger && !hitTriggers) || !ShapeMath.RayHitsBounds(collider.Shape, origin, inverse, MathF.Min(maxDistance, best)))
            {
                continue;
            }

            if (ShapeMath.Raycast(collider.Shape, origin, direction, maxDistance, out var distance, out var normal) && distance < best)
            {
                best = distance;
                bestCollider = collider;
                bestNormal = normal;
            }
        }

        if (bestCollider is null)
        {
            return false;
        }

        hit = new RaycastHit(bestCollider, origin + (direction * best), bestNormal, best);
        return true;
    }

    // A zero component would make 0 x infinity in the slab test; a tiny one keeps it finite.
    private static float Inverse(float value) => 1f / (MathF.Abs(value) < 1e-12f ? (value < 0f ? -1e-12f : 1e-12f) : value);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders touching the ball, in creation
    /// order, and returns how many there are. Triggers count unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        SyncColliders();
        var ball = ColliderShape.Pill(center, MathF.Max(0f, radius), 0f);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if ((hitTriggers || !collider.IsTrigger) && ShapeMath.Overlaps(ball, collider.Shape))
            {
                results.Add(collider);
            }
        }

        return results.Count;
    }

    /// <summary>
    /// Where a ray meets the floor plane at <paramref name="floorHeight"/> (pointer picking); false when it
    /// runs parallel to the floor or points away from it.
    /// </summary>
    public static bool RaycastFloor(Vector3 origin, Vector3 direction, out Vector3 point, float floorHeight = 0f)
    {
        point = default;
        if (MathF.Abs(direction.Y) < 1e-8f)
        {
            return false;
        }

        var t = (floorHeight - origin.Y) / direction.Y;
        if (t < 0f || !float.IsFinite(t))
        {
            return false;
        }

        point = origin + (direction * t);
        point.Y = floorHeight;
        return true;
    }

    // ---- the fixed step ----

    internal void FixedStep()
    {
        SyncColliders();
        MoveBodies(_runtime.Time.FixedDeltaTime);
        for (var i = 0; i < _dynamics.Count; i++)
        {
            _dynamics[i].SyncShape();
        }

        FindContacts();
        Dispatch();
    }

    /// <summary>
    /// Brings every collider's world shape, body and list up to date with the scene; cheap when nothing
    /// moved, for only the colliders that moved or changed shape since the last sync are looked at (a transform
    /// marked moved tells the world when its object has colliders). Runs before each step and query, and before
    /// navigation looks for changed obstacles.
    /// </summary>
    internal void SyncColliders()
    {
        if (_bodiesDirty)
        {
            // A body or agent switched on or off leaves what the parent walks find as it was (they count switched-off
            // components too): only a collider whose parents or their body and agent components changed since its
            // last look can find another.
            _bodiesDirty = false;
            for (var i = 0; i < _colliders.Count; i++)
            {
                var collider = _colliders[i];
                if (collider.Reparented || collider.ResolvedAttachments != _attachments)
                {
                    ResolveBody(collider);
                }
            }
        }

        // Only what moved or changed shape since the last sync can have a new shape; in creation order, as a walk
        // over every collider would meet them.
        for (var i = 0; i < _pending.Count; i++)
        {
            var collider = _pending[i];
            collider.PendingSync = false;
            if (!collider.IsRegistered || !collider.SyncShape())
            {
                continue;
            }

            // A transform that changed may also have a new parent, and with it another body: looked for only when
            // a parent changed or a body or agent component came or went since the last look.
            if (collider.Reparented || collider.ResolvedAttachments != _attachments)
            {
                ResolveBody(collider);
            }

            if (collider.Body is null)
            {
                _gridDirty = true;
                if (collider.IsStaticObstacle)
                {
                    StaticSolidVersion++;
                }
            }
        }

        _pending.Clear();
        if (_partitionDirty)
        {
            _partitionDirty = false;
            _statics.Clear();
            _dynamics.Clear();
            for (var i = 0; i < _colliders.Count; i++)
            {
                (_colliders[i].Body is null ? _statics : _dynamics).Add(_colliders[i]);
            }

            _gridDirty = true;
        }

        if (_gridDirty)
        {
            _gridDirty = false;
            _grid.Build(_statics);
        }
    }

    private void ResolveBody(Collider collider)
    {
        collider.Reparented = false;
        collider.ResolvedAttachments = _attachments;
        var body = collider.GameObject.GetComponentInParent<KinematicBody>();
        var onAgent = collider.GameObject.GetComponentInParent<NavAgent>() is not null;
        if (body == collider.Body && onAgent == collider.OnAgent)
        {
            return;
        }

        var wasObstacle = collider.IsStaticObstacle;
        if (body != collider.Body)
        {
            collider.Body?.RemoveCollider(collider);
            body?.AddCollider(collider);
            collider.Body = body;
            _partitionDirty = true;
        }

        collider.OnAgent = onAgent;
        if (wasObstacle || collider.IsStaticObstacle)
        {
            StaticSolidVersion++;
        }
    }

    private void MoveBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsActiveAndEnabled)
            {
                continue;
            }

            var start = body.Transform.Position;
            var delta = body.HasMoveTarget ? body.MoveTarget - start : body.Velocity * dt;
            body.ClearMoveTarget();
            if (body.FreezeY)
            {
                delta.Y = 0f;
            }

            if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z))
            {
                // A broken velocity must not throw the avatar out of the world.
                delta = Vector3.Zero;
            }

            var offset = body.DetectCollisions ? SlideMove(body, delta) : delta;
            if (offset != Vector3.Zero)
            {
                body.Transform.Position = start + offset;
            }
        }
    }

    /// <summary>
    /// The displacement the body actually makes when it tries to move by <paramref name="delta"/>:
    /// in sub-steps no longer than half its thinnest collider, pushing out of every static solid after
    /// each, so it keeps the part of its motion along a wall and cannot skip through one.
    /// </summary>
    private Vector3 SlideMove(KinematicBody body, Vector3 delta)
    {
        var colliders = body.Colliders;
        var thickness = float.MaxValue;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var solids = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || !c.IsRegistered)
            {
                continue;
            }

            solids++;
            ref var shape = ref c.Shape;
            thickness = MathF.Min(thickness, shape.HorizontalThickness);
            min = Vector3.Min(min, Vector3.Min(shape.Min, shape.Min + delta));
            max = Vector3.Max(max, Vector3.Max(shape.Max, shape.Max + delta));
        }

        if (solids == 0)
        {
            return delta;
        }

        _candidates.Clear();
        var margin = new Vector3(0.01f);
        _grid.Query(min - margin, max + margin, _candidates, ++_queryStamp);
        for (var i = _candidates.Count - 1; i >= 0; i--)
        {
            if (_candidates[i].IsTrigger)
            {
                _candidates.RemoveAt(i);
            }
        }

        if (_candidates.Count == 0)
        {
            return delta;
        }

        var maxMove = Math.Clamp(thickness * 0.5f, 0.02f, 0.25f);
        var horizontal = MathF.Sqrt((delta.X * delta.X) + (delta.Z * delta.Z));
        var steps = Math.Clamp((int)MathF.Ceiling(horizontal / maxMove), 1, MaxSubSteps);
        var step = delta / steps;
        var offset = Vector3.Zero;
        for (var s = 0; s < steps; s++)
        {
            offset += step;
            for (var iteration = 0; iteration < ResolveIterations; iteration++)
            {
                var pushed = false;
                for (var i = 0; i < colliders.Count; i++)
                {
                    var c = colliders[i];
                    if (c.IsTrigger || !c.IsRegistered)
                    {
                        continue;
                    }

                    var shape = c.Shape;
                    shape.Translate(offset);
                    for (var k = 0; k < _candidates.Count; k++)
                    {
                        ref var obstacle = ref _candidates[k].Shape;
                        if (obstacle.Max.Y <= shape.Min.Y + body.StepOffset || obstacle.Min.Y >= shape.Max.Y ||
                            !ShapeMath.BoundsOverlap(shape, obstacle))
                        {
                            continue;
                        }

                        var push = ShapeMath.PushOut(shape, obstacle);
                        if (push != Vector3.Zero)
                        {
                            offset += push;
                            shape.Translate(push);
                            pushed = true;
                        }
                    }
                }

                if (!pushed)
                {
                    break;
                }
            }
        }

        return offset;
    }

    private void FindContacts()
    {
        var stamp = ++_stepStamp;
        _events.Clear();
        for (var i = 0; i < _dynamics.Count; i++)
        {
            var d = _dynamics[i];
            ref var shape = ref d.Shape;
            _candidates.Clear();
            _grid.Query(shape.Min, shape.Max, _candidates, ++_queryStamp);
            for (var k = 0; k < _candidates.Count; k++)
            {
                var c = _candidates[k];
                if ((d.IsTrigger || c.IsTrigger) && ShapeMath.Overlaps(shape, c.Shape))
                {
                    Touch(d, c, stamp);
                }
            }

            for (var j = i + 1; j < _dynamics.Count; j++)
            {
                var e = _dynamics[j];
                if (e.Body != d.Body && (d.IsTrigger || e.IsTrigger) && ShapeMath.Overlaps(shape, e.Shape))
                {
                    Touch(d, e, stamp);
                }
            }
        }

        for (var k = _contacts.Count - 1; k >= 0; k--)
        {
            var contact = _contacts[k];
            if (contact.LastSeen != stamp)
            {
                _events.Add(new TriggerEvent(contact.First, contact.Second, TriggerEvent.Exit));
                RemoveContactAt(k);
            }
        }

        SortEvents();
    }

    private void Touch(Collider a, Collider b, int stamp)
    {
        if (a.ComponentId > b.ComponentId)
        {
            (a, b) = (b, a);
        }

        var key = ContactPair.KeyOf(a, b);
        if (_contactIndex.TryGetValue(key, out var index))
        {
            var contact = _contacts[index];
            contact.LastSeen = stamp;
            _contacts[index] = contact;
            _events.Add(new TriggerEvent(a, b, TriggerEvent.Stay));
            return;
        }

        _contactIndex[key] = _contacts.Count;
        _contacts.Add(new ContactPair(a, b, stamp));
        _events.Add(new TriggerEvent(a, b, TriggerEvent.Enter));
    }

    private void RemoveContactAt(int index)
    {
        var removed = _contacts[index];
        _contactIndex.Remove(ContactPair.KeyOf(removed.First, removed.Second));
        var last = _contacts.Count - 1;
        if (index != last)
        {
            var moved = _contacts[last];
            _contacts[index] = moved;
            _contactIndex[ContactPair.KeyOf(moved.First, moved.Second)] = index;
        }

        _contacts.RemoveAt(last);
    }

    private void SortEvents()
    {
        // Insertion sort: the list is short and mostly in order already, and it allocates nothing.
        for (var i = 1; i < _events.Count; i++)
        {
            var item = _events[i];
            var j = i - 1;
            while (j >= 0 && _events[j].CompareTo(item) > 0)
            {
                _events[j + 1] = _events[j];
                j--;
            }

            _events[j + 1] = item;
        }
    }

    private void Dispatch()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!StillIn(e.First, e.FirstSerial) || !StillIn(e.Second, e.SecondSerial))
            {
                continue;
            }

            Deliver(e.First, e.Second, e.Phase);
            if (!StillIn(e.First, e.FirstSerial) || !StillIn(e.Second, e.SecondSerial))
            {
                continue;
            }

            Deliver(e.Second, e.First, e.Phase);
        }

        _events.Clear();
    }

    private static bool StillIn(Collider collider, int serial) => collider.IsRegistered && collider.RegistrationSerial == serial;

    private void Deliver(Collider self, Collider other, int phase)
    {
        // Gathered first, because a call may add or remove components of these objects.
        _receivers.Clear();
        Gather(self.GameObject);
        var body = self.Body;
        if (body is not null && body.GameObject != self.GameObject)
        {
            Gather(body.GameObject);
        }

        for (var i = 0; i < _receivers.Count; i++)
        {
            var receiver = _receivers[i];
            if (!receiver.IsDestroyed && receiver.IsAwake && receiver.GameObject.ActiveInHierarchy)
            {
                _runtime.CallTrigger(receiver, other, phase);
            }
        }

        _receivers.Clear();
    }

    private void Gather(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Callbacks & ComponentCallbacks.Triggers) != 0)
            {
                _receivers.Add(components[i]);
            }
        }
    }

    // ---- membership ----

    internal void Register(Collider collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }

        collider.IsRegistered = true;
        collider.GameObject.RegisteredColliders++;
        collider.RegistrationSerial = ++_serial;
        InsertByCreation(_colliders, collider);
        collider.SyncShape();
        ResolveBody(collider);
        _partitionDirty = true;
        if (collider.IsStaticObstacle)
        {
            StaticSolidVersion++;
        }
    }

    /// <summary>Takes a collider out of play; its contacts end without exit calls.</summary>
    internal void Unregister(Collider collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }

        collider.IsRegistered = false;
        collider.GameObject.RegisteredColliders--;
        var index = IndexByCreation(_colliders, collider);
        if (index >= 0)
        {
            _colliders.RemoveAt(index);
        }

        if (collider.IsStaticObstacle)
        {
            StaticSolidVersion++;
        }

        collider.Body?.RemoveCollider(collider);
        collider.Body = null;
        _partitionDirty = true;
        for (var k = _contacts.Count - 1; k >= 0; k--)
        {
            var contact = _contacts[k];
            if (contact.First == collider || contact.Second == collider)
            {
                RemoveContactAt(k);
            }
        }
    }

    /// <summary>An object with colliders moved (or something above it did): they are looked at in the next sync.</summary>
    internal void NoteMoved(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsRegistered: true } collider)
            {
                NoteChanged(collider);
            }
        }
    }

    /// <summary>A collider moved or changed shape: it is looked at in the next sync.</summary>
    internal void NoteChanged(Collider collider)
    {
        if (!collider.PendingSync)
        {
            collider.PendingSync = true;
            InsertByCreation(_pending, collider);
        }
    }

    internal void OnTriggerFlagChanged(Collider collider)
    {
        if (collider.Body is null && !collider.OnAgent)
        {
            StaticSolidVersion++;
        }
    }

    /// <summary>A body or an agent came or went: every collider looks up what it belongs to again at the next sync.</summary>
    internal void MarkAttachmentsDirty() => _bodiesDirty = true;

    /// <summary>A body or agent component was added or destroyed: a collider that moves next looks for its body again.</summary>
    internal void NoteAttachmentComponent() => _attachments++;

    /// <summary>The object got a new parent: its colliders, and those below it, look for their body when they next move.</summary>
    internal void NoteReparented(Transform transform)
    {
        var obj = transform.GameObject;
        if (obj.RegisteredColliders > 0)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider { IsRegistered: true } collider)
                {
                    collider.Reparented = true;
                }
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            NoteReparented(children[i]);
        }
    }

    internal void AddBody(KinematicBody body)
    {
        if (!_bodies.Contains(body))
        {
            InsertByCreation(_bodies, body);
        }

        MarkAttachmentsDirty();
    }

    internal void RemoveBody(KinematicBody body)
    {
        _bodies.Remove(body);
        MarkAttachmentsDirty();
    }

    private static void InsertByCreation<T>(List<T> list, T item) where T : Component
    {
        var index = list.Count;
        while (index > 0 && list[index - 1].ComponentId > item.ComponentId)
        {
            index--;
        }

        list.Insert(index, item);
    }

    private static int IndexByCreation<T>(List<T> list, T item) where T : Component
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var id = list[mid].ComponentId;
            if (id == item.ComponentId)
            {
                return mid;
            }

            if (id < item.ComponentId)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return -1;
    }
}
