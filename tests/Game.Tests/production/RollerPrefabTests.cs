/*
 * Checks how rollers and rope boundaries come out of a level's placements: a PrefabContext goes
 * into PrefabLibrary.Build, and the tests read the finished object's components. Settings are
 * either given directly or read from JSON by PrefabSettingsReader, which collects faults in a list
 * and returns null, whereas Build throws InvalidDataException with the placement's origin in the
 * message. Tests that build objects keep a RopeFloor open for as long as they use them; reading
 * settings and computing the winding need none.
 */
using System.Numerics;
using System.Text.Json;
using Stitchworks.Game.Core;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Physics;

namespace Stitchworks.Game.Tests.Production;

public class RollerPrefabTests
{
    [Fact]
    public void A_level_file_places_a_roller_by_name_with_its_colour_and_free_refill()
    {
        using var floor = new RopeFloor();

        var obj = PrefabLibrary.Build(new PrefabContext
        {
            PrefabName = RollerPrefab.PrefabName,
            ObjectName = Enums.ObjectName.Roller3,
            Position = new Vector3(4f, 0f, 2f),
            Yaw = 90f,
            Settings = new RollerSettings { RopeColorType = Pools.RopeColorType.Turquoise, IsFree = true },
            Origin = "level-test.json, placement 1",
        });
        // The floor has to settle before the roller is read, because its start-up fills in values
        // from the data tables.
        floor.Settle();

        var roller = obj.GetComponent<RollerController>()!;
        Assert.Equal(Enums.ObjectName.Roller3, roller.objectName);
        Assert.Equal(Pools.RopeColorType.Turquoise, roller.ropeColorType);
        Assert.True(roller.isFree);
        // Compared by identity: the roller must use the shared material of its yarn, not a
        // look-alike of its own.
        Assert.Same(YarnMaterials.Current.Get(Pools.RopeColorType.Turquoise), roller.material);
        Assert.Equal(PlayerRopeController.RollerTag, obj.Tag);
        Assert.Equal(new Vector3(4f, 0f, 2f), obj.Transform.Position);
        Assert.True(obj.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(1d, roller.YarnLevel);
        Assert.Equal(4, roller.value);
    }

    [Fact]
    public void A_roller_without_settings_takes_the_yarn_of_its_number_and_charges_for_refills()
    {
        using var floor = new RopeFloor();

        // With no settings the yarn follows from the object name, here Red for Roller2. The test
        // above gives Roller3 a yarn of its own, which shows that settings take precedence.
        var obj = PrefabLibrary.Build(new PrefabContext { PrefabName = RollerPrefab.PrefabName, ObjectName = Enums.ObjectName.Roller2 });

        var roller = obj.GetComponent<RollerController>()!;
        Assert.Equal(Pools.RopeColorType.Red, roller.ropeColorType);
        Assert.False(roller.isFree);
    }

    [Fact]
    public void A_prefab_given_the_settings_of_another_is_refused_with_its_origin()
    {
        using var floor = new RopeFloor();

        var error = Assert.Throws<InvalidDataException>(() => PrefabLibrary.Build(new PrefabContext
        {
            PrefabName = RollerPrefab.PrefabName,
            Settings = new SewingMachineSettings(),
            Origin = "level-test.json, placement 7",
        }));

        // The full text is compared because a level's author needs all three parts of it: the
        // placement, the settings type the prefab takes and the type it was given.
        Assert.Equal("level-test.json, placement 7: Roller takes RollerSettings, not SewingMachineSettings.", error.Message);
    }

    [Fact]
    public void Only_rollers_can_be_placed_as_rollers()
    {
        using var floor = new RopeFloor();

        // The settings are absent here, so the refusal can only come from the object name, which
        // belongs to a machine.
        var error = Assert.Throws<InvalidDataException>(() => PrefabLibrary.Build(new PrefabContext
        {
            PrefabName = RollerPrefab.PrefabName,
            ObjectName = Enums.ObjectName.SewingMachine1,
            Origin = "level-test.json, placement 2",
        }));

        Assert.Contains("placement 2", error.Message);
    }

    /// <summary>
    /// Two numbers are width and depth, and the height falls back to 2.5; three numbers give the
    /// height in the middle. Without a size the zone is 3 by 2.5 by 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "size": [4, 2] }""", 4f, 2.5f, 2f)]
    [InlineData("""{ "size": [4, 3, 2] }""", 4f, 3f, 2f)]
    [InlineData("""{ }""", 3f, 2.5f, 1f)]
    public void A_rope_boundary_is_a_tagged_trigger_of_the_size_the_level_gives(string json, float x, float y, float z)
    {
        using var floor = new RopeFloor();
        using var document = JsonDocument.Parse(json);
        var faults = new List<string>();
        var settings = PrefabSettingsReader.Read(RopeBoundary.PrefabName, document.RootElement, faults);

        var obj = PrefabLibrary.Build(new PrefabContext { PrefabName = RopeBoundary.PrefabName, Settings = settings, Origin = "level-test.json" });

        var zone = obj.GetComponent<BoxCollider>()!;
        Assert.Equal(PlayerRopeController.RopeBoundaryTag, obj.Tag);
        Assert.True(zone.IsTrigger);
        Assert.Equal(new Vector3(x, y, z), zone.Size);
    }

    /// <summary>
    /// One case has the right count but a negative depth, the other has too few numbers. Both must
    /// end in the same single message, which names the key.
    /// </summary>
    [Theory]
    [InlineData("""{ "size": [4, -2] }""")]
    [InlineData("""{ "size": [4] }""")]
    public void A_rope_boundary_of_no_sound_size_is_refused_by_its_key(string json)
    {
        using var document = JsonDocument.Parse(json);
        var faults = new List<string>();

        Assert.Null(PrefabSettingsReader.Read(RopeBoundary.PrefabName, document.RootElement, faults));

        Assert.Equal("settings.size: must be [width, depth] or [width, height, depth] in positive metres", Assert.Single(faults));
    }

    [Fact]
    public void The_wound_yarn_ends_at_the_rope_side_and_the_outer_layer_is_used_first()
    {
        var points = RollerPrefab.WindingPoints();

        // The end of the list is the free end of the yarn, and it must lie on the negative Z side,
        // where the rope leaves.
        Assert.True(points[^1].Z < 0f);
        // The radius is measured across X and Z only, since Y is the height along the spool. The
        // list runs from the inner layer to the outer one, so taking yarn from its end uses the
        // outer layer first.
        var innerRadius = new Vector2(points[0].X, points[0].Z).Length();
        var outerRadius = new Vector2(points[^1].X, points[^1].Z).Length();
        Assert.True(outerRadius > innerRadius);
    }
}
