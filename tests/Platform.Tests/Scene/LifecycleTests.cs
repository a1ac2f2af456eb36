/*
 * Checks the rules by which a Runtime drives its objects: the order of lifecycle calls,
 * activation, copying templates, sleeping components, update order, scene loads, transforms and
 * failures inside a pass. Tests create a runtime, add objects that join it, and advance it with
 * Step or Frames. Small private components record what happened to them, and their public fields
 * are both the setup and the result. Passes visit components in creation order, which many of the
 * expected values depend on.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void Calls_come_in_the_documented_order()
    {
        using var runtime = TestRuntime.Create();
        var obj = new GameObject("probe");
        var rec = obj.AddComponent<CallRecorder>();
        // Awake and OnEnable run inside AddComponent itself, while Start waits for the first step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.calls);

        // Long enough for one fixed pass. The 0.001 second step further down is too short for one,
        // so FixedUpdate is missing from the second list.
        runtime.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, rec.calls);

        rec.calls.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        GameObject.Destroy(obj);
        // Destroy just queues the object. It still gets Update and LateUpdate in the next step,
        // and OnDisable and OnDestroy follow at the end.
        Assert.False(obj.IsDestroyed);
        runtime.Step(0.001f);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, rec.calls);
        Assert.True(obj.IsDestroyed);
        Assert.Null(runtime.FindObjectOfType<CallRecorder>(true));
    }

    [Fact]
    public void Inactive_object_wakes_only_when_switched_on_and_child_follows_parent()
    {
        using var runtime = TestRuntime.Create();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        var rec = child.AddComponent<CallRecorder>();
        // The child is active itself but its parent is not, so even Awake is held back. The
        // component can still be found when inactive objects are asked for.
        Assert.Empty(rec.calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.Same(rec, runtime.FindObjectOfType<CallRecorder>(includeInactive: true));
        Assert.Null(runtime.FindObjectOfType<CallRecorder>());

        // Switching on the parent wakes the child's component at once, before any step.
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.calls);
        runtime.Step(0.001f);
        Assert.Contains("Start", rec.calls);
        Assert.DoesNotContain("FixedUpdate", rec.calls);
    }

    [Fact]
    public void Copy_of_a_template_points_at_its_own_parts()
    {
        using var runtime = TestRuntime.Create();
        var template = GameObject.CreateTemplate("machine");
        var arm = new GameObject("arm", template.Transform);
        var holder = template.AddComponent<PartHolder>();
        holder.part = arm.Transform;
        holder.parts = new List<Transform> { arm.Transform };
        // A template is not found by name, so it does not show up as part of the scene.
        Assert.Null(runtime.Find("machine"));

        var copy = GameObject.Instantiate(template);
        var copiedHolder = copy.GetComponent<PartHolder>()!;
        // References into the template's own tree must be redirected to the matching parts of the
        // copy, both in a plain field and inside a list. Otherwise a copied machine would move the
        // template's arm.
        Assert.NotSame(arm.Transform, copiedHolder.part);
        Assert.Same(copy.Transform.Find("arm"), copiedHolder.part);
        Assert.Same(copiedHolder.part, copiedHolder.parts[0]);
        // Awake runs on the copy but not on the template.
        Assert.True(copiedHolder.woke);
        Assert.False(holder.woke);
    }

    [Fact]
    public void A_copy_calls_its_own_methods_through_the_delegates_its_template_made_for_itself()
    {
        using var runtime = TestRuntime.Create();
        var template = GameObject.CreateTemplate("counter");
        var arm = new GameObject("arm", template.Transform);
        var counter = template.AddComponent<SelfCounter>();
        var other = arm.AddComponent<SelfCounter>();
        // Gives the template a delegate with two targets, itself and the arm's component, so the
        // copy has to redirect both.
        counter.PointAt(other);

        var copy = GameObject.Instantiate(template);
        var copied = copy.GetComponent<SelfCounter>()!;
        var copiedOther = copy.Transform.Find("arm")!.GameObject.GetComponent<SelfCounter>()!;
        copied.Tick();

        // One Tick on the copy reaches the copy's counter through _own and its arm through Bump.
        // Delegates still bound to the template would have raised the template's counts instead.
        Assert.Equal(1, copied.count);
        Assert.Equal(1, copiedOther.count);
        Assert.Equal(0, counter.count);
        Assert.Equal(0, other.count);
    }

    /// <summary>
    /// Holds delegates bound to component instances, the case in which copying a field as it is
    /// would call back into the template.
    /// </summary>
    private sealed class SelfCounter : Component
    {
        public int count;
        private readonly Action _own;
        private Action? _both;

        /// <summary>
        /// The lambda captures this, so the delegate is tied to the instance that built it.
        /// </summary>
        public SelfCounter() => _own = () => count++;

        public void PointAt(SelfCounter other) => _both = _own + other.Bump;

        /// <summary>
        /// Falls back to _own alone where PointAt was not called, as on the arm's component.
        /// </summary>
        public void Tick() => (_both ?? _own)();

        private void Bump() => count++;
    }

    /// <summary>
    /// Carries one direct reference and one inside a list, as the two are redirected separately.
    /// The woke flag tells whether Awake ran.
    /// </summary>
    private sealed class PartHolder : Component
    {
        public Transform? part;
        public List<Transform> parts = new();
        public bool woke;

        protected internal override void Awake() => woke = true;
    }

    /// <summary>
    /// Goes to sleep at the end of each Update, so its update count equals the number of times it
    /// was woken, plus the first run. LateUpdate keeps counting because sleep covers Update alone.
    /// </summary>
    private sealed class Sleeper : Component
    {
        public int updates;
        public int lateUpdates;
        public List<int>? order;

        public void Wake() => UpdateAsleep = false;

        protected internal override void Update()
        {
            updates++;
            order?.Add(ComponentId);
            UpdateAsleep = true;
        }

        protected internal override void LateUpdate() => lateUpdates++;
    }

    /// <summary>
    /// Wakes its sleeper in every Update while one is set. Whether that takes effect in the same
    /// pass depends on which of the two was created first.
    /// </summary>
    private sealed class Waker : Component
    {
        public Sleeper? sleeper;
        public int updates;

        protected internal override void Update()
        {
            updates++;
            sleeper?.Wake();
        }
    }

    [Fact]
    public void A_component_asleep_misses_only_its_updates_until_woken_or_switched_on_again()
    {
        using var runtime = TestRuntime.Create();
        var waker = new GameObject("waker").AddComponent<Waker>();
        var sleepers = new List<Sleeper>();
        var objects = new GameObject("sleepers");
        for (var i = 0; i < 5; i++)
        {
            sleepers.Add(objects.AddComponent<Sleeper>());
        }

        var sleeper = sleepers[2];
        // Created after the sleepers, so it comes after them in the pass, as the first waker comes
        // before them.
        var lateWaker = new GameObject("late waker").AddComponent<Waker>();

        runtime.Frames(5);
        // Five frames: one update before falling asleep, but five late updates.
        Assert.Equal((1, 5), (sleeper.updates, sleeper.lateUpdates));

        // Woken earlier in the same Update pass, it runs in that pass, as it would have without sleeping.
        waker.sleeper = sleeper;
        runtime.Frames(1);
        waker.sleeper = null;
        runtime.Frames(3);
        Assert.Equal((2, 9), (sleeper.updates, sleeper.lateUpdates));

        // Woken by one after it in the pass, it waits for the next frame's pass; the others sleep on.
        lateWaker.sleeper = sleeper;
        runtime.Frames(1);
        Assert.Equal(2, sleeper.updates);
        lateWaker.sleeper = null;
        runtime.Frames(1);
        Assert.Equal(3, sleeper.updates);

        // Switching off and on again wakes it too, so the next two frames bring one more update,
        // from 3 to 4, and two more late updates, from 11 to 13.
        sleeper.Enabled = false;
        sleeper.Enabled = true;
        runtime.Frames(2);
        Assert.Equal((4, 13), (sleeper.updates, sleeper.lateUpdates));
        // The wakers never sleep, so they ran in all 5 + 1 + 3 + 1 + 1 + 2 = 13 frames.
        Assert.Equal((13, 13), (waker.updates, lateWaker.updates));
        Assert.All(sleepers.Where(s => s != sleeper), s => Assert.Equal(1, s.updates));

        // Woken outside the pass in any order, each takes its own place again and runs once.
        var order = new List<int>();
        foreach (var i in new[] { 3, 0, 4, 2, 1 })
        {
            sleepers[i].order = order;
            sleepers[i].Wake();
        }

        runtime.Frames(1);
        // The order matches creation, not the order of waking, so waking must put a component back
        // in its old place instead of at the end.
        Assert.Equal(sleepers.Select(s => s.ComponentId), order);
        Assert.All(sleepers.Where(s => s != sleeper), s => Assert.Equal(2, s.updates));
        Assert.Equal(5, sleeper.updates);
    }

    /// <summary>
    /// Writes its object's name in either Update or LateUpdate, depending on late, so one test body
    /// can check both passes. It can also switch on another object from within the pass.
    /// </summary>
    private sealed class OrderRecorder : Component
    {
        public List<string>? order;
        public GameObject? switchOn;
        public bool late;

        protected internal override void Update()
        {
            if (!late)
            {
                Record();
            }
        }

        protected internal override void LateUpdate()
        {
            if (late)
            {
                Record();
            }
        }

        private void Record()
        {
            order?.Add(Name);
            switchOn?.SetActive(true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Objects_switched_off_and_on_again_keep_their_place_in_the_update_and_late_update_order(bool late)
    {
        using var runtime = TestRuntime.Create();
        var order = new List<string>();
        var names = new[] { "a", "b", "c", "d" };
        var parts = names.Select(n => new GameObject(n).AddComponent<OrderRecorder>()).ToArray();
        foreach (var part in parts)
        {
            part.order = order;
            part.late = late;
        }

        runtime.Frames(1);
        // Switches off one object in the middle and the last one, and lets three frames pass so
        // that the passes run without them before they return.
        parts[1].GameObject.SetActive(false);
        parts[3].GameObject.SetActive(false);
        runtime.Frames(3);
        order.Clear();

        // Switched on again from outside the pass, and by "a" during it (ahead of "b"): both run in the same frame.
        parts[3].GameObject.SetActive(true);
        parts[0].switchOn = parts[1].GameObject;
        runtime.Frames(1);
        // Cleared so that the second frame shows the order holding with nothing being switched on.
        parts[0].switchOn = null;
        runtime.Frames(1);

        Assert.Equal(["a", "b", "c", "d", "a", "b", "c", "d"], order);
    }

    [Fact]
    public void Scene_load_keeps_only_objects_kept_across_loads()
    {
        using var runtime = TestRuntime.Create();
        runtime.Scenes.Register(0, "boot", _ => new GameObject("manager"));
        runtime.Scenes.Register(2, "level", _ => new GameObject("floor"));
        // Builds the scene at once, so the manager can be looked up on the next line. LoadScene by
        // contrast is followed by a step before its result is checked.
        runtime.Scenes.LoadSceneNow(0);
        GameObject.KeepAlive(runtime.Find("manager")!);
        runtime.Scenes.LoadScene(2);
        runtime.Step(Frame_());
        Assert.NotNull(runtime.Find("manager"));
        Assert.NotNull(runtime.Find("floor"));
        runtime.Scenes.LoadScene(2);
        runtime.Step(Frame_());
        // Loading the same scene again must remove the old floor before the new one counts,
        // leaving exactly one.
        Assert.Single(runtime.Objects, o => o.Name == "floor");
    }

    private static float Frame_() => TestRuntime.Frame;

    [Fact]
    public void A_placement_set_again_bit_for_bit_moves_nothing_under_it_and_any_other_value_does()
    {
        using var runtime = TestRuntime.Create();
        var avatar = new GameObject("avatar").Transform;
        var garment = new GameObject("garment", avatar).Transform;
        avatar.LocalPosition = new Vector3(1f, 0f, 2f);
        avatar.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The garment's version also reflects its parent's placement, so it shows whether a write
        // to the avatar was passed down.
        var version = garment.CurrentVersion;

        // The same inputs give the same bits, and the scale was already one, so these three writes
        // must leave the version alone.
        avatar.LocalPosition = new Vector3(1f, 0f, 2f);
        avatar.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        avatar.LocalScale = Vector3.One;
        Assert.Equal(version, garment.CurrentVersion);

        // A zero of the other sign is another value.
        avatar.LocalPosition = new Vector3(1f, -0f, 2f);
        Assert.NotEqual(version, garment.CurrentVersion);
        Assert.Equal(new Vector3(1f, 0f, 2f), garment.Position);
    }

    [Fact]
    public void Transform_keeps_world_placement_when_reparented()
    {
        using var runtime = TestRuntime.Create();
        var a = new GameObject("a");
        a.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        a.Transform.Rotation = Rotations.Yaw(90);
        var b = new GameObject("b");
        b.Transform.Position = new System.Numerics.Vector3(10, 0, 5);
        // The world offset from a to b is (0, 0, 5). A yaw of 90 turns +Z into +X and -X into +Z,
        // so in a's space that offset is (-5, 0, 0).
        b.Transform.SetParent(a.Transform, keepWorld: true);
        AssertNear(new System.Numerics.Vector3(10, 0, 5), b.Transform.Position);
        AssertNear(new System.Numerics.Vector3(-5, 0, 0), b.Transform.LocalPosition);
        // Moving the parent to the origin carries b along, with the turned offset intact: (0, 0,
        // 5).
        a.Transform.Position = new System.Numerics.Vector3(0, 0, 0);
        AssertNear(new System.Numerics.Vector3(0, 0, 5), b.Transform.Position);
        AssertNear(new System.Numerics.Vector3(1, 0, 0), Vector3Transform(Rotations.Yaw(90)));
    }

    private static System.Numerics.Vector3 Vector3Transform(System.Numerics.Quaternion q) =>
        System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, q);

    /// <summary>
    /// Allows a small distance, as turning by a quaternion leaves rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Throws in the one pass that failIn names and lets the others run normally.
    /// </summary>
    private sealed class Faulty : Component
    {
        public string failIn = "";

        protected internal override void FixedUpdate() => Fail("FixedUpdate");

        protected internal override void Update() => Fail("Update");

        protected internal override void LateUpdate() => Fail("LateUpdate");

        private void Fail(string pass)
        {
            if (pass == failIn)
            {
                throw new InvalidOperationException("torn seam");
            }
        }
    }

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_component_failing_in_a_pass_is_logged_and_the_pass_goes_on_when_errors_are_not_strict(string pass)
    {
        // Built directly to turn StrictErrors off, the setting under which a failure is logged
        // instead of ending the step.
        using var runtime = new Runtime(new RuntimeOptions { StrictErrors = false });
        new GameObject("machine").AddComponent<Faulty>().failIn = pass;
        // Created after the faulty machine, so its turn in each pass comes later. Its recorded
        // call proves the pass went on past the exception.
        var rec = new GameObject("probe").AddComponent<CallRecorder>();

        runtime.Step(0.02f);

        Assert.Contains(pass, rec.calls);
        // The entry must name the pass, the component type and the object, followed by the
        // exception's type and message, so a failure can be traced from the log alone.
        Assert.True(runtime.Log.Contains($"{pass} of Faulty on 'machine' failed: System.InvalidOperationException: torn seam"));
    }
}
