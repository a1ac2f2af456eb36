/*
 * Feeds level files to LevelLoader and checks both what it returns and the messages it adds to the
 * problem list its caller passes in. Most cases start from the one sound text, spoil it by a text
 * replacement and expect a null level plus a message that names the file, the entry and the fault.
 * Others parse near-empty texts, load the shipped files from the content folder, or hand an empty
 * settings object straight to PrefabSettingsReader. Parse works on text in memory and uses the
 * file name as a label, while Load reads from a path.
 */
using Stitchworks.Game.Stages;

namespace Stitchworks.Game.Tests.Stages;

public class LevelLoaderTests
{
    /// <summary>A small sound level file; each bad case below spoils one thing in it.</summary>
    private const string Sound = """
        {
          "name": "Test floor",
          "level": 1,
          "floor": {"min": [0, 0, 0], "max": [20, 0, 20]},
          "player": {"position": [5, 1, 5]},
          "office": {"point": [15, 0, 15], "bossBoxes": [{"id": 0, "position": [14, 0, 18], "cloth": "Dress", "colors": ["Red", "Blue"]}]},
          "areas": [
            {"name": "Back", "camera": {"position": [10, 12, 2], "lookAt": [10, 0, 12]}, "blockers": [{"prefab": "Cordon", "position": [10, 0, 10], "size": [20, 1, 0.3]}]}
          ],
          "placements": [
            {"prefab": "Roller", "name": "Roller1", "position": [3, 0, 3], "settings": {"ropeColorType": "Blue", "isFree": false}},
            {"prefab": "SewingMachine", "name": "SewingMachine1", "position": [8, 0, 3], "settings": {"cloth": "Dress"}},
            {"prefab": "Roller", "name": "Roller2", "position": [3, 0, 14], "stage": 1, "unlock": "Rope"},
            {"prefab": "Shelf", "position": [1, 0, 18], "yaw": 90},
            {"prefab": "Model", "name": "Model1", "position": [12, 0, 6], "settings": {"queue": [[12, 0, 9], [12, 0, 10]]}},
            {"prefab": "Rug", "position": [16, 0, 4], "size": [3, 0, 2], "settings": {"color": "#884444"}}
          ],
          "tutorial": [{"target": "Roller1", "text": "Take the rope"}],
          "arrivalHint": {"target": "Roller2", "text": "Buy the second roller", "height": 1.4}
        }
        """;

