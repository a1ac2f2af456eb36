/*
 * Opens a floor through FloorFixture and checks what EnvironmentDataHolder and GameDataManager
 * give it: wall and floor materials, the later styles' pattern and the tint of the props. Some
 * tests read the scene as it was built, others change a table entry or an index and ask for the
 * look again. The holder and the data manager are reached through static instances, so each test
 * opens its floor before touching them.
 */
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Tests.Stages;

/// <summary>The look of a floor: walls and floor take the level's material from the environment table, and the pattern of the later styles.</summary>
public class FloorLookTests
{
    private static MeshRenderer Renderer(FloorFixture floor, string path) =>
        floor.Level.Root.Transform.Find(path)!.GameObject.GetComponent<MeshRenderer>()!;

    [Fact]
    public void Each_floor_lays_its_walls_and_floor_in_its_own_look_and_the_three_looks_differ()
    {
        var looks = new List<Material>();
        for (var level = 1; level <= 3; level++)
        {
            using var floor = FloorFixture.Open(level: level);
            var holder = EnvironmentDataHolder.Instance!;
            var floorTiles = Renderer(floor, "Floor/Tiles");
            var wall = floor.Runtime.FindObjectsOfType<MaterialChange>().First(m => m.environmentType == EnvironmentDataHolder.EnvironmentType.Wall);

            // Levels count from 1 and the material list from 0, so level 3 must show
            // inLevelMaterials[2].
            Assert.Same(holder.inLevelMaterials[level - 1], floorTiles.SharedMaterial);
            Assert.Same(floorTiles.SharedMaterial, wall.GetComponent<MeshRenderer>()!.SharedMaterial);
            Assert.All(floor.Runtime.FindObjectsOfType<MaterialChange>(), m => Assert.True(m.Applied));
            Assert.False(holder.Pattern!.GameObject.ActiveSelf);
            looks.Add(floorTiles.SharedMaterial!);
        }

        // Each look is reduced to its pair of textures, so two floors count as different when
        // either the main texture or _wallTex differs.
        Assert.Equal(3, looks.Select(m => (m.MainTexture, m.GetTexture("_wallTex"))).Distinct().Count());
    }

    [Fact]
    public void A_level_outside_the_table_takes_the_first_entry_and_says_so()
    {
        using var floor = FloorFixture.Open();

        var look = GameDataManager.instance!.GetMeshAndMaterial(EnvironmentDataHolder.EnvironmentType.Wall, 5)!;

        Assert.Equal(1, floor.Runtime.CountLog("REMOTE HATASI VAR"));
        Assert.Same(EnvironmentDataHolder.Instance!.inLevelMaterials[0], look.material);
        Assert.Same(Mesh.Cube, look.mesh);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void A_style_above_two_shows_its_floor_pattern(int style, int pattern)
    {
        using var floor = FloorFixture.Open();
        var data = GameDataManager.instance!;
        // The entry is edited in place in the loaded table; the lookup below then reads the new
        // style, with 3 giving pattern 0 and 4 giving pattern 1.
        data.EnvironmentVariables.inLevelEnvironmentVariablesList[0].styleEnvironment = style;
        var holder = EnvironmentDataHolder.Instance!;

        data.GetMeshAndMaterial(EnvironmentDataHolder.EnvironmentType.Ground, 0);

        Assert.True(holder.Pattern!.GameObject.ActiveSelf);
        Assert.Same(holder.Pattern.materials[pattern], holder.Pattern.GetComponent<MeshRenderer>()!.SharedMaterial);
        data.EnvironmentVariables.inLevelEnvironmentVariablesList[0].styleEnvironment = 0;
        data.GetMeshAndMaterial(EnvironmentDataHolder.EnvironmentType.Ground, 0);
        Assert.False(holder.Pattern.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_style_or_material_the_holder_has_not_got_falls_back_to_the_first_and_says_so_once()
    {
        using var floor = FloorFixture.Open();
        var holder = EnvironmentDataHolder.Instance!;
        var entry = new InLevelEnvironmentVariables { materialEnvironment = 7, styleEnvironment = 2 };

        // Two lookups with the same bad entry must leave a single line in the log, while the first
        // still returns a usable material.
        var first = holder.Lookup(EnvironmentDataHolder.EnvironmentType.Wall, entry)!;
        holder.Lookup(EnvironmentDataHolder.EnvironmentType.Ground, entry);

        Assert.Same(holder.inLevelMaterials[0], first.material);
        Assert.Equal(1, floor.Runtime.CountLog("floor material 7"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void The_props_tint_is_the_chosen_one_and_an_index_outside_the_list_is_the_first(int index, int used)
    {
        using var floor = FloorFixture.Open();
        var holder = EnvironmentDataHolder.Instance!;

        holder.SetInGameMaterial(index);

        Assert.Equal(holder.inGameMaterials[used].Color, holder.inGameMaterialReference!.Color);
        // The tint must be compared before this step, because switching the holder off turns the
        // shared reference material back to white.
        holder.GameObject.SetActive(false);
        Assert.Equal(Color.White, holder.inGameMaterialReference.Color);
    }
}
