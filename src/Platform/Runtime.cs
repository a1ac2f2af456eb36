using System.Runtime.CompilerServices;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Storage;
using Stitchworks.Platform.Timing;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Platform;

/// <summary>
/// One running game: its objects and scenes, clocks, routines, physics, navigation, tweens, UI, input,
/// store and log. Everything the game reaches globally goes through the runtime current on the thread,
/// so a test makes a fresh one and nothing leaks between tests running side by side.
/// <para>
/// A frame (<see cref="Step"/>) runs: pending scene load; Start calls; as many fixed steps as the scaled
/// frame time holds (FixedUpdate, physics and trigger calls, routines waiting for a fixed step); UI input;
/// navigation agents; Update; routines; delayed calls; tweens; LateUpdate; cameras, ropes and effects;
/// then the objects destroyed during the frame go, and store values waiting for its writer are handed over.
/// </para>
/// </summary>
public sealed class Runtime : IDisposable
{
    // Frames between two tidyings of the list of every object.
    private const int ObjectCompactionFrames = 30;

    [ThreadStatic]
    private static Runtime? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<GameObject> _pendingDestroys = new();
    private object?[] _services = new object?[64];

    // The same services where they are components, to tell a destroyed one without a type check.
    private Component?[] _serviceComponents = new Component?[64];
    private readonly ComponentIndex _index = new();
    private readonly bool _strict;
    private int _nextObjectId;
    private int _nextComponentId;
    private bool _objectsNeedCompaction;
    private long _objectsCompactedAt;

    // Where the Update pass stands while it runs (-1 outside it), and how far it goes: a sleeper woken during the
    // pass goes back into the list, and the pass must neither run anything twice nor miss what lies ahead.
    private int _updateIndex = -1;
    private int _updateCount;

    // The same for the LateUpdate pass.
    private int _lateIndex = -1;
    private int _lateCount;
    private bool _componentsNeedCompaction;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        _strict = options.StrictErrors;
        Random = new Random(options.Seed);
        Log = new Log(options.LogToConsole);
        Time = new GameTime();
        Log.Clock = () => Time.UnscaledTime;
        Log.GameClock = () => Time.Time;
        var wall = options.WallClock;
        Log.WallClock = wall.GetLocalNow;
        Screen = new Screen();
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Input = options.Input ?? new ScriptedInput();
        Store = options.DataFolder is null ? KeyValueStore.InMemory() : new KeyValueStore(options.DataFolder, Log);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Delays = new DelayScheduler(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Tweens = new TweenManager(this);
        Ui = new UiSystem(this);
        Rendering = new RenderWorld(this);
        _current = this;
    }

    /// <summary>The runtime of this thread.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is running on this thread; create one first.");

    public static bool HasCurrent => _current is not null;

    public RuntimeOptions Options { get; }

    public GameTime Time { get; }

    public Screen Screen { get; }

    public IInput Input { get; set; }

    /// <summary>Which keys move, close panels, toggle full screen and take screenshots.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The only random source of the game, seeded so runs repeat.</summary>
    public Random Random { get; }

    public Log Log { get; }

    public KeyValueStore Store { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public DelayScheduler Delays { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public TweenManager Tweens { get; }

    public UiSystem Ui { get; }

    public RenderWorld Rendering { get; }

    /// <summary>Every live scene object, in creation order (templates are not listed).</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            CompactObjects();
            return _objects;
        }
    }

    /// <summary>Makes this runtime the current one on the calling thread.</summary>
    public void Activate() => _current = this;

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of host time (scaled by the time scale for game time).</summary>
    public void Step(float realSeconds)
    {
        _current = this;
        Time.InFrame = true;
        try
        {
            StepFrame(realSeconds);
        }
        finally
        {
            // A fault rethrown in strict mode must not leave later routines thinking a frame is running.
            Time.InFrame = false;
            Time.InFixedStep = false;
        }
    }

    private void StepFrame(float realSeconds)
    {
        Scenes.ProcessPendingLoad();
        Time.BeginFrame(realSeconds);
        Input.BeginFrame();
        RunStarts();

        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            try
            {
                var count = _fixedUpdaters.Count;
                for (var i = 0; i < count; i++)
                {
                    var c = _fixedUpdaters[i];
                    if (c.IsStarted && c.IsActiveAndEnabled)
                    {
                        // Called here rather than through Call, in every pass below: no extra call per component.
                        try
                        {
                            c.FixedUpdate();
                        }
                        catch (Exception ex) when (!_strict)
                        {
                            LogCallFailure(CallKind.FixedUpdate, c, ex);
                        }
                    }
                }

                Physics.FixedStep();
                Routines.FixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }

            RunStarts();
        }