    /// <summary>
    /// Each row holds the text to find in the sound file, its replacement, and a part of the
    /// message that must come out. Entries are counted from 0, so placements[2] is Roller2 and
    /// placements[3] is the unnamed Shelf. The "12" and "2" rows hold that a number in quotes is
    /// refused as a name, though Enum.TryParse alone would accept it. The "blue" row holds that
    /// case matters, and the "Null" rows that this name is refused as a colour.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "\"prefab\": \"Shelf\"", "\"prefab\": \"Shelve\"", "level-9.json: placements[3] (Shelve): unknown prefab 'Shelve' (known: " },
        { "\"name\": \"Roller2\"", "\"name\": \"Roler2\"", "level-9.json: placements[2] (Roller 'Roler2'): 'Roler2' is not an object name" },
        { "\"name\": \"Roller2\"", "\"name\": \"12\"", "placements[2] (Roller '12'): '12' is not an object name" },
        { "\"name\": \"Roller2\"", "\"name\": \"Roller1\"", "level-9.json: placements[2] (Roller 'Roller1'): object name 'Roller1' is used twice (first at placements[0])" },
        { "\"stage\": 1", "\"stage\": 2", "placements[2] (Roller 'Roller2'): stage 2 is out of range (the file has 1 areas, so stages 0 to 1)" },
        { "\"stage\": 1", "\"stage\": -1", "stage -1 is out of range" },
        { "\"unlock\": \"Rope\"", "\"unlock\": \"Rolls\"", "placements[2] (Roller 'Roller2'): unlock 'Rolls' is not an unlock type (Model, SewingMachine, Rope, PlayerUpgrade, WorkerUpgrade)" },
        { "\"prefab\": \"Shelf\", \"position\"", "\"prefab\": \"Shelf\", \"unlock\": \"Model\", \"position\"", "placements[3] (Shelf): a thing sold on an unlock place needs a name" },
        { "\"target\": \"Roller1\"", "\"target\": \"Roller7\"", "level-9.json: tutorial[0]: target 'Roller7' names no placement" },
        { "{\"target\": \"Roller2\"", "{\"target\": \"Roller1\"", "level-9.json: arrivalHint: target 'Roller1' is not sold on an unlock place, so the hint would never go" },
        { "{\"target\": \"Roller2\"", "{\"target\": \"Roller9\"", "level-9.json: arrivalHint: target 'Roller9' names no placement" },
        { "\"Buy the second roller\"", "\" \"", "level-9.json: arrivalHint: the hint has no text" },
        { "\"prefab\": \"Cordon\"", "\"prefab\": \"Rope\"", "level-9.json: areas[0].blockers[0] (Rope): unknown prefab 'Rope'" },
        { "\"position\": [1, 0, 18]", "\"position\": [1, 0, 48]", "placements[3] (Shelf): position [1, 0, 48] lies off the floor" },
        { "\"position\": [1, 0, 18]", "\"position\": [1, 18]", "level-9.json: not a sound level file at placements[3].position: a point is written [x, y, z]; this one has 2 numbers" },
        { "\"yaw\": 90", "\"yew\": 90", "level-9.json: not a sound level file at placements[3].yew: 'yew' is not a field of this entry" },
        { "\"level\": 1", "\"level\": 0", "level-9.json: level is 0; floors are numbered from 1" },
        { "\"max\": [20, 0, 20]", "\"max\": [0, 0, 20]", "level-9.json: floor: max must lie beyond min in X and Z" },
        { "\"floor\": {", "\"floor\": {\"tile\": \"beige\", ", "level-9.json: floor.tile: 'beige' is not a colour" },
        { "{\"id\": 0,", "{\"id\": 2,", "level-9.json: office.bossBoxes[0]: id 2 must be 0 or 1 and used once" },
        { "\"lookAt\": [10, 0, 12]", "\"lookAt\": [10, 12, 2]", "areas[0].camera: the camera must stand away from the point it looks at" },
        { "\"size\": [20, 1, 0.3]}", "\"size\": [20, 1, 0.3], \"stage\": 1}", "areas[0].blockers[0] (Cordon): a blocker has no name, unlock or stage of its own" },
        { "\"placements\": [", "\"placements\": [[", "level-9.json: not a sound level file at placements[0]" },
        { "\"ropeColorType\"", "\"ropeColourType\"", "level-9.json: placements[0] (Roller 'Roller1'): settings: 'ropeColourType' is not a setting of Roller (its settings: ropeColorType, isFree)" },
        { "\"Blue\"", "\"Plaid\"", "level-9.json: placements[0] (Roller 'Roller1'): settings.ropeColorType: 'Plaid' is not one of Blue, Green," },
        { "\"Blue\"", "\"blue\"", "placements[0] (Roller 'Roller1'): settings.ropeColorType: 'blue' is not one of" },
        { "\"Blue\"", "\"Null\"", "placements[0] (Roller 'Roller1'): settings.ropeColorType: 'Null' is no yarn colour" },
        { "\"isFree\": false", "\"isFree\": \"no\"", "placements[0] (Roller 'Roller1'): settings.isFree: must be true or false" },
        { "\"Dress\"", "\"Cape\"", "level-9.json: placements[1] (SewingMachine 'SewingMachine1'): settings.cloth: 'Cape' is not one of" },
        { "\"yaw\": 90}", "\"yaw\": 90, \"settings\": {\"scale\": 2}}", "level-9.json: placements[3] (Shelf): settings: Shelf has no settings" },
        { "\"queue\"", "\"queues\"", "placements[4] (Model 'Model1'): settings: 'queues' is not a setting of Model (its settings: queue, marauderQueue)" },
        { "[12, 0, 10]", "[12, 0]", "placements[4] (Model 'Model1'): settings.queue[1]: a point is written [x, y, z]; this one has 2 numbers" },
        { "[12, 0, 10]]}", "[12, 0, 10]], \"marauderQueue\": [[13, 0, 9]]}", "placements[4] (Model 'Model1'): settings.marauderQueue: has 1 points for the 2 slots of queue" },
        { "\"#884444\"", "\"brown\"", "placements[5] (Rug): settings.color: 'brown' is not a colour (write \"#RRGGBB\")" },
        { "\"settings\": {\"color\": \"#884444\"}", "\"settings\": \"#884444\"", "placements[5] (Rug): settings: must be an object of named settings" },
        { "\"cloth\": \"Dress\"", "\"cloth\": \"Gown\"", "level-9.json: office.bossBoxes[0]: cloth 'Gown' is not a garment kind (Tshirt, Pant, Dress" },
        { "\"cloth\": \"Dress\"", "\"cloth\": \"2\"", "office.bossBoxes[0]: cloth '2' is not a garment kind" },
        { "[\"Red\", \"Blue\"]", "[\"Red\", \"Mauve\"]", "level-9.json: office.bossBoxes[0].colors[1]: 'Mauve' is not a yarn colour" },
        { "[\"Red\", \"Blue\"]", "[\"Null\"]", "office.bossBoxes[0].colors[0]: 'Null' is not a yarn colour" },
        { "[\"Red\", \"Blue\"]", "[]", "office.bossBoxes[0]: colors is empty" },
    };

    [Fact]
    public void The_small_file_is_sound()
    {
        var problems = new List<string>();

        // Nothing is read from disk here. The text says level 1 while the label says level-9.json,
        // and that is no fault to the parser.
        var level = LevelLoader.Parse(Sound, "level-9.json", problems);

        // Checked before the level itself, so a failure prints the messages instead of only saying
        // that the level was null.
        Assert.Empty(problems);
        Assert.NotNull(level);
        // The Cordon blocker belongs to its area and is not counted among the six placements.
        Assert.Equal(6, level.Placements.Count);
        Assert.Equal("level-9.json", level.FileName);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_faulty_level_file_is_refused_with_a_message_naming_the_file_the_entry_and_the_fault(string find, string replace, string message)
    {
        // Replace returns the text unchanged when it finds nothing. Without this check, a row left
        // behind by an edit of the sound text would fail as a level wrongly accepted, which hides
        // the real cause.
        Assert.Contains(find, Sound, StringComparison.Ordinal);
        var problems = new List<string>();

        // Replace changes every match, so a row can spoil more than one entry: "Blue" stands both
        // in the boss box colours and in Roller1's settings, and "Dress" both in the boss box and
        // on the sewing machine.
        var level = LevelLoader.Parse(Sound.Replace(find, replace, StringComparison.Ordinal), "level-9.json", problems);

        Assert.Null(level);
        // One matching message is enough, because a single change can raise several. Renaming
        // Roller2, for example, also leaves the arrival hint without its target.
        Assert.Contains(problems, p => p.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// A new level file needs its number added here to be covered by this test.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_shipped_level_file_is_sound_settings_and_all(int level)
    {
        var problems = new List<string>();

        var definition = LevelLoader.Load(LevelLoader.PathOf(GameAssembly.ContentFolder, level), problems);

        // The messages are joined into the failure text, so one run shows all that is wrong with
        // the file.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The parser accepts a level number that differs from the file name, so this is where a
        // shipped file is held to the number in its path.
        Assert.Equal(level, definition!.Level);
    }

    [Fact]
    public void Every_prefab_with_settings_reads_an_empty_settings_object_as_sound_defaults()
    {
        // The root element can be read only while its document is undisposed, so the document
        // stays open for the whole loop.
        using var empty = System.Text.Json.JsonDocument.Parse("{}");

        // Prefabs without a settings type, such as Shelf, are left out because they refuse a
        // settings object.
        foreach (var prefab in PrefabLibrary.Names.Where(n => PrefabLibrary.SettingsTypeOf(n) is not null))
        {
            // A fresh list for each prefab keeps the faults of one out of the failure text of the
            // next.
            var faults = new List<string>();
            var settings = PrefabSettingsReader.Read(prefab, empty.RootElement, faults);

            Assert.True(faults.Count == 0, $"{prefab}: {string.Join("; ", faults)}");
            // IsType wants exactly the registered type: null, a base type or a derived type fails.
            Assert.IsType(PrefabLibrary.SettingsTypeOf(prefab)!, settings);
        }
    }

    [Fact]
    public void Every_fault_of_a_file_is_listed_not_only_the_first()
    {
        var problems = new List<string>();
        // Two different placements are spoiled, so a loader that stopped at its first fault would
        // come out below the expected count.
        var spoiled = Sound.Replace("\"name\": \"Roller2\"", "\"name\": \"Nobody\"", StringComparison.Ordinal)
            .Replace("\"prefab\": \"Shelf\"", "\"prefab\": \"Sofa\"", StringComparison.Ordinal);

        LevelLoader.Parse(spoiled, "level-9.json", problems);

        // The bad name, the unknown prefab, and the arrival hint whose target the bad name took away.
        Assert.Equal(3, problems.Count);
    }

    /// <summary>
    /// The size limit counts cells, not metres: 600 m at 0.25 m is 2400 cells a side, and 2400 x
    /// 2400 = 5760000, above 4000000. A square floor of 500 m gives 2000 x 2000 = 4000000 and would
    /// be the largest to fit.
    /// </summary>
    [Theory]
    [InlineData("{}", "level-9.json: not a sound level file: 'floor' and 'player' must be given")]
    [InlineData("{\"floor\": {\"min\": [0, 0, 0], \"max\": [20, 0, 20]}}", "level-9.json: not a sound level file: 'player' must be given")]
    [InlineData("{\"floor\": {\"min\": [0, 0, 0], \"max\": [600, 0, 600]}, \"player\": {\"position\": [5, 1, 5]}}", "level-9.json: floor: 600 x 600 m needs 5760000 navigation cells of 0.25 m; at most 4000000 fit")]
    public void A_file_without_a_floor_or_an_avatar_or_too_large_to_walk_is_refused(string text, string message)
    {
        var problems = new List<string>();

        var level = LevelLoader.Parse(text, "level-9.json", problems);

        Assert.Null(level);
        // Single also holds that the faults are not split up: the empty object lacks both floor
        // and player, yet gives one message naming the two.
        Assert.Contains(message, Assert.Single(problems));
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var problems = new List<string>();

        // The folder is missing as well as the file, so Load has to turn both into a reported
        // problem instead of letting an exception out.
        var level = LevelLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-dir", "level-7.json"), problems);

        Assert.Null(level);
        // StartsWith shows that the message opens with the bare file name and not with the
        // temporary folder's path.
        Assert.StartsWith("level-7.json: the level file is missing", Assert.Single(problems));
    }
}
