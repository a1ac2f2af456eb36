/*
 * Checks how the avatar's garment stack takes from cloth boxes and gives to model boxes and to the
 * boss. A test builds a StackKit, places boxes behind tagged triggers, moves the avatar onto them
 * with WalkTo and lets Run advance the frames in which garments change hands. The results are read
 * from two lists on the stack: StackedCloths holds the carried garments, bottom first, and
 * clothList holds the slots they hang in, whose renderers show which are in use. Order matters:
 * contact starts and ends only as physics steps run, so the avatar must step off and on again to
 * begin a new visit. BossBox, at the end, supplies the mission box for the boss tests.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Floor;

public class PlayerStackTests
{
    /// <summary>
    /// Box triggers are 1.4 wide, so boxes at these two spots never overlap and the avatar touches
    /// one at a time.
    /// </summary>
    private static readonly Vector3 _machineBoxAt = new(3f, 0f, 0f);
    private static readonly Vector3 _modelBoxAt = new(-3f, 0f, 3f);
    /// <summary>
    /// The kit also starts the avatar here, well outside both triggers, so walking here ends any
    /// contact.
    /// </summary>
    private static readonly Vector3 _off = new(-8f, 0f, -8f);

    private const Enums.ClothType Tshirt = Enums.ClothType.Tshirt;
    private const Enums.ClothType Dress = Enums.ClothType.Dress;

    /// <summary>
    /// Reads the animator's own parameter, so a stack that changes its count but forgets the
    /// carrying pose fails the test.
    /// </summary>
    private static bool Holding(StackKit kit) => kit.Avatar.GetComponentInChildren<Animator>()!.GetBool(CharacterAnimation.HoldingParameter);

    [Fact]
    public void A_cloth_box_is_emptied_one_garment_a_tenth_of_a_second_up_to_the_capacity_and_then_the_full_sign_shows()
    {
        using var kit = new StackKit();
        var box = kit.AddBox<ClothBox>(PlayerStackController.ClothBoxTag, _machineBoxAt, Tshirt, Tshirt, Tshirt, Tshirt, Tshirt, Tshirt, Tshirt);
        Assert.Equal(5, kit.Stack.Capacity);

        kit.WalkTo(_machineBoxAt);
        kit.Run(0.25);
        // About 0.28 s have passed, counting the two frames of WalkTo. The range leaves room for
        // where the first take falls, while still proving the garments come one by one and not all
        // at once.
        Assert.InRange(kit.Stack.StackedCloths.Count, 2, 4);
        Assert.True(Holding(kit));

        kit.Run(1);
        Assert.Equal(5, kit.Stack.StackedCloths.Count);
        // Seven garments less the five that fit leave two behind.
        Assert.Equal(2, box.ClothCount());
        Assert.True(kit.Stack.IsFullSignShown);
        // These are slots, not garments: a slot's renderer is on while a garment occupies it, so
        // five must be lit.
        Assert.Equal(5, kit.Stack.clothList.Count(s => s.GetComponent<MeshRenderer>()!.Enabled));
    }

    [Fact]
    public void The_full_sign_hangs_over_the_head_and_over_the_top_garment_of_a_stack_taller_than_the_avatar()
    {
        using var kit = new StackKit();
        // Forty garments keep the box from running dry at either capacity, so the stack is full
        // both times the sign is checked.
        kit.AddBox<ClothBox>(PlayerStackController.ClothBoxTag, _machineBoxAt, Enumerable.Repeat(Tshirt, 40).ToArray());
        var sign = kit.Stack.playerFollow!;
        // Heights are taken relative to the avatar's transform, which WalkTo places at
        // CenterHeight above the floor, not at its feet.
        float Over(GameObject obj) => obj.Transform.Position.Y - kit.Avatar.Transform.Position.Y;

        kit.WalkTo(_machineBoxAt);
        kit.Run(1);
        Assert.True(kit.Stack.IsFullSignShown);
        // With five garments the head decides the height. The top garment decides only when the
        // stack outgrows it, as the last assertions show.
        Assert.Equal(1.55f, Over(sign), 3);

        // Leaving the trigger is needed before the second fill, because a stack that was full
        // takes nothing more during the same visit.
        kit.WalkTo(_off);
        kit.Save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player, 8);
        // Raising the level in the save does not change the capacity by itself; CheckUpgrades
        // reads it again.
        kit.Avatar.GetComponent<PlayerUpgrades>()!.CheckUpgrades();
        Assert.True(kit.Stack.Capacity >= 12, $"capacity {kit.Stack.Capacity}");
        kit.WalkTo(_machineBoxAt);
        // At roughly ten garments a second, four seconds are enough even for the 35 garments left
        // in the box.
        kit.Run(4);

        Assert.True(kit.Stack.IsFullSignShown);
        // Slots fill from index 0, so the top garment hangs in the slot at count minus one.
        var top = kit.Stack.clothList[kit.Stack.StackedCloths.Count - 1];
        Assert.Equal(Over(top) + PlayerStackController.FullSignClearance, Over(sign), 3);
        Assert.True(Over(sign) > 1.55f);
    }

    [Fact]
    public void With_four_of_five_carried_a_box_of_three_gives_one_and_the_sign_shows_on_any_contact()
    {
        using var kit = new StackKit();
        var first = kit.AddBox<ClothBox>(PlayerStackController.ClothBoxTag, _machineBoxAt, Tshirt, Tshirt, Tshirt, Tshirt);
        var second = kit.AddBox<ClothBox>(PlayerStackController.ClothBoxTag, new Vector3(8f, 0f, 0f), Tshirt, Tshirt, Tshirt);
        kit.WalkTo(_machineBoxAt);
        kit.Run(1);
        kit.WalkTo(_off);
        // Four of five carried is one short of full, so the sign must still be hidden before the
        // second box is touched.
        Assert.False(kit.Stack.IsFullSignShown);

        kit.WalkTo(new Vector3(8f, 0f, 0f));
        kit.Run(1);

        Assert.Equal(5, kit.Stack.StackedCloths.Count);
        // Only one slot was free: 4 + 1 = 5 carried, and 3 - 1 = 2 stay in the box.
        Assert.Equal(2, second.ClothCount());
        Assert.Equal(0, first.ClothCount());
        Assert.True(kit.Stack.IsFullSignShown);
    }

    [Fact]
    public void A_full_stack_keeps_the_take_blocked_until_the_player_steps_off_and_a_capacity_upgrade_hides_the_sign()
    {
        using var kit = new StackKit();
        var box = kit.AddBox<ClothBox>(PlayerStackController.ClothBoxTag, _machineBoxAt, Tshirt, Tshirt, Tshirt, Tshirt, Tshirt, Tshirt, Tshirt);
        kit.WalkTo(_machineBoxAt);
        kit.Run(1);

        // The avatar stays on the box throughout. The level goes into the save first,
        // CheckUpgrades then turns it into a capacity, and the event comes last, so whoever hears
        // it finds the new capacity in place.
        kit.Save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player, 1);
        kit.Avatar.GetComponent<PlayerUpgrades>()!.CheckUpgrades();
        EventManager.Get<UpgradeApplied>().Execute(new Upgrade { upgradeType = UpgradeType.PlayerCapacity });
        Assert.False(kit.Stack.IsFullSignShown);
        Assert.True(kit.Stack.Capacity > 5);
        kit.Run(1);
        // There is room now, yet the two garments stay put: the block set by the full stack
        // outlasts the upgrade and ends only with the visit.
        Assert.Equal(2, box.ClothCount());

        // Each WalkTo steps two frames, so the exit is noticed before the avatar enters again.
        // Without that the two moves could pass as one unbroken contact.
        kit.WalkTo(_off);
        kit.WalkTo(_machineBoxAt);
        kit.Run(1);
        Assert.Equal(0, box.ClothCount());
    }

    [Fact]
    public void Standing_at_an_empty_box_picks_up_each_garment_as_it_lands()
    {
        using var kit = new StackKit();
        var box = kit.AddBox<ClothBox>(PlayerStackController.ClothBoxTag, _machineBoxAt);
        kit.WalkTo(_machineBoxAt);
        // Half a second on the empty box makes the contact an old one, so the garments that follow
        // are taken only if the stack keeps looking during the visit and not just on entry.
        kit.Run(0.5);

        box.AddNewCloth(kit.Garment(Tshirt, box.Transform));
        kit.Run(0.2);
        box.AddNewCloth(kit.Garment(Tshirt, box.Transform));
        kit.Run(0.2);

        Assert.Equal(2, kit.Stack.StackedCloths.Count);
    }

    [Fact]
    public void A_taken_garment_arcs_high_over_the_avatar_and_comes_to_rest_flat_in_its_slot()
    {
        using var kit = new StackKit();
        var box = kit.AddBox<ClothBox>(PlayerStackController.ClothBoxTag, _machineBoxAt, Dress);
        var cloth = box.clothList[0];
        // Measured in the box before the avatar arrives, since the take changes both the garment's
        // parent and its height.
        var start = cloth.Transform.Position.Y;
        kit.WalkTo(_machineBoxAt);

        var highest = start;
        // Allows two collect times and a margin: at a collect speed of 0.2 that is 0.6 s, about 36
        // frames.
        var frames = (int)(((2f * kit.Avatar.GetComponent<PlayerUpgrades>()!.CollectSpeed) + 0.2f) / StackKit.Frame);
        for (var i = 0; i < frames; i++)
        {
            // Steps one frame at a time because the peak lies in mid-flight; a single Run would
            // show only the resting height.
            kit.Runtime.Step(StackKit.Frame);
            highest = MathF.Max(highest, cloth.Transform.Position.Y);
        }

        Assert.True(highest > start + 1.2f, $"the garment rose to {highest} from {start}");
        Assert.Equal(kit.Stack.clothList[0].Transform, cloth.Transform.Parent);
        Assert.True(Vector3.Distance(PlayerStackController.SlotRest, cloth.Transform.LocalPosition) < 1e-3f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared; a value near 1 means the garment lies unrotated.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, cloth.Transform.LocalRotation)) > 0.9999f, $"{cloth.Transform.LocalRotation}");
    }

    [Fact]
    public void Giving_to_a_model_box_puts_every_garment_down_top_first_and_each_moves_the_tutorial_on()
    {
        using var kit = new StackKit(tutorialPassed: false);
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        // Eight hints leave room for the four steps taken below, so the tutorial does not end
        // halfway through the test.
        for (var i = 0; i < 8; i++)
        {
            tutorial.tutorialList.Add(new GameObject($"Hint {i}"));
        }

        kit.Run(0.1);
        var machineBox = kit.AddBox<ClothBox>(PlayerStackController.ClothBoxTag, _machineBoxAt, Tshirt, Dress, Tshirt);
        kit.WalkTo(_machineBoxAt);
        kit.Run(1);
        // Three garments were picked up but the index moved by one: only the first pick-up counts
        // as a step.
        Assert.Equal(1, tutorial.Index);
        var carried = kit.Stack.StackedCloths.ToList();

        // Carried garments cast no shadow of their own (a pile of them made a hard black square); put down, they do.
        Assert.All(carried, c => Assert.False(c.ClothRenderer!.CastShadows));

        var modelBox = kit.AddBox<ClothBox>(PlayerStackController.ModelBoxTag, _modelBoxAt);
        kit.WalkTo(_modelBoxAt);
        // Short enough to catch the transfer under way, with two garments handed over and one
        // still carried.
        kit.Run(0.12);
        Assert.Equal(carried.Count - 2, kit.Stack.StackedCloths.Count);
        kit.Run(1);

        Assert.Empty(kit.Stack.StackedCloths);
        // The top garment leaves first and lands at the bottom of the box, so the box holds the
        // carried order reversed.
        Assert.Equal(Enumerable.Reverse(carried), modelBox.clothList);
        Assert.All(modelBox.clothList, c => Assert.True(c.ClothRenderer!.CastShadows));
        // One step for the pick-up and one for each of the three garments put down.
        Assert.Equal(1 + 3, tutorial.Index);
        Assert.False(Holding(kit));
        Assert.All(kit.Stack.clothList, s => Assert.False(s.GetComponent<MeshRenderer>()!.Enabled));
    }

    [Fact]
    public void A_full_model_box_takes_nothing_more_the_rest_stays_carried_and_giving_goes_on_when_room_comes_while_the_player_stays()
    {
        using var kit = new StackKit();
        kit.AddBox<ClothBox>(PlayerStackController.ClothBoxTag, _machineBoxAt, Tshirt, Tshirt, Tshirt, Tshirt, Tshirt);
        kit.WalkTo(_machineBoxAt);
        kit.Run(1);
        Assert.Equal(5, kit.Stack.StackedCloths.Count);

        var modelBox = kit.AddBox<ClothBox>(PlayerStackController.ModelBoxTag, _modelBoxAt, Dress);
        // Set before the avatar arrives. The box already holds one Dress, so it has room for two
        // of the five carried garments.
        modelBox.capacity = 3;
        kit.WalkTo(_modelBoxAt);
        kit.Run(1);
        Assert.Equal(3, modelBox.ClothCount());
        Assert.Equal(3, kit.Stack.StackedCloths.Count);
        Assert.True(Holding(kit));
        Assert.Equal(3, kit.Stack.clothList.Count(s => s.GetComponent<MeshRenderer>()!.Enabled));

        // Two garments leave the box (the model dresses, a customer buys): the player, still there, fills it up again.
        var gone = new List<ClothController> { modelBox.RemoveCloth()!, modelBox.RemoveCloth()! };
        kit.Run(1);
        Assert.Equal(3, modelBox.ClothCount());
        // Refilling the two gaps takes two of the three garments that were left.
        Assert.Single(kit.Stack.StackedCloths);

        // Room that comes after the player left waits for the next visit; nothing was lost on the way.
        kit.WalkTo(_off);
        gone.Add(modelBox.RemoveCloth()!);
        kit.Run(1);
        Assert.Single(kit.Stack.StackedCloths);
        // Five Tshirts and the Dress make six: one is carried, two lie in the box and three were
        // removed.
        Assert.Equal(6, kit.Stack.StackedCloths.Count + modelBox.ClothCount() + gone.Count);
        Assert.All(modelBox.clothList, c => Assert.True(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_boss_is_handed_only_what_it_wants_and_the_garments_above_move_down_a_slot()
    {
        using var kit = new StackKit();
        kit.AddBox<ClothBox>(PlayerStackController.ClothBoxTag, _machineBoxAt, Tshirt, Dress, Tshirt);
        kit.WalkTo(_machineBoxAt);
        kit.Run(1);

        // The stack, bottom first: the box's top Tshirt, the Dress, the bottom Tshirt.
        var stack = kit.Stack.StackedCloths.ToList();
        Assert.Equal([Tshirt, Dress, Tshirt], stack.Select(c => c.clothType));
        var slots = kit.Stack.clothList;
        var boss = kit.AddBox<BossBox>(PlayerStackController.BossBoxTag, _modelBoxAt);
        boss.wanted = Dress;
        kit.WalkTo(_modelBoxAt);
        kit.Run(0.5);

        // The Dress sat in the middle, so taking it leaves a gap that the upper Tshirt has to
        // close without a change of order.
        Assert.Equal([stack[0], stack[2]], kit.Stack.StackedCloths);
        Assert.Equal([stack[1]], boss.clothList);
        Assert.Equal(1, boss.taken);
        // The upper Tshirt must hang in slot 1 itself, at height 0 there; slot 2 is then empty and
        // its renderer goes off.
        Assert.Equal(slots[1].Transform, stack[2].Transform.Parent);
        Assert.Equal(0f, stack[2].Transform.LocalPosition.Y);
        Assert.True(slots[1].GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(slots[2].GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(1, kit.Runtime.CountLog("oyuncunun giysisi bitti"));
        // One line for each Tshirt passed over. The exact counts also show that the stack is gone
        // through once per visit, not again on every frame.
        Assert.Equal(2, kit.Runtime.CountLog("bossun istediği giysi değil"));
    }

    /// <summary>
    /// Both rows offer three garments of the wanted kind, so only the completed mission or the
    /// colours can be the reason for refusing them.
    /// </summary>
    [Theory]
    [InlineData(false, true, "tamamlanmıs")]
    [InlineData(true, false, "renk farklı")]
    public void A_complete_mission_or_garments_in_other_colours_keep_the_stack_as_it_is(bool coloured, bool complete, string logged)
    {
        using var kit = new StackKit();
        kit.Data.Settings.isBossMissionColored = coloured;
        var box = kit.AddBox<ClothBox>(PlayerStackController.ClothBoxTag, _machineBoxAt);
        // None of the three equals the wanted Blue, Red: two have the same colours in reverse
        // order and one lacks Red.
        foreach (var colours in new[] { new[] { Pools.RopeColorType.Red, Pools.RopeColorType.Blue }, [Pools.RopeColorType.Blue], [Pools.RopeColorType.Red, Pools.RopeColorType.Blue] })
        {
            box.AddNewCloth(kit.Garment(Dress, box.Transform, colours));
        }

        kit.WalkTo(_machineBoxAt);
        kit.Run(1);
        var boss = kit.AddBox<BossBox>(PlayerStackController.BossBoxTag, _modelBoxAt);
        boss.wanted = Dress;
        boss.colours = [Pools.RopeColorType.Blue, Pools.RopeColorType.Red];
        boss.complete = complete;
        kit.WalkTo(_modelBoxAt);
        kit.Run(0.5);

        Assert.Equal(3, kit.Stack.StackedCloths.Count);
        Assert.Empty(boss.clothList);
        Assert.Equal(0, boss.taken);
        // A complete mission ends the handover at the first garment, giving one line, while
        // differing colours are reported for each of the three.
        Assert.Equal(complete ? 1 : 3, kit.Runtime.CountLog(logged));
    }

    /// <summary>
    /// Both order and length count: Red, Blue differs from Blue, Red, and one Red differs from two.
    /// Two empty lists are the same.
    /// </summary>
    [Theory]
    [InlineData(new[] { Pools.RopeColorType.Red, Pools.RopeColorType.Blue }, new[] { Pools.RopeColorType.Red, Pools.RopeColorType.Blue }, true)]
    [InlineData(new[] { Pools.RopeColorType.Red, Pools.RopeColorType.Blue }, new[] { Pools.RopeColorType.Blue, Pools.RopeColorType.Red }, false)]
    [InlineData(new[] { Pools.RopeColorType.Red }, new[] { Pools.RopeColorType.Red, Pools.RopeColorType.Red }, false)]
    [InlineData(new Pools.RopeColorType[0], new Pools.RopeColorType[0], true)]
    public void Colours_are_the_same_only_in_the_same_order(Pools.RopeColorType[] first, Pools.RopeColorType[] second, bool same) =>
        Assert.Equal(same, PlayerStackController.IsColorsSame(first, second));

    /// <summary>A mission box that wants one garment kind in given colours and counts what it takes.</summary>
    internal sealed class BossBox : ClothBox, IBossMissionBox
    {
        public Enums.ClothType wanted;
        public List<Pools.RopeColorType> colours = new();
        /// <summary>
        /// Set by the test and never changed by the box, so with false it goes on accepting
        /// garments without a limit.
        /// </summary>
        public bool complete;
        public int taken;

        public Enums.ClothType WantedClothType => wanted;

        public IReadOnlyList<Pools.RopeColorType> WantedColors => colours;

        /// <summary>
        /// True means the mission was already complete and the garment is not counted; false means
        /// it was counted. The stack relies on this answer to decide whether to hand the garment
        /// over.
        /// </summary>
        public bool CheckIfCompletedIncreaseCount()
        {
            if (complete)
            {
                return true;
            }

            taken++;
            return false;
        }
    }
}
