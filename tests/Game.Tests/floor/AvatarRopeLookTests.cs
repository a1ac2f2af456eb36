/*
 * Plays the taking of a rope on a whole floor, opened from a save with the tutorial passed and the
 * first sewing machine unlocked. Each test places the avatar beside Roller1 instead of walking it
 * there, then runs the floor until the roller connects. The time limits on those waits make a rope
 * that never connects fail the test rather than hang it.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Floor;

/// <summary>How taking a rope looks on the real avatar: one ring at the feet that fills, and the rope in the hand.</summary>
public class AvatarRopeLookTests
{
    private static FloorFixture Open() => FloorFixture.Open(s =>
    {
        s.isTutorialPassed = true;
        s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine1, unlockStatue = 1 });
    });

    /// <summary>Puts the avatar against the roller, inside its trigger.</summary>
    private static void StandBeside(FloorFixture floor, RollerController roller) =>
        floor.Level.Player.Transform.Position = roller.Transform.Position + new Vector3(-1f, PlayerPrefab.CenterHeight, 0f);

    [Fact]
    public void The_rope_wait_fills_one_ring_at_the_feet_that_shows_only_while_it_fills()
    {
        using var floor = Open();
        var avatar = floor.Level.Player;
        // The ring's holder is inactive until a wait begins, so a search that left out inactive
        // objects would find no ring here.
        var rings = avatar.GetComponentsInChildren<UiImage>(includeInactive: true).Where(i => i.FillMethod == UiFillMethod.Radial360).ToList();
        var ring = Assert.Single(rings);
        var holder = avatar.Transform.Find(PlayerPrefab.RopeTimerName)!;
        Assert.False(holder.GameObject.ActiveSelf);

        var roller = FloorPlay.Find<RollerController>(floor.Runtime, Enums.ObjectName.Roller1);
        StandBeside(floor, roller);
        // Stops partway through the fill, at just over 0.3, because the holder is hidden again
        // once the roller connects.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => ring.FillAmount > 0.3f, 2));

        Assert.True(holder.GameObject.ActiveInHierarchy);
        Assert.InRange(holder.Position.Y, 0f, 0.1f);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => roller.isConnect, 2));
        Assert.False(holder.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_carried_rope_ends_in_the_avatars_hand_and_follows_its_arm()
    {
        using var floor = Open();
        var roller = FloorPlay.Find<RollerController>(floor.Runtime, Enums.ObjectName.Roller1);
        StandBeside(floor, roller);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => roller.isConnect, 3));
        var hand = PlayerPrefab.FindHand(floor.Level.Player.Transform)!;

        // Takes the avatar well away from the roller, so a rope end left at the place of the
        // pickup would fail the distance check.
        floor.Level.Player.Transform.Position = new Vector3(7f, PlayerPrefab.CenterHeight, 12f);
        floor.Runtime.Run(0.5);

        var end = roller.rope!.EndPoint;
        // The offset is in the hand's own space; TransformPoint applies the hand's rotation too,
        // so the rope has to match the arm's pose and not only the avatar's position.
        Assert.True(Vector3.Distance(hand.TransformPoint(PlayerPrefab.HandOffset), end) < 1e-3f);
        Assert.InRange(end.Y, 0.5f, 1.1f);
    }
}
