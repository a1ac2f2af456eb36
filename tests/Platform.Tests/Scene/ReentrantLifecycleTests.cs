/*
 * Exercises scene lifecycle calls that re-enter the runtime: a component throws, reparents its
 * object or destroys a sibling component from inside its own callback. Small private components
 * play the troublemakers, while CallRecorder notes the callbacks its neighbours receive. The tests
 * build a strict runtime first, arrange the objects, trigger one change and then check that the
 * neighbours still got their calls. Component order matters, since the troublemaker has to sit
 * ahead of the recorder whose calls could be lost.
 */
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Scene;

/// <summary>Lifecycle calls that change the very lists the runtime is walking.</summary>
public class ReentrantLifecycleTests
{
    private sealed class FailsOnce : Component
    {
        /// <summary>
        /// Cleared just before the throw, so the first Update fails and later ones pass, which lets
        /// the test step the same runtime again.
        /// </summary>
        public bool fail = true;

        protected internal override void Update()
        {
            if (fail)
            {
                fail = false;
                throw new InvalidOperationException("the machine jammed");
            }
        }
    }

    /// <summary>A carried bundle that drops to the floor when its carrier is switched off.</summary>
    private sealed class DropsOffWhenDisabled : Component
    {
        /// <summary>
        /// Detaching here removes the object from its parent's child list while SetActive on the
        /// parent is still working through it.
        /// </summary>
        protected internal override void OnDisable() => GameObject.Transform.SetParent(null);
    }

    private sealed class RemovesComponentOnAwake : Component
    {
        /// <summary>
        /// Set by the test after AddComponent, so it has to be in place before Awake runs.
        /// </summary>
        public Component? victim;

        protected internal override void Awake() => GameObject.Destroy(victim);
    }

    private sealed class RemovesComponentOnDestroy : Component
    {
        public Component? victim;

        protected internal override void OnDestroy() => GameObject.Destroy(victim);
    }

    [Fact]
    public void A_fault_that_escapes_a_frame_does_not_leave_the_clock_inside_the_frame()
    {
        using var runtime = TestRuntime.Create();
        new GameObject("jammed").AddComponent<FailsOnce>();

        // The strict runtime lets the component's exception out of Step, cutting the frame short
        // before its normal end.
        Assert.Throws<InvalidOperationException>(() => runtime.Step(TestRuntime.Frame));

        Assert.False(runtime.Time.InFrame);
        Assert.False(runtime.Time.InFixedStep);
        // FailsOnce has spent its fault, so two more frames must pass without an exception.
        runtime.Frames(2);
    }

    [Fact]
    public void A_child_that_leaves_its_parent_while_switching_off_does_not_stop_its_siblings_switching_off()
    {
        using var runtime = TestRuntime.Create();
        var carrier = new GameObject("carrier");
        var bundle = new GameObject("bundle", carrier.Transform);
        bundle.AddComponent<DropsOffWhenDisabled>();
        var sibling = new GameObject("sibling", carrier.Transform);
        var rec = sibling.AddComponent<CallRecorder>();

        carrier.SetActive(false);

        Assert.Null(bundle.Transform.Parent);
        // The bundle ends up with no parent and was not itself switched off, so it counts as
        // active again although its OnDisable ran.
        Assert.True(bundle.ActiveInHierarchy);
        Assert.False(sibling.ActiveInHierarchy);
        Assert.Equal("OnDisable", rec.calls[^1]);
    }

    [Fact]
    public void A_component_removed_during_another_ones_awake_does_not_stop_the_rest_waking()
    {
        using var runtime = TestRuntime.Create();
        var obj = new GameObject("machine");
        // Components added to an inactive object do not wake yet, which leaves time to set the
        // victim before SetActive(true) wakes them together.
        obj.SetActive(false);
        var first = obj.AddComponent<CallRecorder>();
        var remover = obj.AddComponent<RemovesComponentOnAwake>();
        var last = obj.AddComponent<CallRecorder>();
        remover.victim = first;

        obj.SetActive(true);

        Assert.True(first.IsDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable" }, last.calls);
    }

    [Fact]
    public void A_component_removed_during_another_ones_destroy_is_destroyed_once()
    {
        using var runtime = TestRuntime.Create();
        var obj = new GameObject("machine");
        var remover = obj.AddComponent<RemovesComponentOnDestroy>();
        var victim = obj.AddComponent<CallRecorder>();
        // Added after the victim, so it shows whether the walk goes on past the removed entry.
        var last = obj.AddComponent<CallRecorder>();
        remover.victim = victim;
        runtime.Frames(1);

        GameObject.Destroy(obj);
        // Destroy marks the object, and the removal is checked after a frame has run.
        runtime.Frames(1);

        Assert.True(obj.IsDestroyed);
        Assert.Equal(1, victim.calls.Count(c => c == "OnDestroy"));
        Assert.Equal("OnDestroy", last.calls[^1]);
    }

    [Fact]
    public void A_kept_objects_part_marked_for_removal_before_a_scene_change_still_goes()
    {
        using var runtime = TestRuntime.Create();
        runtime.Scenes.Register(0, "boot", _ => { });
        runtime.Scenes.Register(1, "level", _ => new GameObject("floor"));
        var manager = new GameObject("manager");
        GameObject.KeepAlive(manager);
        var spentBundle = new GameObject("spent bundle", manager.Transform);

        // The mark is still pending when the scene changes, and the parent is kept alive, so the
        // removal has to survive LoadSceneNow.
        GameObject.Destroy(spentBundle);
        runtime.Scenes.LoadSceneNow(1);
        runtime.Frames(1);

        Assert.False(manager.IsDestroyed);
        Assert.True(spentBundle.IsDestroyed);
    }

    [Fact]
    public void A_component_switched_off_before_it_joins_an_object_wakes_without_enabling()
    {
        using var runtime = TestRuntime.Create();
        // Enabled is cleared before the component has an object, hence the overload of
        // AddComponent that takes a ready instance.
        var rec = new CallRecorder { Enabled = false };

        new GameObject("machine").AddComponent(rec);
        runtime.Frames(1);

        Assert.Equal(new[] { "Awake" }, rec.calls);
    }
}
