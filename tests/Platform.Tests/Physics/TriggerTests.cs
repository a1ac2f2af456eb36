/*
 * Checks when the physics world reports trigger contacts, to whom and in which order. A test
 * places pads and walkers through FloorScene, attaches a TriggerLog to the objects it wants to
 * listen on, advances fixed steps and compares the recorded calls. Contacts are worked out during
 * steps, so a change to the scene shows up in a log only after the next FixedSteps. A log hears
 * only what happens after it is added, so it is attached before the first step.
 */
using System.Numerics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>Writes every trigger call it hears as "Phase:OtherTag".</summary>
    private sealed class TriggerLog : Component
    {
        public List<string> calls = new();

        public List<Collider> others = new();

        /// <summary>
        /// Counts exact matches, so both the phase and the tag must be given, as in
        /// "Enter:MoneyBox".
        /// </summary>
        public int Count(string call) => calls.FindAll(c => c == call).Count;

        protected internal override void OnTriggerEnter(Collider other) => Note("Enter", other);

        protected internal override void OnTriggerStay(Collider other) => Note("Stay", other);

        protected internal override void OnTriggerExit(Collider other) => Note("Exit", other);

        private void Note(string phase, Collider other)
        {
            calls.Add($"{phase}:{other.Tag}");
            others.Add(other);
        }
    }

    /// <summary>
    /// Carries no behaviour. It is there to be found through GetComponent on a collider received in
    /// a call, which shows that the call leads back to the right object.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void Walking_through_a_place_enters_once_stays_while_inside_and_exits_once()
    {
        using var runtime = TestRuntime.Create();
        var place = FloorScene.Place("MoneyBox", 0f, 0f);
        var placeLog = place.GameObject.AddComponent<TriggerLog>();
        var walker = FloorScene.Walker(-3f, 0f);
        var walkerLog = walker.GameObject.AddComponent<TriggerLog>();

        // Walk 6 m across a 2 m pad at 5 m/s: inside for about (2 + 0.8) / 5 s = 28 steps.
        walker.Velocity = new Vector3(5f, 0f, 0f);
        runtime.FixedSteps(60);

        Assert.Equal(1, walkerLog.Count("Enter:MoneyBox"));
        Assert.Equal(1, walkerLog.Count("Exit:MoneyBox"));
        // The first of the roughly 28 touching steps gives Enter instead of Stay, so about 27
        // Stays are expected. The range leaves room for rounding at the two edges.
        Assert.InRange(walkerLog.Count("Stay:MoneyBox"), 25, 29);
        Assert.Equal("Enter:MoneyBox", walkerLog.calls[0]);
        Assert.Equal("Exit:MoneyBox", walkerLog.calls[^1]);
        // Both sides of a contact are told: the pad's log has as many calls as the walker's, but
        // names the walker's tag.
        Assert.Equal(walkerLog.calls.Count, placeLog.calls.Count);
        Assert.Equal("Enter:Player", placeLog.calls[0]);
        Assert.All(walkerLog.others, o => Assert.Same(place, o));
    }

    /// <summary>
    /// The ways a pad can reach a walker who stands still: its own transform changes, a transform
    /// above it changes, or only its shape does. Each has to be noticed by the world without the
    /// walker moving.
    /// </summary>
    public enum Move
    {
        Itself,
        ByItsParent,
        ByGrowing,
    }

    [Theory]
    [InlineData(Move.Itself)]
    [InlineData(Move.ByItsParent)]
    [InlineData(Move.ByGrowing)]
    public void A_place_that_comes_to_a_standing_walker_is_entered_however_it_got_there(Move how)
    {
        using var runtime = TestRuntime.Create();
        var stand = new GameObject("stand");
        var place = FloorScene.Place("MoneyBox", 6f, 0f);
        // Keeping the world position leaves the pad at x = 6 under a stand at the origin, so
        // moving the stand by -6 later brings the pad exactly onto the walker.
        place.Transform.SetParent(stand.Transform, keepWorld: true);
        var walker = FloorScene.Walker(0f, 0f);
        var walkerLog = walker.GameObject.AddComponent<TriggerLog>();
        runtime.FixedSteps(10);
        Assert.Empty(walkerLog.calls);

        // Nothing moves for a while (the world has nothing to look at), then the place comes over.
        switch (how)
        {
            case Move.Itself:
                place.Transform.Position = Vector3.Zero;
                break;
            case Move.ByItsParent:
                stand.Transform.Position = new Vector3(-6f, 0f, 0f);
                break;
            default:
                // The centre stays at x = 6, but a width of 14 reaches 7 m to either side, from -1
                // to 13, and so covers the walker at 0.
                place.Size = new Vector3(14f, 2f, 2f);
                break;
        }

        runtime.FixedSteps(2);
        Assert.Equal("Enter:MoneyBox", walkerLog.calls[0]);
    }

    /// <summary>
    /// Disabling touches the collider alone, while deactivating takes the whole GameObject out, its
    /// other components included. Both must end a contact in the same way.
    /// </summary>
    public enum SwitchOff
    {
        DisableCollider,
        DeactivateObject,
    }

    [Theory]
    [InlineData(SwitchOff.DisableCollider)]
    [InlineData(SwitchOff.DeactivateObject)]
    public void A_place_switched_off_drops_its_contact_silently_and_is_entered_afresh_when_back(SwitchOff how)
    {
        using var runtime = TestRuntime.Create();
        var place = FloorScene.Place("Roller", 0f, 0f);
        var walker = FloorScene.Walker(0f, 0f);
        var log = walker.GameObject.AddComponent<TriggerLog>();
        runtime.FixedSteps(3);
        // A walker standing on the pad from the start gets Enter in the first step and one Stay in
        // each step after it.
        Assert.Equal(new[] { "Enter:Roller", "Stay:Roller", "Stay:Roller" }, log.calls);

        // The roller switches its trigger off for a moment, as it does after a refill.
        log.calls.Clear();
        SetOn(place, how, false);
        runtime.FixedSteps(5);
        // Switching off forgets the contact without an Exit, so game code that undoes its work in
        // OnTriggerExit is not told here. The contact query below must agree that nothing touches.
        Assert.Empty(log.calls);
        Assert.False(runtime.Physics.IsInContact(place, walker.Colliders[0]));

        SetOn(place, how, true);
        runtime.FixedSteps(2);
        // The walker has not moved, yet Enter comes again: the old contact is not resumed with a
        // Stay.
        Assert.Equal(new[] { "Enter:Roller", "Stay:Roller" }, log.calls);
    }

    private static void SetOn(Collider collider, SwitchOff how, bool on)
    {
        if (how == SwitchOff.DisableCollider)
        {
            collider.Enabled = on;
        }
        else
        {
            collider.GameObject.SetActive(on);
        }
    }

    [Fact]
    public void A_destroyed_place_gives_no_exit_and_a_destroyed_walker_neither()
    {
        using var runtime = TestRuntime.Create();
        var place = FloorScene.Place("ClothBox", 0f, 0f);
        var placeLog = place.GameObject.AddComponent<TriggerLog>();
        var walker = FloorScene.Walker(0f, 0f);
        var walkerLog = walker.GameObject.AddComponent<TriggerLog>();
        // The second walker stands within the pad too, so the pad loses a partner and is itself
        // destroyed in the same step. It overlaps the first walker as well, but two solid capsules
        // make no trigger contact.
        var other = FloorScene.Walker(0.2f, 0.2f, tag: "Worker");
        runtime.FixedSteps(2);

        GameObject.Destroy(place.GameObject);
        GameObject.Destroy(other.GameObject);
        runtime.FixedSteps(5);

        Assert.DoesNotContain(walkerLog.calls, c => c.StartsWith("Exit", StringComparison.Ordinal));
        Assert.DoesNotContain(placeLog.calls, c => c.StartsWith("Exit", StringComparison.Ordinal));
        // The surviving walker's capsule is the one collider left, and no contact may still refer
        // to a destroyed one.
        Assert.Equal(0, runtime.Physics.ContactCount);
        Assert.Single(runtime.Physics.Colliders);
    }

    [Fact]
    public void Calls_reach_the_collider_object_and_the_body_object_with_the_other_collider()
    {
        using var runtime = TestRuntime.Create();
        var place = FloorScene.Place("ModelBox", 0f, 0f);
        place.GameObject.AddComponent<Marker>();

        // A worker whose trigger sits on a child object; the body and its logic are on the root.
        var worker = new GameObject("worker") { Tag = "Worker" };
        worker.Transform.Position = new Vector3(0f, 0f, 0.5f);
        // The root has the body but no collider of its own, so its log can be reached only through
        // the body the sensor's sphere is attached to. The sensor's log is reached through the
        // collider's own object. Each must hear the Enter exactly once.
        worker.AddComponent<KinematicBody>();
        var rootLog = worker.AddComponent<TriggerLog>();
        var sensor = new GameObject("sensor", worker.Transform) { Tag = "Worker" };
        var sensorLog = sensor.AddComponent<TriggerLog>();
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        sphere.Center = new Vector3(0f, 0.5f, 0f);

        runtime.FixedSteps(1);

        Assert.Equal(new[] { "Enter:ModelBox" }, rootLog.calls);
        Assert.Equal(new[] { "Enter:ModelBox" }, sensorLog.calls);
        Assert.NotNull(rootLog.others[0].GetComponent<Marker>());
        Assert.Same(place.GameObject, rootLog.others[0].GameObject);
        Assert.Same(worker.GetComponent<KinematicBody>(), sphere.AttachedBody);
    }

    /// <summary>
    /// A collider's body is the one found on its own object or above it, so it can change without
    /// the collider's own parent changing. Each change is followed by a step before AttachedBody is
    /// read.
    /// </summary>
    [Fact]
    public void A_collider_finds_its_new_body_when_an_object_above_it_changes_parent_or_gets_a_body_and_it_moves()
    {
        using var runtime = TestRuntime.Create();

        // A box carried on a stand: the collider sits two levels under the object that changes hands.
        var stand = new GameObject("stand");
        var box = new GameObject("box", stand.Transform);
        var tag = FloorScene.Place("Cloth", 0f, 0f, 0.5f);
        tag.Transform.SetParent(box.Transform);
        var walker = FloorScene.Walker(5f, 0f);
        runtime.FixedSteps(2);
        Assert.Null(tag.AttachedBody);

        stand.Transform.SetParent(walker.Transform);
        runtime.FixedSteps(1);
        Assert.Same(walker, tag.AttachedBody);

        // Put down again, then a body is added to the box itself while it stands still.
        stand.Transform.SetParent(null);
        runtime.FixedSteps(1);
        Assert.Null(tag.AttachedBody);
        // The box is now nearer to the collider than any other body. The result is checked only
        // after the stand has moved and another step has run; the step right after adding the body
        // is left unchecked.
        var own = box.AddComponent<KinematicBody>();
        runtime.FixedSteps(1);
        stand.Transform.Position += new Vector3(1f, 0f, 0f);
        runtime.FixedSteps(1);
        Assert.Same(own, tag.AttachedBody);
    }

    [Fact]
    public void A_trigger_picked_up_under_the_avatar_joins_its_body_and_starts_reporting()
    {
        using var runtime = TestRuntime.Create();
        var place = FloorScene.Place("ModelBox", 0f, 0f);
        var placeLog = place.GameObject.AddComponent<TriggerLog>();

        // A garment's trigger lying inside the place: static against static, so nothing yet.
        var garment = FloorScene.Place("Cloth", 0f, 0f, 0.5f);
        var walker = FloorScene.Walker(5f, 0f);
        runtime.FixedSteps(2);
        Assert.Empty(placeLog.calls);

        // Picked up where it lies (reading its bounds on the way must not hide the change from the world).
        garment.Transform.SetParent(walker.Transform);
        _ = garment.Bounds;
        runtime.FixedSteps(1);

        Assert.Same(walker, garment.AttachedBody);
        Assert.Equal(new[] { "Enter:Cloth" }, placeLog.calls);

        // Carried off with the avatar, it leaves the place.
        walker.Velocity = new Vector3(10f, 0f, 0f);
        // At 10 m/s the garment covers 0.2 m a step, 6 m in all. It is clear of the pad after 1.25
        // m: half the pad plus half the garment. The number of Stays does not matter, so they are
        // filtered out below.
        runtime.FixedSteps(30);
        Assert.Equal(new[] { "Enter:Cloth", "Exit:Cloth" }, placeLog.calls.FindAll(c => c != "Stay:Cloth"));
    }

    [Fact]
    public void Only_pairs_with_a_trigger_and_a_body_report()
    {
        using var runtime = TestRuntime.Create();

        // Static trigger over a static wall: nothing. Two colliders of one body: nothing.
        var place = FloorScene.Place("UnlockBox", 0f, 0f, 4f);
        var placeLog = place.GameObject.AddComponent<TriggerLog>();
        FloorScene.Block("wall", 0f, 0f, 1f, 1f);
        var walker = FloorScene.Walker(10f, 0f);
        var walkerLog = walker.GameObject.AddComponent<TriggerLog>();
        var own = walker.GameObject.AddComponent<SphereCollider>();
        own.IsTrigger = true;
        // The sphere spans x = 8 to 12 and encloses the walker's own capsule. If colliders of one
        // body reported each other, the walker's log would hold a call with its own tag.
        own.Radius = 2f;

        // A static trigger touching the walker's own trigger sphere counts (trigger with trigger, one has a body).
        var far = FloorScene.Place("Sewing", 11.5f, 0f, 1f);
        runtime.FixedSteps(1);

        Assert.Empty(placeLog.calls);
        Assert.Equal(new[] { "Enter:Sewing" }, walkerLog.calls);
        Assert.True(runtime.Physics.IsInContact(far, own));
    }

    [Fact]
    public void Exits_of_a_step_come_before_its_enters_and_pairs_go_by_creation_order()
    {
        using var runtime = TestRuntime.Create();
        var log = new List<string>();
        var a = FloorScene.Place("A", 0f, 0f, 1f);
        var b = FloorScene.Place("B", 1.1f, 0f, 1f);
        var c = FloorScene.Place("C", 1.1f, 0.2f, 1f);
        // With a radius of 0.1 the walker touches pad A alone at first: A ends at x = 0.5 and the
        // others begin at 0.6.
        var walker = FloorScene.Walker(0f, 0f, 0.1f);
        var walkerLog = walker.GameObject.AddComponent<TriggerLog>();
        runtime.FixedSteps(1);
        walkerLog.calls.Clear();

        // One big step from pad A onto pads B and C, which overlap there.
        walker.MovePosition(new Vector3(1.1f, 0f, 0.1f));
        runtime.FixedSteps(1);

        Assert.Equal(new[] { "Exit:A", "Enter:B", "Enter:C" }, walkerLog.calls);
        Assert.True(runtime.Physics.IsInContact(b, walker.Colliders[0]));
        Assert.False(runtime.Physics.IsInContact(a, walker.Colliders[0]));
    }

    [Fact]
    public void A_copy_of_a_template_place_reports_on_its_own()
    {
        using var runtime = TestRuntime.Create();
        var template = GameObject.CreateTemplate("pad");
        template.Tag = "MoneyBox";
        var box = template.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 1f, 2f);
        var first = GameObject.Instantiate(template, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        // The second pad is copied from the first copy instead of the template, so copying a live
        // object must also register a collider of its own.
        var second = GameObject.Instantiate(first, new Vector3(10f, 0.5f, 0f), Quaternion.Identity);
        var walker = FloorScene.Walker(10f, 0f);
        var log = walker.GameObject.AddComponent<TriggerLog>();

        runtime.FixedSteps(1);

        // Two triggers, not three: the template's own collider takes no part in the physics world.
        Assert.Equal(2, runtime.Physics.Colliders.Count(c => c.IsTrigger));
        Assert.Single(log.others);
        Assert.Same(second, log.others[0].GameObject);
    }
}
