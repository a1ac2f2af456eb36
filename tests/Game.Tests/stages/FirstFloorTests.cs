/*
 * Checks the shipped first floor in three ways: as parsed data through LevelLoader, as a built and
 * running scene through FloorFixture, and with broken level files put in its place. Tests of the
 * running floor open a fixture, change the save, stage or player position, and then let the
 * runtime advance before reading results, because navigation, camera and hints are read after
 * frames have passed. Broken files are written to a temporary folder and handed to the fixture by
 * path, so the shipped file is only read. Manager and player instances are static and belong to
 * the floor opened last.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Stages;

public class FirstFloorTests
{
    [Fact]
    public void The_first_floor_file_loads_clean()
    {
        // The loader reports through this list instead of throwing, so an empty list is the real
        // proof of a clean load.
        var problems = new List<string>();

        var level = LevelLoader.Load(FloorFixture.FirstFloorPath, problems);

        Assert.Empty(problems);
        Assert.NotNull(level);
        Assert.Equal(1, level.Level);
        Assert.Equal(4, level.Areas.Count);
        Assert.Equal(5, level.Tutorial.Count);
    }

    [Fact]
    public void The_first_floor_builds_and_runs_without_a_single_error()
    {
        using var floor = FloorFixture.Open();

        floor.Runtime.Run(2);

        Assert.Equal(0, floor.Errors);
        Assert.Empty(floor.Level.Problems);
        // The current level is 1 although the save holds lastLevelID 2 and the builder was given
        // 2: both of those are one higher than the floor number.
        Assert.Equal(1, LevelUpgradesController.CurrentLevel);
        Assert.Equal(1, GameUpgradesManager.Instance!.CurrentLevel);
        Assert.True(floor.Runtime.Navigation.IsBuilt);
        Assert.Equal("Player", floor.Level.Player.Tag);
        Assert.Same(floor.Level.Player.GetComponent<Player>(), Player.Instance);
        Assert.NotNull(floor.Runtime.Rendering.CameraBrain.LiveCamera);
    }

    /// <summary>
    /// Each row gives the object's name, the stage it belongs to and the kind of unlock that buys
    /// it. A null unlock means the object has none, as with Roller1 and Model1, which stand from
    /// the start.
    /// </summary>
    public static TheoryData<string, int, Enums.UnlockType?> PlannedLayout => new()
    {
        { "Roller1", 0, null }, { "SewingMachine1", 0, Enums.UnlockType.SewingMachine }, { "Model1", 0, null },
        { "Roller2", 1, Enums.UnlockType.Rope }, { "Model2", 1, Enums.UnlockType.Model },
        { "Player", 1, Enums.UnlockType.PlayerUpgrade }, { "SewingMachine2", 1, Enums.UnlockType.SewingMachine },
        { "Roller3", 2, Enums.UnlockType.Rope }, { "Model3", 2, Enums.UnlockType.Model }, { "SewingMachine3", 2, Enums.UnlockType.SewingMachine },
        { "Roller4", 3, Enums.UnlockType.Rope }, { "Roller5", 3, Enums.UnlockType.Rope },
        { "Worker", 3, Enums.UnlockType.WorkerUpgrade }, { "SewingMachine4", 3, Enums.UnlockType.SewingMachine },
        { "Roller6", 4, Enums.UnlockType.Rope }, { "Model4", 4, Enums.UnlockType.Model },
    };

    [Theory]
    [MemberData(nameof(PlannedLayout))]
    public void Every_object_of_the_economy_plan_stands_on_its_stage(string name, int stage, Enums.UnlockType? unlock)
    {
        var level = LevelLoader.Load(FloorFixture.FirstFloorPath, new List<string>())!;

        // Fails on a missing name as well as on one placed twice.
        var placement = Assert.Single(level.Placements, p => p.Name == name);

        Assert.Equal(stage, placement.Stage);
        // The placement keeps its unlock as text, so the enum is compared by name, and a null
        // unlock must stay null.
        Assert.Equal(unlock?.ToString(), placement.Unlock);
    }

    [Fact]
    public void At_the_start_the_first_roller_and_model_stand_and_the_first_machine_waits_on_its_place()
    {
        using var floor = FloorFixture.Open();

        Assert.True(floor.Object("Roller1").ActiveInHierarchy);
        Assert.True(floor.Object("Model1").ActiveInHierarchy);
        Assert.False(floor.Object("SewingMachine1").ActiveInHierarchy);
        // The machine and its place swap roles: while the machine is unbought it is inactive and
        // its place is shown.
        Assert.True(floor.Level.UnlockPlaces["SewingMachine1"].ActiveInHierarchy);
        Assert.False(floor.Object("Roller2").ActiveInHierarchy);
        Assert.False(floor.Object("Model4").ActiveInHierarchy);
        Assert.Equal(0, floor.Save.GetUnlockPlaceStatueByUpgradeType(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine1));
        // The status of 0 above comes from there being no entry, and neither building the floor
        // nor asking for the status may store one.
        Assert.Empty(TestGame.StoredState(floor.Runtime).newInLevelSaves[0].unlockTypeUnlockStatueEntry);
    }

    [Theory]
    [InlineData(false, 0, "Stand on the ring to buy the sewing machine")]
    [InlineData(true, 1, "Stand on the roller to take the rope")]
    public void The_tutorial_starts_at_buying_the_first_machine_or_at_the_rope_once_it_is_bought(bool machineBought, int step, string text)
    {
        using var floor = FloorFixture.Open(s =>
        {
            if (machineBought)
            {
                // Status 1 marks the machine as bought. The entry is stored before the floor is
                // built, so the tutorial finds it when it picks its starting step.
                s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine1, unlockStatue = 1 });
            }
        });
        var tutorial = floor.Level.TutorialManager;

        Assert.Equal(step, tutorial.Index);
        var hint = tutorial.tutorialList[step];
        Assert.True(hint.ActiveSelf);
        // Together with the check above, this proves that the current step's hint is the one
        // showing and the others are hidden.
        Assert.Equal(1, tutorial.tutorialList.Count(h => h.ActiveSelf));
        Assert.Equal(text, hint.GetComponentInChildren<UiText>()!.Text);
        Assert.Same(floor.Object(machineBought ? "Roller1" : "SewingMachine1").Transform, hint.GetComponent<TutorialHint>()!.target);
        // Holds in both cases, so a later step's target is already set at the start, even while
        // the machine it belongs to is still inactive.
        Assert.Same(floor.Object("SewingMachine1").GetComponent<SewingMachine>()!.clothBox!.Transform, tutorial.tutorialList[3].GetComponent<TutorialHint>()!.target);
    }

    [Fact]
    public void The_tutorials_banner_lies_under_the_panels_and_their_dimming()
    {
        using var floor = FloorFixture.Open();
        var panels = UIManager.Instance!.gamePanel!.GameObject.GetComponentInParent<UiCanvas>()!;

        foreach (var hint in floor.Level.TutorialManager.tutorialList)
        {
            // Hints of steps not yet reached are inactive, so the search must include inactive
            // objects or it would find no canvas for them.
            var banner = hint.GetComponentInChildren<UiCanvas>(includeInactive: true)!;
            Assert.True(banner.SortOrder < panels.SortOrder, $"{hint.Name}'s banner is drawn over the panels");
        }
    }

    [Fact]
    public void A_closed_area_cannot_be_walked_into_until_its_stage_opens()
    {
        using var floor = FloorFixture.Open(s => s.isTutorialPassed = true);
        var nav = floor.Runtime.Navigation;
        var from = new Vector3(6f, 0f, 11.5f);
        var inBayA = new Vector3(17f, 0f, 20f);
        var corners = new List<Vector3>();

        nav.CalculatePath(from, inBayA, corners);
        // A blocked target still yields a path, which stops short of it. The distance from the
        // last corner to the target therefore tells open from closed: over 1 unit is closed, under
        // 0.3 is open.
        Assert.True(Vector3.Distance(corners[^1], inBayA) > 1f, "the second line is open before its stage");

        floor.Level.StageManager.NextStage();
        // Gives the stage change two frames to reach the navigation before the path is asked for
        // again.
        floor.Runtime.Frames(2);
        corners.Clear();
        nav.CalculatePath(from, inBayA, corners);

        Assert.True(Vector3.Distance(corners[^1], inBayA) < 0.3f);
        // Opening the stage offers Roller2 for sale but does not place it: its unlock place is
        // active while the roller itself stays off.
        Assert.True(floor.Level.UnlockPlaces["Roller2"].ActiveInHierarchy);
        Assert.False(floor.Object("Roller2").ActiveSelf);
    }

    [Fact]
    public void A_bad_level_file_is_reported_and_the_level_opens_on_an_empty_floor()
    {
        using var folder = new TempFolder();
        var path = folder.File("level-1.json");
        // Swapping the quoted name gives two objects called Roller1 and leaves the JSON well
        // formed, so the failure comes from the duplicate check and not from parsing.
        File.WriteAllText(path, File.ReadAllText(FloorFixture.FirstFloorPath).Replace("\"Roller2\"", "\"Roller1\"", StringComparison.Ordinal));

        using var floor = FloorFixture.Open(path: path);
        floor.Runtime.Run(1);

        Assert.True(floor.Runtime.Log.Contains("level-1.json: placements["));
        Assert.True(floor.Runtime.Log.Contains("object name 'Roller1' is used twice"));
        Assert.True(floor.Runtime.Log.Contains("level-1.json: the level file cannot be used; level 1 opens on an empty floor."));
        // No placed object survives, not even the sound ones, yet the player, the floor and the
        // navigation must still exist so that the game can run.
        Assert.Empty(floor.Level.Objects);
        Assert.NotNull(Player.Instance);
        Assert.NotNull(floor.Runtime.Find("Floor"));
        Assert.True(floor.Runtime.Navigation.IsBuilt);
    }

    /// <summary>
    /// A null text means that no file is written. The next two rows show that the message names
    /// just the parts that are absent: both for an empty object, and 'player' alone once 'floor' is
    /// given.
    /// </summary>
    [Theory]
    [InlineData(null, "level-1.json: the level file is missing")]
    [InlineData("{}", "level-1.json: not a sound level file: 'floor' and 'player' must be given")]
    [InlineData("{\"floor\": {\"max\": [20, 0, 20]}}", "level-1.json: not a sound level file: 'player' must be given")]
    [InlineData("{\"floor\": {\"max\": [900, 0, 900]}, \"player\": {\"position\": [5, 1, 5]}}", "level-1.json: floor: 900 x 900 m needs")]
    public void A_missing_empty_or_unwalkable_level_file_is_named_and_the_empty_floor_says_so_on_screen(string? text, string logged)
    {
        using var folder = new TempFolder();
        var path = folder.File("level-1.json");
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }

        using var floor = FloorFixture.Open(path: path);
        floor.Runtime.Run(1);

        Assert.True(floor.Runtime.Log.Contains(logged), string.Join("\n", floor.Runtime.Log.Recent.Select(e => e.Text)));
        Assert.True(floor.Runtime.Navigation.IsBuilt);
        // The log line differs per row, but the notice on screen is the same for all four and
        // points to the log for the reason.
        Assert.Equal("level-1.json could not be read: this floor is empty (the reason is in game.log)", NoticeBoard.Instance?.TextOf(LevelBuilder.NoticeKey));
    }

    [Fact]
    public void A_sound_level_takes_the_notice_of_an_unreadable_one_away()
    {
        using var folder = new TempFolder();
        // The file is never created in the folder, so this opening puts up the notice that the
        // next build must remove.
        using var floor = FloorFixture.Open(path: folder.File("level-1.json"));

        // Builds floor 1 again in the same runtime, now from the shipped file; the 2 is the floor
        // number plus one, as in the fixture.
        LevelBuilder.BuildLevelScene(floor.Runtime, 2, FloorFixture.FirstFloorPath);

        Assert.Null(NoticeBoard.Instance?.TextOf(LevelBuilder.NoticeKey));
    }

    [Fact]
    public void A_tutorial_target_out_of_view_gets_an_arrow_at_the_screens_edge_pointing_its_way_and_none_while_it_is_in_view()
    {
        using var floor = FloorFixture.Open();
        floor.Runtime.Run(0.5);
        var hint = TutorialManager.Instance!.tutorialList[0].GetComponent<TutorialHint>()!;
        Assert.True(hint.GameObject.ActiveInHierarchy);

        // At the start the ring of the first machine is in view.
        Assert.False(hint.IsPointingFromEdge);

        // Far south of it, the ring lies beyond the top of the screen: the arrow stands at the top, pointing up.
        var player = Player.Instance!;
        // The player is moved at once rather than walked, so the second of running that follows
        // gives the view time to catch up before the arrow is read.
        player.Transform.Position = hint.Transform.Position + new Vector3(0f, player.Transform.Position.Y, -14f);
        floor.Runtime.Run(1.0);
        Assert.True(hint.IsPointingFromEdge);
        var pointer = hint.edgePointer!;
        var at = pointer.ScreenRect;
        var screen = floor.Runtime.Screen;
        // Screen Y grows downward, so the arrow's centre must lie in the top 30 percent. On a
        // screen 1000 high that is 0 to 300.
        Assert.InRange(at.Y + (at.Height * 0.5f), 0f, screen.Height * 0.3f);
        Assert.InRange(at.X + (at.Width * 0.5f), screen.Width * 0.3f, screen.Width * 0.7f);
        Assert.InRange(Math.Abs(pointer.ScreenRotation), 0f, 30f);

        // East of it the ring is off the left side: the arrow stands at the left, pointing left.
        player.Transform.Position = hint.Transform.Position + new Vector3(16f, player.Transform.Position.Y, 0f);
        floor.Runtime.Run(1.0);
        at = pointer.ScreenRect;
        Assert.InRange(at.X + (at.Width * 0.5f), 0f, screen.Width * 0.2f);
        // Accepts a quarter turn in either direction, give or take 30 degrees: a rotation of -75
        // gives |75 - 90| = 15 and passes, while 0 gives 90 and fails.
        Assert.InRange(Math.Abs(Math.Abs(pointer.ScreenRotation) - 90f), 0f, 30f);

        // Close to the ring again, which brings it back into view, so the arrow must go away and
        // not linger from the previous position.
        player.Transform.Position = hint.Transform.Position + new Vector3(1.5f, player.Transform.Position.Y, -2f);
        floor.Runtime.Run(1.0);
        Assert.False(hint.IsPointingFromEdge);
    }

    [Fact]
    public void The_view_leads_the_walking_avatar_toward_where_it_goes_and_settles_back_on_it_when_it_stops()
    {
        using var floor = FloorFixture.Open(s => s.isTutorialPassed = true);
        UIManager.Instance!.ShowPanel(Panel.Type.Game, false, false);
        floor.Runtime.Run(0.5);
        var player = Player.Instance!.Transform;
        var view = floor.Runtime.FindObjectOfType<PlayerCameraTarget>()!;
        var start = player.Position;

        // Down toward the shop: the point the camera follows runs ahead of the avatar, to the south.
        FloorPlay.WalkUntil(floor.Runtime, () => start + new Vector3(0f, 0f, -20f), () => false, seconds: 1.0);
        // Read straight after the walk, before more frames run, because the lead shrinks again
        // once the avatar stands still.
        var lead = view.Transform.Position - player.Position;
        Assert.True(player.Position.Z < start.Z - 2f, "the avatar did not walk");
        // South is negative Z, so the sign is turned: a lead.Z of -1.5 counts as 1.5 ahead. The
        // extra 0.3 allows a little overshoot of maxLead.
        Assert.InRange(-lead.Z, 1f, view.maxLead + 0.3f);
        Assert.InRange(Math.Abs(lead.X), 0f, 0.3f);

        // Running without a walk leaves the avatar standing, and the view has 2.5 seconds to come
        // back to within 0.15 of it.
        floor.Runtime.Run(2.5);
        Assert.True(Vector3.Distance(view.Transform.Position, player.Position) < 0.15f, $"the view stays {view.Transform.Position - player.Position} off the standing avatar");
    }
}
