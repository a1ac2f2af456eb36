/*
 * Checks the floor files of levels 1 to 3 in two ways: as definitions read by LevelLoader, and as
 * running floors opened by FloorFixture from a save prepared for the case. Definition tests
 * compare placements, stages and garments; running tests probe prices, paths, colliders, hints and
 * the navigation grid. Reaches answers the path questions, OpenAllBought builds the fully bought
 * floor, and FloorPlay moves the player. Levels count from 1 but newInLevelSaves from 0, so a save
 * is prepared at level - 1.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Stages;

/// <summary>The three shipped floors: sound files, the economy's layout, prices from the tables, and every place reachable once its stage is open.</summary>
public class FloorPlansTests
{
    public static TheoryData<int> Floors => new() { 1, 2, 3 };

    /// <summary>The layout the economy plans for floors 2 and 3 (floor 1's is held by its own tests).</summary>
    public static TheoryData<int, string, int, Enums.UnlockType?> PlannedLayout
    {
        get
        {
            var data = new TheoryData<int, string, int, Enums.UnlockType?>();
            // Floors 2 and 3 share these 19 rows and floor 3 adds three more below, which makes 41
            // cases. A row holds the floor, the placement's name, its stage and its unlock type.
            foreach (var floor in new[] { 2, 3 })
            {
                // A null unlock type stands for a placement without an Unlock entry, one that is
                // there without being bought.
                data.Add(floor, "Roller1", 0, null);
                data.Add(floor, "Model1", 0, null);
                data.Add(floor, "SewingMachine1", 0, Enums.UnlockType.SewingMachine);
                data.Add(floor, "Roller2", 1, Enums.UnlockType.Rope);
                data.Add(floor, "Model2", 1, Enums.UnlockType.Model);
                data.Add(floor, "Player", 1, Enums.UnlockType.PlayerUpgrade);
                data.Add(floor, "SewingMachine2", 1, Enums.UnlockType.SewingMachine);
                data.Add(floor, "Roller3", 2, Enums.UnlockType.Rope);
                data.Add(floor, "Worker", 2, Enums.UnlockType.WorkerUpgrade);
                data.Add(floor, "Model3", 2, Enums.UnlockType.Model);
                data.Add(floor, "SewingMachine3", 2, Enums.UnlockType.SewingMachine);
                data.Add(floor, "Roller4", 3, Enums.UnlockType.Rope);
                data.Add(floor, "Roller5", 3, Enums.UnlockType.Rope);
                data.Add(floor, "SewingMachine4", 3, Enums.UnlockType.SewingMachine);
                data.Add(floor, "Roller6", 4, Enums.UnlockType.Rope);
                data.Add(floor, "Roller8", 4, Enums.UnlockType.Rope);
                data.Add(floor, "Model4", 4, Enums.UnlockType.Model);
                data.Add(floor, "Model5", 4, Enums.UnlockType.Model);
                data.Add(floor, "SewingMachine5", 4, Enums.UnlockType.SewingMachine);
            }

            data.Add(3, "Roller10", 4, Enums.UnlockType.Rope);
            data.Add(3, "Model6", 4, Enums.UnlockType.Model);
            data.Add(3, "SewingMachine6", 4, Enums.UnlockType.SewingMachine);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void Every_floor_file_loads_clean_and_builds_and_runs_without_an_error(int level)
    {
        var problems = new List<string>();
        var definition = LevelLoader.Load(FloorFixture.FloorPath(level), problems);
        Assert.Empty(problems);
        Assert.Equal(level, definition!.Level);
        Assert.Equal(4, definition.Areas.Count);

        // The tutorial is marked as passed in the save before the floor is built, and the two
        // seconds of play below let errors that come from updates show up as well as those from
        // building.
        using var floor = FloorFixture.Open(s => s.isTutorialPassed = true, level: level);
        floor.Runtime.Run(2);

        Assert.Equal(0, floor.Errors);
        Assert.True(floor.Runtime.Log.WarningCount == 0, string.Join("\n", floor.Runtime.Log.Recent.Where(e => e.Level >= Platform.Diagnostics.LogLevel.Warning).Select(e => e.Text)));
        Assert.Empty(floor.Level.Problems);
        Assert.Equal(level, GameUpgradesManager.Instance!.CurrentLevel);
    }

    [Theory]
    [MemberData(nameof(PlannedLayout))]
    public void Every_object_of_the_economy_plan_stands_on_its_stage(int level, string name, int stage, Enums.UnlockType? unlock)
    {
        var definition = LevelLoader.Load(FloorFixture.FloorPath(level), new List<string>())!;

        // Single fails on a missing name and on a duplicated one, so a plan row must match exactly
        // one placement.
        var placement = Assert.Single(definition.Placements, p => p.Name == name);

        Assert.Equal(stage, placement.Stage);
        // The file keeps the unlock type as text, so the enum is compared by its name; a null type
        // must meet a null text.
        Assert.Equal(unlock?.ToString(), placement.Unlock);
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void Every_unlock_place_shows_its_price_from_the_floors_tables(int level)
    {
        using var floor = FloorFixture.Open(s => s.isTutorialPassed = true, level: level);

        Assert.NotEmpty(floor.Level.UnlockPlaces);
        foreach (var (name, place) in floor.Level.UnlockPlaces)
        {
            // The price text sits under the place's second child. Inactive objects are searched
            // too, so a place whose price is hidden at the start is still checked.
            var price = place.Transform.Children[1].GameObject.GetComponentInChildren<WorldText>(includeInactive: true)!.Text;
            var sold = place.GetComponent<UnlockPlace>()!;
            var expected = LevelBuilder.UnlockPrice(sold.unlockType, sold.objectName, level);
            // A null price compares false with 0, so a missing price and a zero price both fail
            // here, and the Value read below has a number to return.
            Assert.True(expected > 0, $"floor {level}: the tables have no price for {name}");
            Assert.Equal(MoneyText.Format(expected!.Value), price);
        }
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void The_office_and_the_elevator_are_open_from_the_start_and_everything_else_once_all_stages_are(int level)
    {
        var definition = LevelLoader.Load(FloorFixture.FloorPath(level), new List<string>())!;
        var office = definition.Office!;
        // The landing is 2.45 metres from the elevator along its own Z axis, turned by its yaw.
        // With a yaw of 0 that simply adds 2.45 to Z.
        var elevatorLanding = definition.Elevator!.Position + Vector3.Transform(new Vector3(0f, 0f, 2.45f), Platform.Mathematics.Rotations.Yaw(definition.Elevator.Yaw));
        var firstArea = definition.Placements.First(p => p.Stage == 1 && p.Prefab == "SewingMachine").Position;

        // The save has no stage opened yet. The office and the elevator must be reachable while
        // the stage 1 sewing machine is not, which also shows that Reaches can tell a closed area
        // from an open one.
        using (var start = FloorFixture.Open(s => s.isTutorialPassed = true, level: level))
        {
            var from = start.Level.Player.Transform.Position;
            Assert.True(Reaches(start, from, office.Point), $"floor {level}: the office is closed at the start");
            Assert.True(Reaches(start, from, elevatorLanding), $"floor {level}: the elevator is closed at the start");
            Assert.False(Reaches(start, from, firstArea), $"floor {level}: the first area is open at the start");
        }

        // A stageCounter of 4 matches the highest stage in the planned layout. The places are
        // still unbought here, so the paths lead to their unlock spots rather than round finished
        // machines.
        using var open = FloorFixture.Open(s => { s.isTutorialPassed = true; s.newInLevelSaves[level - 1].stageCounter = 4; }, level: level);
        var origin = open.Level.Player.Transform.Position;
        foreach (var placement in definition.Placements.Where(p => p.Unlock is not null))
        {
            Assert.True(Reaches(open, origin, placement.Position), $"floor {level}: {placement.Name} cannot be reached with every stage open");
        }

        foreach (var box in office.BossBoxes)
        {
            Assert.True(Reaches(open, origin, box.Position), $"floor {level}: boss box {box.Id} cannot be reached");
        }
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void The_boss_asks_for_garments_the_floor_sews(int level)
    {
        var definition = LevelLoader.Load(FloorFixture.FloorPath(level), new List<string>())!;
        // Collects the cloth names of the floor's sewing machines. The TryGetProperty filter has
        // to come before the GetProperty call, which would throw for a machine whose settings name
        // no cloth.
        var sewn = definition.Placements
            .Where(p => p.Prefab == "SewingMachine" && p.Settings is { } s && s.TryGetProperty("cloth", out _))
            .Select(p => p.Settings!.Value.GetProperty("cloth").GetString())
            .ToHashSet();

        Assert.Equal(2, definition.Office!.BossBoxes.Count);
        Assert.All(definition.Office.BossBoxes, box => Assert.Contains(box.Cloth, sewn));
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void With_everything_bought_every_upgrade_spot_lies_on_the_floor_clear_of_walls_neighbours_and_other_spots(int level)
    {
        var definition = LevelLoader.Load(FloorFixture.FloorPath(level), new List<string>())!;
        using var floor = OpenAllBought(definition, level);
        var spots = floor.Runtime.FindObjectsOfType<Game.UI.UpgradableObjectUpgradeBox>();
        // These four prefabs are the ones expected to bring an upgrade spot, one each. A new
        // upgradable prefab has to be added to this list or the counts will part.
        var expected = definition.Placements.Count(p => p.Prefab is "Roller" or "SewingMachine" or "PlayerUpgradeRoom" or "WorkerRoom");
        Assert.Equal(expected, spots.Count);

        var found = new List<Platform.Physics.Collider>();
        foreach (var spot in spots)
        {
            var at = spot.Transform.Position;
            var owner = spot.Transform.Parent!.GameObject;
            // A spot must keep more than 0.75 metres from each edge: on a floor whose smallest X
            // is 0, a spot at X 0.7 fails and one at 0.8 passes.
            Assert.True(at.X > definition.Floor.Min.X + 0.75f && at.X < definition.Floor.Max.X - 0.75f && at.Z > definition.Floor.Min.Z + 0.75f && at.Z < definition.Floor.Max.Z - 0.75f,
                $"floor {level}: the spot of {owner.Name} lies at {at}, off the floor");
            // The sphere's centre is 1 metre above the spot and its radius 0.7, so it covers
            // heights from 0.3 to 1.7 metres and does not touch the floor surface beneath the
            // spot.
            floor.Runtime.Physics.OverlapSphere(at + new Vector3(0f, 1f, 0f), 0.7f, found);
            // The owner's own colliders may be near its spot, and navigation agents and the player
            // move about, so none of them counts as an obstacle.
            var inTheWay = found.Where(c => !c.Transform.IsChildOf(owner.Transform) && c.GameObject.GetComponentInParent<Platform.Navigation.NavAgent>() is null && !c.CompareTag("Player")).ToList();
            Assert.True(inTheWay.Count == 0, $"floor {level}: the spot of {owner.Name} at {at} meets {string.Join(", ", inTheWay.Select(c => c.Transform.Parent?.GameObject.Name + "/" + c.Name))}");
            foreach (var other in spots.Where(o => o != spot))
            {
                // At 1.5 metres apart, two circles of radius 0.7 around the spots still leave 0.1
                // metres between them.
                Assert.True(Platform.Mathematics.Mathx.FlatDistance(at, other.Transform.Position) >= 1.5f, $"floor {level}: the spots of {owner.Name} and {other.Transform.Parent!.GameObject.Name} overlap");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void With_everything_bought_each_rooms_floor_holds_only_its_own_furniture(int level)
    {
        var definition = LevelLoader.Load(FloorFixture.FloorPath(level), new List<string>())!;
        using var floor = OpenAllBought(definition, level);
        var found = new List<Platform.Physics.Collider>();
        foreach (var room in definition.Placements.Where(p => p.Prefab is "PlayerUpgradeRoom" or "WorkerRoom"))
        {
            var own = floor.Object(room.Name!).Transform;

            // The room's floor is 4.4 by 4 metres; a roller, a machine or a model standing on it crowds the room and its spot.
            for (var x = -2.1f; x <= 2.1f; x += 0.3f)
            {
                // The samples start 0.1 metres inside the room's edge. Along Z they run from -1.9
                // in steps of 0.3 and end at 1.7, since the next step would pass 1.9.
                for (var z = -1.9f; z <= 1.9f; z += 0.3f)
                {
                    var at = room.Position + new Vector3(x, 0.5f, z);
                    // Small probes half a metre above the room's position find solid colliders;
                    // triggers are left out, so the rings and zones of neighbouring places do not
                    // count as furniture.
                    floor.Runtime.Physics.OverlapSphere(at, 0.05f, found, hitTriggers: false);
                    var strangers = found.Where(c => !c.Transform.IsChildOf(own) && c.GameObject.GetComponentInParent<Platform.Navigation.NavAgent>() is null && !c.CompareTag("Player")).ToList();
                    Assert.True(strangers.Count == 0, $"floor {level}: {string.Join(", ", strangers.Select(c => c.Transform.Parent?.GameObject.Name + "/" + c.Name))} stands on the floor of the {room.Prefab} at {at}");
                }
            }
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_later_floor_points_out_its_first_machine_until_it_is_bought_and_not_at_all_once_it_was(int level)
    {
        using (var floor = FloorFixture.Open(s => s.isTutorialPassed = true, level: level))
        {
            UIManager.Instance!.ShowPanel(Panel.Type.Game, false, false);
            floor.Runtime.Run(0.3);
            var watch = floor.Runtime.FindObjectOfType<PlaceHint>()!;
            // The hint must point to the very place object that sells the machine, so the place is
            // looked up separately and compared by reference.
            var place = FloorPlay.PlaceOf(floor.Runtime, Enums.ObjectName.SewingMachine1);
            Assert.Same(place, watch.place);
            Assert.True(watch.IsShown);
            Assert.Equal("Stand on the ring to buy this floor's first sewing machine", watch.hint!.GetComponentInChildren<Platform.UI.UiText>()!.Text);

            // The purchase is paid from this balance; without enough money Buy would stand on the
            // place until its time ran out and fail.
            floor.Save.state.currentCurrencyAmount = 10_000;
            FloorPlay.Buy(floor.Runtime, Enums.ObjectName.SewingMachine1);
            floor.Runtime.Run(0.1);
            Assert.False(watch.IsShown);
        }

        // The second opening starts from a save in which the machine is already bought, so this
        // part tests the loaded state rather than the reaction to a purchase.
        using var again = FloorFixture.Open(s =>
        {
            s.isTutorialPassed = true;
            s.newInLevelSaves[level - 1].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine1, unlockStatue = 1 });
        }, level: level);
        var shown = false;
        for (var i = 0; i < 10; i++)
        {
            again.Runtime.Step(FloorPlay.Frame);
            // The hint is looked at after each of ten frames and the results are joined with or,
            // so even a single frame of showing fails the test. The search includes inactive
            // objects because a hidden hint must still be found.
            shown |= again.Runtime.FindObjectOfType<PlaceHint>(includeInactive: true)!.IsShown;
        }

        Assert.False(shown);
    }

    [Fact]
    public void A_bought_machine_enters_the_walkable_grid_in_one_rebuild_once_grown_as_it_stands_on_a_floor_that_loads_with_it()
    {
        using var floor = FloorFixture.Open(s => s.isTutorialPassed = true, level: 2);
        UIManager.Instance!.ShowPanel(Panel.Type.Game, false, false);
        floor.Runtime.Run(0.3);
        floor.Save.state.currentCurrencyAmount = 10_000;
        var place = FloorPlay.PlaceOf(floor.Runtime, Enums.ObjectName.SewingMachine1);
        // WalkUntil is used instead of Buy because Buy also runs through the growing time. Here
        // the walk ends one frame after the unlock, which leaves the growth to the counted frames
        // below.
        Assert.True(FloorPlay.WalkUntil(floor.Runtime, () => place.Transform.Position, () => place.IsUnlocked, 20));
        var nav = floor.Runtime.Navigation;
        var before = nav.Version;
        var rebuilds = 0;
        for (var i = 0; i < 60; i++)
        {
            // The version is read before and after each step, so a rebuild is counted in the frame
            // where it happens. Sixty frames of 1/60 second make one second of game time.
            var version = nav.Version;
            floor.Runtime.Step(FloorPlay.Frame);
            rebuilds += nav.Version != version ? 1 : 0;
        }

        Assert.Equal(1, rebuilds);
        Assert.NotEqual(before, nav.Version);

        // The same floor loaded from what the purchase saved (the machine and the stage it opened).
        var record = floor.Save.state.newInLevelSaves[1];
        // The first floor stays open beside this one, since its navigation grid is needed for the
        // comparison. Index 1 is floor 2's record, and the stage counter goes along with the
        // purchase because the machine opened a stage.
        using var loaded = FloorFixture.Open(s =>
        {
            s.isTutorialPassed = true;
            s.newInLevelSaves[1].stageCounter = record.stageCounter;
            s.newInLevelSaves[1].unlockTypeUnlockStatueEntry.AddRange(record.unlockTypeUnlockStatueEntry);
        }, level: 2);
        loaded.Runtime.Frames(2);
        var grid = loaded.Runtime.Navigation;
        // Both grids must have the same size before the cells are compared, because the loops take
        // their bounds from the loaded grid and use the same indices on the other.
        Assert.Equal((grid.CellsX, grid.CellsZ), (nav.CellsX, nav.CellsZ));
        var differ = 0;
        for (var x = 0; x < grid.CellsX; x++)
        {
            for (var z = 0; z < grid.CellsZ; z++)
            {
                differ += grid.IsBlockedCell(x, z) != nav.IsBlockedCell(x, z) ? 1 : 0;
            }
        }

        Assert.Equal(0, differ);
    }

    /// <summary>Floor <paramref name="level"/> with every stage open and every place bought.</summary>
    private static FloorFixture OpenAllBought(LevelDefinition definition, int level)
    {
        // The save is filled before the floor is built, so everything appears as bought on loading
        // and no purchase is played. The caller owns the returned fixture and must dispose of it.
        var floor = FloorFixture.Open(s =>
        {
            var record = s.newInLevelSaves[level - 1];
            s.isTutorialPassed = true;
            record.stageCounter = 4;
            foreach (var p in definition.Placements.Where(p => p.Unlock is not null))
            {
                // Names in the floor file must match the enum members exactly; Enum.Parse throws
                // for an unknown one, which fails the calling test while the floor is being
                // opened.
                record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enum.Parse<Enums.UnlockType>(p.Unlock!), @object = Enum.Parse<Enums.ObjectName>(p.Name!), unlockStatue = 1 });
            }
        }, level: level);
        floor.Runtime.Frames(2);
        return floor;
    }

    /// <summary>True when a path from <paramref name="from"/> ends within reach of <paramref name="to"/> (a place's ring or trigger).</summary>
    private static bool Reaches(FloorFixture floor, Vector3 from, Vector3 to)
    {
        // No corners means no path. A path may also stop short of its target, so its last corner
        // is measured: an end 1.5 metres away counts as reached, one at 1.6 does not.
        var corners = new List<Vector3>();
        floor.Runtime.Navigation.CalculatePath(from, to, corners);
        return corners.Count > 0 && Platform.Mathematics.Mathx.FlatDistance(corners[^1], to) < 1.6f;
    }
}
