/*
 * Tests the boss of a floor: his first visit to the player, and the missions whose garments are
 * collected in his boxes. Most tests open a floor through the Floor helper, which edits the save
 * and the level's settings before loading, and then drive the running game by its clock or by
 * direct calls to a box. The visit is followed through the BossArrived and BossTours events, the
 * missions through the save, the box and card texts and the analytics. Finishing the floor's
 * missions raises levelCounter, which must happen once and survive a reload.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Stages;

public class BossTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_mission_card_is_tinted_with_the_colour_of_the_yarn_its_mission_box_wants(int level)
    {
        var problems = new List<string>();
        var floor = LevelLoader.Load(LevelLoader.PathOf(GameAssembly.ContentFolder, level), problems)!;
        // Both colours are parsed before they are compared, so a different spelling of the same
        // hex value does not fail the test.
        var table = Game.Production.ColorTable.Load(Game.Production.ColorTable.DefaultPath, new Platform.Diagnostics.Log(toConsole: false));
        foreach (var box in floor.Office!.BossBoxes)
        {
            var wanted = Enum.Parse<Pools.RopeColorType>(box.Colors[0]);
            var yarn = table.yarns.Single(y => y.ropeColorType == wanted);
            // Demands are held in a list that starts at zero while levels start at one, hence
            // level - 1; within a level the box id is the key.
            Assert.Equal(Platform.Mathematics.Color.FromHex(yarn.color), Platform.Mathematics.Color.FromHex(GameCanvasPrefab.BossDemandsByLevel[level - 1][box.Id].Color));
        }
    }

    /// <summary>The first floor, tutorial done, the boss set to come after <paramref name="approach"/> real seconds.</summary>
    private static FloorFixture Floor(Action<SaveState>? configure = null, float approach = 2f, bool colored = false, int level = 1)
    {
        // The tutorial flag is set before configure runs, so a test can still override it. Both
        // callbacks act on data the floor is loaded from, not on a floor already running.
        var floor = FloorFixture.Open(
            s =>
            {
                s.isTutorialPassed = true;
                configure?.Invoke(s);
            },
            level: level,
            tune: d =>
            {
                d.Settings.managerAIApproachDuration = approach;
                d.Settings.isBossMissionColored = colored;
            });

        // Mission 1 starts a tenth of a second after mission 0.
        floor.Runtime.Run(0.3);
        return floor;
    }

    /// <summary>
    /// Looked up on each use because a newly opened floor brings its own boss. The type is written
    /// with its namespace since this property has the same name.
    /// </summary>
    private static BossNavmesh Boss => Game.Stages.Boss.Instance!.Navmesh!;

    /// <summary>
    /// Single also checks the floor: it throws if no box, or more than one, has this id.
    /// </summary>
    private static BossClothBox Box(FloorFixture floor, int id) => floor.Runtime.FindObjectsOfType<BossClothBox>().Single(b => b.id == id);

    private static List<BossMission> Missions(FloorFixture floor) => floor.Save.GetCurrentLevelSaves()!.bossMissions;

    private static IEnumerable<AnalyticsEvent> MissionEvents() =>
        PublisherAnalytics.GetInstance()!.Recent.Where(e => e.Name == Events.BossMissionCompletedName);

    [Fact]
    public void On_a_fresh_save_the_boss_walks_up_talks_leads_the_player_to_his_office_and_lets_them_go()
    {
        using var floor = Floor();
        var arrived = new List<bool>();
        var tours = new List<bool>();
        // Listening can start after the floor has opened because the helper runs only 0.3 seconds,
        // well short of the 2 second approach.
        EventManager.Get<BossArrived>().AddListener(arrived.Add);
        EventManager.Get<BossTours>().AddListener(tours.Add);
        var player = Player.Instance!;
        var walking = player.PlayerJoystickMovement!;
        var cards = UIManager.Instance!.gamePanel!.BossMissionUis;
        // The cards stay hidden until the boss has shown the player his office.
        Assert.All(cards, c => Assert.False(c.GameObject.ActiveSelf));

        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => arrived.Count > 0, seconds: 40), "the boss never reached the player");
        // From here until the talk in the office is over the player cannot walk, and the popup
        // flag marks them as busy.
        Assert.False(walking.canMove);
        Assert.True(player.isPopUpOn);
        Assert.Equal(Boss.comeToMyRoom, Boss.speechText!.Text);
        Assert.True(Boss.speechBubble!.ActiveSelf);
        Assert.Equal(Boss.Transform.Position + BossNavmesh.SpeechOffset, Boss.speechBubble.Transform.Position);
        Assert.Equal(Platform.Mathematics.Rotations.Euler(-45f, 180f, 0f), Boss.speechBubble.Transform.Rotation);

        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => tours.Count > 0, seconds: 4));
        Assert.True(player.PlayerNavMeshMover!.IsFollowing);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => tours.Count > 1, seconds: 60), "the boss never reached his office");
        // True marks the start of the walk to the office and false its end.
        Assert.Equal([true, false], tours);
        // The visit is already in the stored save when the tour ends, so quitting during the
        // office talk would not bring it back.
        Assert.True(TestGame.StoredState(floor.Runtime).isBossVisitedPlayer);
        Assert.All(cards, c => Assert.True(c.GameObject.ActiveSelf));
        // The office line is checked one frame after the tour's end event.
        floor.Runtime.Frames(1);
        Assert.Equal(Boss.officeGatherMaterial, Boss.speechText.Text);

        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => arrived.Count > 1, seconds: 3));
        // The flag tells the two events apart: false when he reaches the player, true when the
        // office talk ends and control returns.
        Assert.Equal([false, true], arrived);
        Assert.True(walking.canMove);
        Assert.False(player.isPopUpOn);
        floor.Runtime.RunReal(2);
        Assert.Equal(BossNavmesh.Statue.Stay, Boss.statue);
        // He finally turns to a yaw of 180 degrees; the range allows for rounding in the rotation.
        Assert.InRange(PlayerNavMeshMover.YawDegrees(Boss.Transform.Rotation), 179f, 181f);
        Assert.True(Vector3.Distance(player.Transform.Position, Boss.officePoint!.Position) < 5f, "the player did not follow the boss to the office");
    }

    [Fact]
    public void A_player_busy_with_a_popup_is_left_alone_and_visited_again_when_it_is_closed()
    {
        using var floor = Floor();
        var arrived = new List<bool>();
        EventManager.Get<BossArrived>().AddListener(arrived.Add);
        // Set before the boss arrives, so he finds the player busy on his first attempt.
        Player.Instance!.isPopUpOn = true;

        // Standing idle within 4 units shows that he did walk up, so the missing event below means
        // he held back and not that he never came.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => Boss.statue == BossNavmesh.Statue.Idle && Vector3.Distance(Boss.Transform.Position, Player.Instance.Transform.Position) < 4f, seconds: 40));
        floor.Runtime.RunReal(20);
        Assert.Empty(arrived);

        Player.Instance.isPopUpOn = false;
        // He tries again at intervals, so the wait is one full interval plus a margin.
        floor.Runtime.RunReal(BossNavmesh.BusyRetrySeconds + 0.5);

        Assert.Equal([false], arrived);
    }

    [Fact]
    public void After_the_visit_a_floor_opens_with_the_boss_standing_in_his_office_and_no_visit_to_come()
    {
        using var floor = Floor(s => s.isBossVisitedPlayer = true);
        var arrived = new List<bool>();
        EventManager.Get<BossArrived>().AddListener(arrived.Add);

        // Ten seconds is far beyond the 2 second approach, so a visit still scheduled would have
        // begun.
        floor.Runtime.RunReal(10);

        Assert.Empty(arrived);
        Assert.True(Vector3.Distance(Boss.Transform.Position, Boss.officePoint!.Position) < 0.5f);
    }

    [Fact]
    public void The_missions_start_in_id_order_with_the_floors_demands_and_show_their_cards()
    {
        using var floor = Floor(s => s.isBossVisitedPlayer = true);

        Assert.Equal([(0, 25), (1, 15)], Missions(floor).Select(m => (m.id, m.targetValue)));
        Assert.Equal("0 / 25", Box(floor, 0).collected!.Text);
        Assert.Equal(Enums.ClothType.Tshirt, Box(floor, 0).WantedClothType);
        Assert.Equal(Enums.ClothType.Pant, Box(floor, 1).WantedClothType);
        var cards = UIManager.Instance!.gamePanel!.BossMissionUis;
        Assert.All(cards, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.Equal("0/15", cards[1].text!.Text);
        Assert.Equal(UiIcons.Pants, cards[1].image!.Sprite);
    }

    [Fact]
    public void The_last_garment_of_the_last_mission_opens_the_next_floor_once_and_a_finished_mission_takes_nothing()
    {
        using var floor = Floor(s => s.isBossVisitedPlayer = true);
        var first = Box(floor, 0);
        var second = Box(floor, 1);
        var card = UIManager.Instance!.gamePanel!.BossMissionUis[0];

        for (var i = 0; i < 25; i++)
        {
            // The result tells whether the mission was complete before this call. The 25th garment
            // therefore still returns false although it reaches the target, and only a 26th
            // returns true.
            Assert.False(first.CheckIfCompletedIncreaseCount());
        }

        Assert.True(first.CheckIfCompletedIncreaseCount());
        // The refused garment left the count at 25.
        Assert.Equal("25 / 25", first.collected!.Text);
        Assert.Equal("25/25", card.text!.Text);
        // One finished mission is not enough; the floor's second one is still open.
        Assert.Equal(0, floor.Save.state.levelCounter);
        for (var i = 0; i < 15; i++)
        {
            Assert.False(second.CheckIfCompletedIncreaseCount());
        }

        // The 15th garment of the second box completes the last mission and raises the counter
        // within that same call.
        Assert.Equal(1, floor.Save.state.levelCounter);
        Assert.True(second.CheckIfCompletedIncreaseCount());
        Assert.True(first.CheckIfCompletedIncreaseCount());
        // Offering more garments to full boxes must not unlock another floor.
        Assert.Equal(1, floor.Save.state.levelCounter);
        Assert.Equal(1, PublisherAnalytics.GetInstance()!.Recent.Count(e => e.Name == "stage_completed"));
        Assert.Equal([(0, 25), (1, 15)], MissionEvents().Select(e => (e.Parameters!.Ints["mission"], e.Parameters.Ints["count"])));
        var stored = TestGame.StoredState(floor.Runtime);
        Assert.Equal(1, stored.levelCounter);
        Assert.Equal([25, 15], stored.newInLevelSaves[0].bossMissions.Select(m => m.collectedMaterials));
        Assert.True(floor.Runtime.Find("Missions Done")!.ActiveSelf);

        // The second floor opens from the state the first one stored, as a restart would.
        using var reloaded = FloorFixture.Open(stored: stored);
        reloaded.Runtime.Run(1);
        Assert.Equal(1, reloaded.Save.state.levelCounter);
        Assert.True(reloaded.Runtime.Find("Missions Done")!.ActiveSelf);
        Assert.False(reloaded.Runtime.Find("BossBoxPlace0")!.Transform.Find(PlacePrefabs.BossBoxCounterName)!.GameObject.ActiveSelf);
        // The full box is rebuilt with its 25 garments, while its counter stays hidden.
        Assert.Equal(25, Box(reloaded, 0).ClothCount());
        // A mission saved as complete is not reported again after loading.
        Assert.Empty(MissionEvents());
    }

    [Fact]
    public void A_mission_already_past_its_target_at_load_is_complete_without_opening_a_floor()
    {
        using var floor = Floor(s =>
        {
            s.isBossVisitedPlayer = true;
            // The saved target of 40 is deliberately out of date. Loading replaces it with the
            // floor's 25, and 30 collected is then already past it.
            s.newInLevelSaves[0].bossMissions.Add(new BossMission { id = 0, collectedMaterials = 30, targetValue = 40 });
        });

        var mission = Missions(floor)[0];
        Assert.True(mission.isCompleted);
        Assert.Equal(25, mission.targetValue);
        // Completion found while loading is reported to analytics but does not raise the level
        // counter, unlike completion by a delivered garment.
        Assert.Equal(0, floor.Save.state.levelCounter);
        Assert.Equal("30 / 25", Box(floor, 0).collected!.Text);
        Assert.Equal(0, Assert.Single(MissionEvents()).Parameters!.Ints["mission"]);
    }

    [Fact]
    public void A_saved_negative_count_counts_zero_with_one_line()
    {
        using var floor = Floor(s =>
        {
            s.isBossVisitedPlayer = true;
            // A count of -4 must be corrected to 0 in the save itself, not just on the label.
            s.newInLevelSaves[0].bossMissions.Add(new BossMission { id = 0, collectedMaterials = -4, targetValue = 25 });
        });

        Assert.Equal(0, Missions(floor)[0].collectedMaterials);
        Assert.Equal("0 / 25", Box(floor, 0).collected!.Text);
        Assert.Equal(1, floor.Runtime.CountLog("collectedMaterials"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Garments_already_handed_over_are_rebuilt_in_the_box_and_a_colourless_mission_paints_its_floor_plain(bool colored)
    {
        using var floor = Floor(s =>
        {
            s.isBossVisitedPlayer = true;
            s.newInLevelSaves[0].bossMissions.Add(new BossMission { id = 0, collectedMaterials = 3, targetValue = 25 });
        }, colored: colored);
        var box = Box(floor, 0);

        Assert.Equal(3, box.ClothCount());
        // Inactive children are included so that the renderer is found even if its object is
        // switched off.
        var ground = box.Transform.Children[0].GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        // The same material object is expected, not an equal copy: it is the plain one when
        // colours are off and another one when they are on.
        Assert.Equal(!colored, ReferenceEquals(box.groundColorless, ground.SharedMaterial));
    }
}
