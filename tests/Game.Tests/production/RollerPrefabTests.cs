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
        using var settings = JsonDocument.Parse("""{ "ropeColorType": "Turquoise", "isFree": true }""");

        var obj = PrefabLibrary.Build(new PrefabContext
        {
            PrefabName = RollerPrefab.PrefabName,
            ObjectName = Enums.ObjectName.Roller3,
            Position = new Vector3(4f, 0f, 2f),
            Yaw = 90f,
            Settings = settings.RootElement,
            Origin = "level-test.json, placement 1",
        });
        floor.Settle();

        var roller = obj.GetComponent<RollerController>()!;
        Assert.Equal(Enums.ObjectName.Roller3, roller.objectName);
        Assert.Equal(Pools.RopeColorType.Turquoise, roller.ropeColorType);
        Assert.True(roller.isFree);
        Assert.Same(YarnMaterials.Current.Get(Pools.RopeColorType.Turquoise), roller.material);
        Assert.Equal(PlayerRopeController.RollerTag, obj.Tag);
        Assert.Equal(new Vector3(4f, 0f, 2f), obj.Transform.Position);
        Assert.True(obj.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(1d, roller.YarnLevel);
        Assert.Equal(4, roller.value);
    }

    [Fact]
    public void A_roller_with_a_colour_it_does_not_know_says_so_and_keeps_its_own()
    {
        using var floor = new RopeFloor();
        using var settings = JsonDocument.Parse("""{ "ropeColorType": "Plaid", "isFree": "yes" }""");

        var obj = PrefabLibrary.Build(new PrefabContext
        {
            PrefabName = RollerPrefab.PrefabName,
            ObjectName = Enums.ObjectName.Roller2,
            Settings = settings.RootElement,
            Origin = "level-test.json, placement 7",
        });

        var roller = obj.GetComponent<RollerController>()!;
        Assert.Equal(Pools.RopeColorType.Red, roller.ropeColorType);
        Assert.False(roller.isFree);
        Assert.True(floor.Runtime.Log.Contains("level-test.json, placement 7: \"ropeColorType\""));
        Assert.True(floor.Runtime.Log.Contains("level-test.json, placement 7: \"isFree\""));
    }

    [Fact]
    public void Only_rollers_can_be_placed_as_rollers()
    {
        using var floor = new RopeFloor();

        var error = Assert.Throws<InvalidDataException>(() => PrefabLibrary.Build(new PrefabContext
        {
            PrefabName = RollerPrefab.PrefabName,
            ObjectName = Enums.ObjectName.SewingMachine1,
            Origin = "level-test.json, placement 2",
        }));

        Assert.Contains("placement 2", error.Message);
    }

    [Theory]
    [InlineData("""{ "size": [4, 2] }""", 4f, 2.5f, 2f)]
    [InlineData("""{ "size": [4, 3, 2] }""", 4f, 3f, 2f)]
    [InlineData("""{ "size": [4, -2] }""", 3f, 2.5f, 1f)]
    public void A_rope_boundary_is_a_tagged_trigger_of_the_size_the_level_gives(string json, float x, float y, float z)
    {
        using var floor = new RopeFloor();
        using var settings = JsonDocument.Parse(json);

        var obj = PrefabLibrary.Build(new PrefabContext { PrefabName = RopeBoundary.PrefabName, Settings = settings.RootElement, Origin = "level-test.json" });

        var zone = obj.GetComponent<BoxCollider>()!;
        Assert.Equal(PlayerRopeController.RopeBoundaryTag, obj.Tag);
        Assert.True(zone.IsTrigger);
        Assert.Equal(new Vector3(x, y, z), zone.Size);
    }

    [Fact]
    public void The_wound_yarn_ends_at_the_rope_side_and_the_outer_layer_is_used_first()
    {
        var points = RollerPrefab.WindingPoints();

        Assert.True(points[^1].Z < 0f);
        var innerRadius = new Vector2(points[0].X, points[0].Z).Length();
        var outerRadius = new Vector2(points[^1].X, points[^1].Z).Length();
        Assert.True(outerRadius > innerRadius);
    }
}