        Ui.ProcessInput();
        Navigation.FrameStep();

        _updateCount = _updaters.Count;
        for (_updateIndex = 0; _updateIndex < _updateCount; _updateIndex++)
        {
            var c = _updaters[_updateIndex];
            if (c.UpdateAsleep || !c.IsEnabledCalled)
            {
                // Asleep or switched off (a pooled copy put away), it is out of the list until woken or switched on
                // again: the pass no longer steps over it every frame.
                if (!c.IsDestroyed)
                {
                    _updaters.RemoveAt(_updateIndex);
                    c.OutOfUpdatePass = true;
                    _updateIndex--;
                    _updateCount--;
                }

                continue;
            }

            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                try
                {
                    c.Update();
                }
                catch (Exception ex) when (!_strict)
                {
                    LogCallFailure(CallKind.Update, c, ex);
                }
            }
        }

        _updateIndex = -1;

        Routines.FrameStep();
        Delays.FrameStep();
        Tweens.FrameStep();

        _lateCount = _lateUpdaters.Count;
        for (_lateIndex = 0; _lateIndex < _lateCount; _lateIndex++)
        {
            var c = _lateUpdaters[_lateIndex];
            if (!c.IsEnabledCalled)
            {
                // Switched off, it is out of the list until switched on again, as in the Update pass.
                if (!c.IsDestroyed)
                {
                    _lateUpdaters.RemoveAt(_lateIndex);
                    c.OutOfLatePass = true;
                    _lateIndex--;
                    _lateCount--;
                }

                continue;
            }

            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                try
                {
                    c.LateUpdate();
                }
                catch (Exception ex) when (!_strict)
                {
                    LogCallFailure(CallKind.LateUpdate, c, ex);
                }
            }
        }

        _lateIndex = -1;

        Rendering.LateFrame();
        ProcessDestroys();
        Store.EndFrame();
        Time.EndFrame();
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="gameSeconds"/> of game time have passed.</summary>
    public void Run(double gameSeconds, float frameSeconds = 1f / 60f)
    {
        var end = Time.Time + gameSeconds - 1e-9;
        while (Time.Time < end)
        {
            Step(frameSeconds);
        }
    }

    public void Dispose()
    {
        // Waits for the store's writer thread, so nothing saved is lost when the run ends.
        Store.Dispose();
        Log.FlushRepeats();
        if (_current == this)
        {
            _current = null;
        }
    }

    // ---- services ----

    /// <summary>Registers the single instance of a manager (the first one wins).</summary>
    public bool TryRegisterService<T>(T service) where T : class
    {
        var i = TypeIndex.Of<T>();
        if (i < _services.Length && _services[i] is { } existing && _serviceComponents[i] is not { IsDestroyed: true })
        {
            return ReferenceEquals(existing, service);
        }

        if (i >= _services.Length)
        {
            var size = Math.Max(i + 1, _services.Length * 2);
            Array.Resize(ref _services, size);
            Array.Resize(ref _serviceComponents, size);
        }

        _services[i] = service;
        _serviceComponents[i] = service as Component;
        return true;
    }

    // Inlined where it is asked, the type is known there and its place in the table is a constant.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetService<T>() where T : class
    {
        // Only a T is ever stored in T's place, so the reference needs no cast check.
        var i = TypeIndex.Of<T>();
        return i < _services.Length && _services[i] is { } s && _serviceComponents[i] is not { IsDestroyed: true } ? Unsafe.As<T>(s) : null;
    }

    public void RemoveService<T>(T service) where T : class
    {
        var i = TypeIndex.Of<T>();
        if (i < _services.Length && ReferenceEquals(_services[i], service))
        {
            _services[i] = null;
            _serviceComponents[i] = null;
        }
    }

    // ---- finding ----

    /// <summary>
    /// The first object's first <typeparamref name="T"/> (objects in creation order), skipping switched-off
    /// objects and a disabled component unless <paramref name="includeInactive"/>; null when there is none.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Only each object's first component of the type counts, as GetComponent would find it.
        var found = _index.Of(typeof(T), _objects);
        GameObject? seen = null;
        for (var i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.IsDestroyed || ReferenceEquals(c.GameObject, seen))
            {
                continue;
            }

            var obj = c.GameObject;
            seen = obj;
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }

            if (includeInactive || c.Enabled)
            {
                return (T)(object)c;
            }
        }

        return null;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> on the objects (switched-off ones only with <paramref name="includeInactive"/>),
    /// objects in creation order, added to <paramref name="results"/> (a new list when null).
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        var found = _index.Of(typeof(T), _objects);
        for (var i = 0; i < found.Count; i++)
        {
            var c = found[i];
            var obj = c.GameObject;
            if (c.IsDestroyed || obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }

            results.Add((T)(object)c);
        }

        return results;
    }

    /// <summary>First active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Tag == tag)
            {
                return obj;
            }
        }

        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag, List<GameObject>? results = null)
    {
        results ??= new List<GameObject>();
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Tag == tag)
            {
                results.Add(obj);
            }
        }

        return results;
    }

    /// <summary>First active object of that name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    // ---- lifecycle plumbing ----

    internal int NextObjectId() => ++_nextObjectId;

    internal int NextComponentId() => ++_nextComponentId;

    internal void Register(GameObject obj) => _objects.Add(obj);

    internal void OnComponentAdded(Component c)
    {
        ComponentsChanged(c);
        if ((c.Callbacks & ComponentCallbacks.Update) != 0)
        {
            _updaters.Add(c);
        }

        if ((c.Callbacks & ComponentCallbacks.FixedUpdate) != 0)
        {
            _fixedUpdaters.Add(c);
        }

        if ((c.Callbacks & ComponentCallbacks.LateUpdate) != 0)
        {
            _lateUpdaters.Add(c);
        }

        if (c.GameObject.ActiveInHierarchy)
        {
            Wake(c);
        }
    }

    internal void OnObjectActivated(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count && obj.ActiveInHierarchy; i++)
        {
            var c = components[i];
            Wake(c);
            i = SameSlotOrRestart(components, i, c);
        }
    }

    internal void OnObjectDeactivated(GameObject obj)
    {
        Routines.StopAllOf(obj);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsEnabledCalled)
            {
                c.IsEnabledCalled = false;
                Call(c, CallKind.OnDisable);
                i = SameSlotOrRestart(components, i, c);
            }
        }
    }

    /// <summary>Puts a woken sleeper (or one switched on again) back into the Update pass's list at its place in creation order.</summary>
    internal void ReturnToUpdatePass(Component c)
    {
        c.OutOfUpdatePass = false;
        if (!c.IsDestroyed)
        {
            ReturnToPass(_updaters, c, ref _updateIndex, ref _updateCount);
        }
    }

    /// <summary>Puts a component switched on again back into the LateUpdate pass's list at its place in creation order.</summary>
    private void ReturnToLatePass(Component c)
    {
        c.OutOfLatePass = false;
        if (!c.IsDestroyed)
        {
            ReturnToPass(_lateUpdaters, c, ref _lateIndex, ref _lateCount);
        }
    }

    private static void ReturnToPass(List<Component> list, Component c, ref int passIndex, ref int passCount)
    {
        // The list is in creation order (ids rise as components are added), so the place is found by halving.
        int low = 0, high = list.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (list[mid].ComponentId < c.ComponentId)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        list.Insert(low, c);
        if (passIndex >= 0)
        {
            // Behind the pass it waits for the next frame, as it would have awake; ahead, the pass reaches it.
            if (low <= passIndex)
            {
                passIndex++;
            }

            passCount++;
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Enabled)
        {
            if (c.GameObject.ActiveInHierarchy)
            {
                Wake(c);
            }
        }
        else if (c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            Call(c, CallKind.OnDisable);
        }
    }

    internal void RequestDestroy(GameObject obj)
    {
        obj.DestroyRequested = true;
        _pendingDestroys.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            Call(c, CallKind.OnDisable);
        }

        Routines.StopAll(c);
        if (c.IsAwake)
        {
            Call(c, CallKind.OnDestroy);
        }

        c.IsDestroyed = true;
        ComponentsChanged(c);
        _componentsNeedCompaction = true;
    }

    /// <summary>A component was added or destroyed: the index by type and the colliders' bodies follow.</summary>
    private void ComponentsChanged(Component c)
    {
        _index.Changed(c);
        if (c is KinematicBody or NavAgent)
        {
            Physics.NoteAttachmentComponent();
        }
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Switch the whole tree off first (OnDisable everywhere), then OnDestroy from the leaves up.
        obj.IsDestroyed = true;
        obj.RecomputeActive();
        obj.Transform.DetachFromParentForDestroy();
        DestroyTree(obj);
        _objectsNeedCompaction = true;
        _componentsNeedCompaction = true;
    }

    internal void DestroyAllExceptKept()
    {
        foreach (var obj in _objects.ToArray())
        {
            if (!obj.IsDestroyed && obj.Transform.Parent is null && !obj.KeepAcrossLoads)
            {
                DestroyNow(obj);
            }
        }

        // Requests on kept objects stand: Destroy ignores an object already asked for, so dropping the
        // request would leave it alive for good.
        _pendingDestroys.RemoveAll(static o => o.IsDestroyed);
        Compact();
    }

    private void DestroyTree(GameObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyTree(child.GameObject);
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c.IsEnabledCalled)
            {
                c.IsEnabledCalled = false;
                Call(c, CallKind.OnDisable);
            }

            Routines.StopAll(c);
            if (c.IsAwake)
            {
                Call(c, CallKind.OnDestroy);
            }

            c.IsDestroyed = true;
            ComponentsChanged(c);
            i = SameSlotOrRestart(components, i, c);
        }
    }

    /// <summary>
    /// The index to carry on from after a call on <paramref name="item"/>: the same one while the list kept
    /// its place, otherwise -1 so the walk starts over (a call added or removed components or children;
    /// the walks skip what they already did, so starting over is safe).
    /// </summary>
    internal static int SameSlotOrRestart<T>(IReadOnlyList<T> list, int index, T item) where T : class =>
        index < list.Count && ReferenceEquals(list[index], item) ? index : -1;

    private void Wake(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Call(c, CallKind.Awake);
        }

        if (c.Enabled && !c.IsEnabledCalled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.IsEnabledCalled = true;
            c.UpdateAsleep = false;
            if (c.OutOfUpdatePass)
            {
                ReturnToUpdatePass(c);
            }

            if (c.OutOfLatePass)
            {
                ReturnToLatePass(c);
            }

            Call(c, CallKind.OnEnable);
            if (!c.IsStarted)
            {
                _pendingStarts.Add(c);
            }
        }
    }

    private void RunStarts()
    {
        if (_pendingStarts.Count == 0)
        {
            return;
        }

        // Starts may make new objects whose starts join the same pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            if (c.IsStarted || c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.IsStarted = true;
            Call(c, CallKind.Start);
        }

        _pendingStarts.Clear();
    }

    private void ProcessDestroys()
    {
        if (_pendingDestroys.Count > 0)
        {
            for (var i = 0; i < _pendingDestroys.Count; i++)
            {
                DestroyNow(_pendingDestroys[i]);
            }

            _pendingDestroys.Clear();
        }

        Compact();
    }

    private void Compact()
    {
        // The searches step over destroyed objects, so the long list of every object is tidied only now and then
        // (or when it is read from outside), not in every frame that destroys one.
        if (Time.FrameCount - _objectsCompactedAt >= ObjectCompactionFrames)
        {
            CompactObjects();
        }

        if (_componentsNeedCompaction)
        {
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            _componentsNeedCompaction = false;
        }
    }

    private void CompactObjects()
    {
        if (_objectsNeedCompaction)
        {
            RemoveDestroyed(_objects);
            _objectsNeedCompaction = false;
            _objectsCompactedAt = Time.FrameCount;
        }
    }

    /// <summary>Drops destroyed objects in place, keeping the order; the ones before the first destroyed are not written again.</summary>
    private static void RemoveDestroyed(List<GameObject> objects)
    {
        var write = 0;
        while (write < objects.Count && !objects[write].IsDestroyed)
        {
            write++;
        }

        for (var read = write + 1; read < objects.Count; read++)
        {
            var obj = objects[read];
            if (!obj.IsDestroyed)
            {
                objects[write++] = obj;
            }
        }

        if (write < objects.Count)
        {
            objects.RemoveRange(write, objects.Count - write);
        }
    }

    private enum CallKind
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    private void Call(Component c, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Awake: c.Awake(); break;
                case CallKind.OnEnable: c.OnEnable(); break;
                case CallKind.Start: c.Start(); break;
                case CallKind.FixedUpdate: c.FixedUpdate(); break;
                case CallKind.Update: c.Update(); break;
                case CallKind.LateUpdate: c.LateUpdate(); break;
                case CallKind.OnDisable: c.OnDisable(); break;
                case CallKind.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex) when (!_strict)
        {
            LogCallFailure(kind, c, ex);
        }
    }

    /// <summary>One faulty component must not end the frame for everything else: its fault is logged and the pass goes on.</summary>
    private void LogCallFailure(CallKind kind, Component c, Exception ex) =>
        Log.Error($"{kind} of {c.GetType().Name} on '{c.GameObject.Name}' failed: {ex}");

    /// <summary>Runs a trigger call on a component with the same error handling as the other calls.</summary>
    internal void CallTrigger(Component c, Collider other, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: c.OnTriggerEnter(other); break;
                case 1: c.OnTriggerStay(other); break;
                default: c.OnTriggerExit(other); break;
            }
        }
        catch (Exception ex) when (!_strict)
        {
            Log.Error($"Trigger call of {c.GetType().Name} on '{c.GameObject.Name}' failed: {ex}");
        }
    }

    /// <summary>Whether faults are rethrown (tests) rather than only logged.</summary>
    public bool StrictErrors => _strict;
}
