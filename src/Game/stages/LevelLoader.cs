/*
 * Turns a level file into a LevelDefinition the game can build from, or into a list of messages
 * saying why it cannot. Load reads the text, Parse deserializes it and words the serializer's
 * errors for the file's author, and Check then walks the definition and hands its sections to
 * private checks. They share the caller's problems list and add to it instead of throwing or
 * stopping at the first fault, so one run can report many. Check also writes to the definition: it
 * replaces null sections and lists and stores each prefab's parsed settings, so the level should
 * be used only after it has run.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Platform.Navigation;

namespace Stitchworks.Game.Stages;

/// <summary>
/// Reads a level file and checks it before anything is built: every message names the file, the entry and
/// what is wrong ("level-1.json: placements[4] (Roller 'Roller2'): stage 7 is out of range…"). A file with
/// any fault is refused whole, so a floor is never half built from a broken plan.
/// </summary>
public static class LevelLoader
{
    /// <summary>The folder of the level files inside the content folder.</summary>
    public const string FolderName = "levels";

    /// <summary>
    /// Disallow makes an unknown key throw a JsonException, which Parse turns into a message;
    /// without it a misspelt key would be dropped silently and the property would keep its default.
    /// Keys are matched in camel case, so FieldOfView is written fieldOfView.
    /// </summary>
    private static readonly JsonSerializerOptions _options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonVector3Converter() },
    };

    /// <summary>The level file of floor <paramref name="level"/> (1, 2, 3) in a content folder.</summary>
    public static string PathOf(string contentFolder, int level) => Path.Combine(contentFolder, FolderName, $"level-{level}.json");

    /// <summary>Reads and checks a level file; null when it is missing, unreadable or faulty (the faults are added to <paramref name="problems"/>).</summary>
    public static LevelDefinition? Load(string path, List<string> problems)
    {
        var fileName = Path.GetFileName(path);
        // This test only gives a missing file its own message. A file that disappears before the
        // read below still ends in the catch, since FileNotFoundException is an IOException.
        if (!File.Exists(path))
        {
            problems.Add($"{fileName}: the level file is missing ({path})");
            return null;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{fileName}: the level file cannot be read ({ex.Message})");
            return null;
        }

        return Parse(text, fileName, problems);
    }

    /// <summary>Reads and checks the text of a level file named <paramref name="fileName"/>.</summary>
    public static LevelDefinition? Parse(string text, string fileName, List<string> problems)
    {
        LevelDefinition? level;
        try
        {
            // Text with no JSON in it throws here, as do broken JSON, wrong value types, unknown
            // keys and missing required members.
            level = JsonSerializer.Deserialize<LevelDefinition>(text, _options);
        }
        catch (JsonException ex)
        {
            // The serializer's path starts at the root, so "$.placements[4].prefab" becomes
            // "placements[4].prefab". A fault at the root itself leaves nothing, and the message
            // then names no position.
            var path = ex.Path?.TrimStart('$', '.') ?? "";
            var where = path.Length == 0 ? "" : $" at {path}";
            // The kind of fault is recognised by the wording of the serializer's message, as
            // JsonException carries no code for it. Wording that matches neither test falls
            // through to the message itself, cut short. For an unknown key the last path segment
            // is the key: "camera.ofset" gives 'ofset', and a path without a dot is used whole,
            // because LastIndexOf returns -1 and the slice starts at 0.
            var what = ex.Message.Contains("could not be mapped", StringComparison.Ordinal)
                ? $"'{path[(path.LastIndexOf('.') + 1)..]}' is not a field of this entry (a misspelling?)"
                : ex.Message.Contains("missing required properties", StringComparison.Ordinal)
                    ? MissingMembers(ex.Message)
                    : FirstSentence(ex.Message);
            problems.Add($"{fileName}: not a sound level file{where}: {what}");
            return null;
        }

        // Reached when the whole text is the JSON literal null, which deserializes without an
        // exception.
        if (level is null)
        {
            problems.Add($"{fileName}: the level file is empty");
            return null;
        }

        // Must be set before Check, which starts its messages with it.
        level.FileName = fileName;
        // The list may already hold messages from the caller, so success means that Check added
        // none, not that the list is empty. With 2 messages before, 2 after returns the level and
        // 3 returns null.
        var before = problems.Count;
        Check(level, problems);
        return problems.Count == before ? level : null;
    }

    /// <summary>Adds a message for every fault of an already read definition.</summary>
    public static void Check(LevelDefinition level, List<string> problems)
    {
        var file = level.FileName;
        // An explicit null in the file overrides the property initializers, and JsonRequired only
        // asks that the key be present. These defaults let the checks below dereference each
        // section, and a level that passes carries them on to its user.
        level.Floor ??= new FloorDefinition();
        level.Player ??= new SpotDefinition();
        level.Camera ??= new CameraDefinition();
        level.Areas ??= new List<AreaDefinition>();
        level.Placements ??= new List<PlacementDefinition>();
        level.Tutorial ??= new List<TutorialStepDefinition>();
        if (level.Level < 1)
        {
            problems.Add($"{file}: level is {level.Level}; floors are numbered from 1");
        }

        var floor = level.Floor;
        // Finite comes first because a comparison with NaN is false, so a NaN bound would slip
        // past the <= tests. It also means that the cell count in the next branch is computed only
        // for finite bounds in the right order. Y is tested for being finite but not compared.
        if (!Finite(floor.Min) || !Finite(floor.Max) || floor.Max.X <= floor.Min.X || floor.Max.Z <= floor.Min.Z)
        {
            problems.Add($"{file}: floor: max must lie beyond min in X and Z");
        }

        else if (NavigationCells(floor) > NavigationSystem.MaxCells)
        {
            // The walkable grid covers the whole floor; a floor beyond its size could not be walked at all.
            problems.Add(FormattableString.Invariant(
                $"{file}: floor: {floor.Max.X - floor.Min.X} x {floor.Max.Z - floor.Min.Z} m needs {NavigationCells(floor)} navigation cells of {LevelBuilder.NavigationCellSize} m; at most {NavigationSystem.MaxCells} fit"));
        }

        // Written as a negated > so that NaN is refused along with zero and negatives; infinity
        // passes that half and is caught by the second.
        if (!(floor.TileSize > 0f) || !float.IsFinite(floor.TileSize))
        {
            problems.Add($"{file}: floor: tileSize must be a positive number");
        }

        CheckColor(file, "floor.tile", floor.Tile, problems);
        CheckColor(file, "floor.tileAlt", floor.TileAlt, problems);
        CheckColor(file, "floor.grout", floor.Grout, problems);
        CheckColor(file, "floor.wall", floor.Wall, problems);
        CheckColor(file, "floor.skirting", floor.Skirting, problems);
        // The spots are tested against the floor even when its bounds were refused above, so one
        // bad floor can bring several "off the floor" messages with it.
        CheckSpot(file, "player", level.Player, floor, problems);
        if (level.Entrance is not null)
        {
            CheckSpot(file, "entrance", level.Entrance, floor, problems);
        }

        if (level.Elevator is not null)
        {
            CheckSpot(file, "elevator", level.Elevator, floor, problems);
        }

        if (level.Office is not null)
        {
            CheckOffice(file, level.Office, floor, problems);
        }

        // The negated pattern also refuses NaN. Both limits are exclusive: 5 and 120 themselves
        // fail.
        if (!(level.Camera.FieldOfView is > 5f and < 120f) || !Finite(level.Camera.Offset) || level.Camera.Offset.Y <= 0f)
        {
            problems.Add($"{file}: camera: the offset must look down from above and the field of view lie between 5 and 120 degrees");
        }

        // Maps each valid object name to the entry that used it first, such as "placements[3]". It
        // serves the duplicate message here and the hint targets further down, so the placements
        // must be walked before the hints.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < level.Placements.Count; i++)
        {
            var placement = level.Placements[i];
            if (placement is null)
            {
                problems.Add($"{file}: placements[{i}]: empty entry");
                continue;
            }

            var entry = Describe($"placements[{i}]", placement);
            CheckPlacement(file, entry, placement, level.Areas.Count, floor, problems);
            // An invalid name was already reported by CheckPlacement and stays out of the table,
            // so a hint aimed at it is reported as well.
            if (placement.Name is { } name && IsObjectName(name))
            {
                if (names.TryGetValue(name, out var first))
                {
                    problems.Add($"{file}: {entry}: object name '{name}' is used twice (first at {first})");
                }
                else
                {
                    names.Add(name, $"placements[{i}]");
                }
            }
        }

        for (var a = 0; a < level.Areas.Count; a++)
        {
            var area = level.Areas[a];
            if (area is null)
            {
                problems.Add($"{file}: areas[{a}]: empty entry");
                continue;
            }

            area.Blockers ??= new List<PlacementDefinition>();
            for (var b = 0; b < area.Blockers.Count; b++)
            {
                var blocker = area.Blockers[b];
                if (blocker is null)
                {
                    problems.Add($"{file}: areas[{a}].blockers[{b}]: empty entry");
                    continue;
                }

                var entry = Describe($"areas[{a}].blockers[{b}]", blocker);
                // CheckPlacement is left out on purpose: its stage, name and unlock rules are for
                // things placed on their own, while a blocker goes with its area. The test below
                // refuses those three fields instead. A stage written as 0 passes, as it cannot be
                // told from an absent one.
                CheckPrefab(file, entry, blocker, problems);
                CheckShape(file, entry, blocker, floor, problems);
                if (blocker.Name is not null || blocker.Unlock is not null || blocker.Stage != 0)
                {
                    problems.Add($"{file}: {entry}: a blocker has no name, unlock or stage of its own (it belongs to its area)");
                }
            }

            // The limit is on the squared distance, so 1e-4 means the two points must be at least
            // 0.01 apart. Closer than that, they give no dependable viewing direction.
            if (area.Camera is { } camera && (!Finite(camera.Position) || !Finite(camera.LookAt) || Vector3.DistanceSquared(camera.Position, camera.LookAt) < 1e-4f))
            {
                problems.Add($"{file}: areas[{a}].camera: the camera must stand away from the point it looks at");
            }
        }

        for (var t = 0; t < level.Tutorial.Count; t++)
        {
            CheckHint(level.Tutorial[t], $"{file}: tutorial[{t}]", names, problems);
        }

        if (level.ArrivalHint is { } arrival)
        {
            CheckHint(arrival, $"{file}: arrivalHint", names, problems);
            // The pattern matches only a placement that was found and has no unlock. An unknown
            // target makes Find return null, which does not match, so CheckHint's message stands
            // alone. The ?. is needed because null entries are reported earlier but stay in the
            // list.
            if (level.Placements.Find(p => p?.Name == arrival.Target) is { Unlock: null })
            {
                problems.Add($"{file}: arrivalHint: target '{arrival.Target}' is not sold on an unlock place, so the hint would never go");
            }
        }
    }

    private static void CheckHint(TutorialStepDefinition? step, string where, Dictionary<string, string> names, List<string> problems)
    {
        if (step is null)
        {
            problems.Add($"{where}: empty entry");
            return;
        }

        if (string.IsNullOrWhiteSpace(step.Text))
        {
            problems.Add($"{where}: the hint has no text");
        }

        // A dictionary lookup throws on a null key, so a missing target is replaced by a text that
        // is never entered in the table and gets the ordinary message.
        if (!names.ContainsKey(step.Target ?? ""))
        {
            problems.Add($"{where}: target '{step.Target}' names no placement");
        }

        if (!float.IsFinite(step.Height) || step.Height < 0f)
        {
            problems.Add($"{where}: height must be a number of 0 or more");
        }
    }

    /// <summary>True when <paramref name="name"/> is the exact name of an <see cref="Enums.ObjectName"/> (numbers are not names).</summary>
    public static bool IsObjectName(string name) =>
        Enum.TryParse<Enums.ObjectName>(name, ignoreCase: false, out var value) && Enum.GetName(value) == name;

    /// <summary>True when <paramref name="text"/> is the exact name of an <see cref="Enums.UnlockType"/>.</summary>
    public static bool IsUnlockType(string text) => IsName<Enums.UnlockType>(text);

    /// <summary>True when <paramref name="text"/> is the exact name of a member of <typeparamref name="T"/> (numbers are not names).</summary>
    public static bool IsName<T>(string? text) where T : struct, Enum =>
        text is not null && Enum.TryParse<T>(text, ignoreCase: false, out var value) && Enum.GetName(value) == text;

    /// <summary>
    /// Applies the rules for a thing placed on its own, after the prefab and shape checks it shares
    /// with blockers. Name and unlock are both optional, but an unlock calls for a name.
    /// </summary>
    private static void CheckPlacement(string file, string entry, PlacementDefinition placement, int areaCount, FloorDefinition floor, List<string> problems)
    {
        CheckPrefab(file, entry, placement, problems);
        CheckShape(file, entry, placement, floor, problems);
        if (placement.Name is { } name && !IsObjectName(name))
        {
            problems.Add($"{file}: {entry}: '{name}' is not an object name (Roller1…Roller20, SewingMachine1…SewingMachine18, Model1…Model10, Player, Worker, Manager)");
        }

        // Stage 0 needs no area and stage n belongs to the nth, so the upper bound is inclusive:
        // with 3 areas, stages 0 to 3 pass and 4 is refused.
        if (placement.Stage < 0 || placement.Stage > areaCount)
        {
            problems.Add($"{file}: {entry}: stage {placement.Stage} is out of range (the file has {areaCount} areas, so stages 0 to {areaCount})");
        }

        if (placement.Unlock is { } unlock)
        {
            if (!IsUnlockType(unlock))
            {
                problems.Add($"{file}: {entry}: unlock '{unlock}' is not an unlock type ({string.Join(", ", Enum.GetNames<Enums.UnlockType>())})");
            }
            else if (placement.Name is null)
            {
                problems.Add($"{file}: {entry}: a thing sold on an unlock place needs a name, which keys its save record");
            }
        }
        else if (placement.Rewarded)
        {
            problems.Add($"{file}: {entry}: 'rewarded' needs an unlock place (give 'unlock' too)");
        }
    }

    /// <summary>
    /// More than a check: for a known prefab it fills PrefabSettings from the raw Settings. A
    /// placement or blocker that skips this call would go on without its parsed settings.
    /// </summary>
    private static void CheckPrefab(string file, string entry, PlacementDefinition placement, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(placement.Prefab))
        {
            problems.Add($"{file}: {entry}: no prefab named");
        }
        else if (!PrefabLibrary.Has(placement.Prefab))
        {
            problems.Add($"{file}: {entry}: unknown prefab '{placement.Prefab}' (known: {string.Join(", ", PrefabLibrary.Names.Order(StringComparer.Ordinal))})");
        }
        else
        {
            // The settings are read here, into the prefab's own record, so a misspelt key refuses the file.
            var faults = new List<string>();
            placement.PrefabSettings = PrefabSettingsReader.Read(placement.Prefab, placement.Settings, faults);
            // The reader's faults are gathered in a list of their own because each still needs the
            // file and entry put in front of it.
            foreach (var fault in faults)
            {
                problems.Add($"{file}: {entry}: {fault}");
            }
        }
    }

    /// <summary>
    /// Shared by placements and blockers. Objects may stand up to 1 beyond the floor's edge, while
    /// spots get no such margin: on a floor from 0 to 10 in X, an object at -1 passes and one at
    /// -1.5 is refused. A size of 0 is allowed on each axis.
    /// </summary>
    private static void CheckShape(string file, string entry, PlacementDefinition placement, FloorDefinition floor, List<string> problems)
    {
        if (!Finite(placement.Position) || !float.IsFinite(placement.Yaw))
        {
            problems.Add($"{file}: {entry}: position and yaw must be numbers");
        }
        else if (!Inside(placement.Position, floor, 1f))
        {
            problems.Add($"{file}: {entry}: position {Text(placement.Position)} lies off the floor");
        }

        if (!Finite(placement.Size) || placement.Size.X < 0f || placement.Size.Y < 0f || placement.Size.Z < 0f)
        {
            problems.Add($"{file}: {entry}: size must be three numbers of 0 or more");
        }
    }

    /// <summary>
    /// Used for the points at which the player, the entrance and the elevator are set. The margin
    /// is 0, but a point exactly on the floor's edge still counts as inside.
    /// </summary>
    private static void CheckSpot(string file, string entry, SpotDefinition spot, FloorDefinition floor, List<string> problems)
    {
        if (!Finite(spot.Position) || !float.IsFinite(spot.Yaw))
        {
            problems.Add($"{file}: {entry}: position and yaw must be numbers");
        }
        else if (!Inside(spot.Position, floor, 0f))
        {
            problems.Add($"{file}: {entry}: position {Text(spot.Position)} lies off the floor");
        }
    }

    private static void CheckOffice(string file, OfficeDefinition office, FloorDefinition floor, List<string> problems)
    {
        // Inside looks only at X and Z, so Finite is what catches a bad Y. Both cases share one
        // message.
        if (!Finite(office.Point) || !Inside(office.Point, floor, 0f))
        {
            problems.Add($"{file}: office.point {Text(office.Point)} lies off the floor");
        }

        office.BossBoxes ??= new List<BossBoxDefinition>();
        if (office.BossBoxes.Count > 2)
        {
            problems.Add($"{file}: office.bossBoxes: a level has at most two mission boxes, this one has {office.BossBoxes.Count}");
        }

        // Add returns false for an id already present, so one condition covers range and
        // repetition: ids 0 and 1 pass, 0 and 0 fail on the second. An id out of range never
        // enters the set, because || stops before Add. With only two ids to go round, a third box
        // gets a message here besides the one about the count.
        var ids = new HashSet<int>();
        for (var i = 0; i < office.BossBoxes.Count; i++)
        {
            var box = office.BossBoxes[i];
            if (box is null)
            {
                problems.Add($"{file}: office.bossBoxes[{i}]: empty entry");
                continue;
            }

            if (box.Id is < 0 or > 1 || !ids.Add(box.Id))
            {
                problems.Add($"{file}: office.bossBoxes[{i}]: id {box.Id} must be 0 or 1 and used once");
            }

            if (!Finite(box.Position) || !Inside(box.Position, floor, 0f))
            {
                problems.Add($"{file}: office.bossBoxes[{i}]: position {Text(box.Position)} lies off the floor");
            }

            if (!IsName<Enums.ClothType>(box.Cloth))
            {
                problems.Add($"{file}: office.bossBoxes[{i}]: cloth '{box.Cloth}' is not a garment kind ({string.Join(", ", Enum.GetNames<Enums.ClothType>())})");
            }

            // A null list is treated as an empty one and reported by the next test.
            box.Colors ??= new List<string>();
            if (box.Colors.Count == 0)
            {
                problems.Add($"{file}: office.bossBoxes[{i}]: colors is empty; a mission names the yarn colours it wants when coloured missions are on");
            }

            for (var c = 0; c < box.Colors.Count; c++)
            {
                // Null is a real member of RopeColorType, so IsName accepts it and it has to be
                // excluded by name.
                if (!IsName<Pools.RopeColorType>(box.Colors[c]) || box.Colors[c] == nameof(Pools.RopeColorType.Null))
                {
                    problems.Add($"{file}: office.bossBoxes[{i}].colors[{c}]: '{box.Colors[c]}' is not a yarn colour");
                }
            }
        }
    }

    /// <summary>
    /// Only tests that the text can be parsed. The parsed colour is thrown away and the definition
    /// keeps the text.
    /// </summary>
    private static void CheckColor(string file, string entry, string? value, List<string> problems)
    {
        if (!Platform.Mathematics.Color.TryParseHex(value, out _))
        {
            problems.Add($"{file}: {entry}: '{value}' is not a colour (write \"#RRGGBB\")");
        }
    }

    /// <summary>
    /// Runs before the prefab has been checked, so an entry without one reads "placements[4] ()";
    /// the index still points to it.
    /// </summary>
    private static string Describe(string entry, PlacementDefinition placement) =>
        placement.Name is null ? $"{entry} ({placement.Prefab})" : $"{entry} ({placement.Prefab} '{placement.Name}')";

    /// <summary>
    /// Height is ignored and the edges count as inside. A NaN in X or Z makes a comparison false,
    /// so such a point is outside.
    /// </summary>
    private static bool Inside(Vector3 p, FloorDefinition floor, float margin) =>
        p.X >= floor.Min.X - margin && p.X <= floor.Max.X + margin && p.Z >= floor.Min.Z - margin && p.Z <= floor.Max.Z + margin;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Formatted with the invariant culture, so the decimal separator is a point on every machine,
    /// as in the level file: [1.5, 0, 2].
    /// </summary>
    private static string Text(Vector3 v) => FormattableString.Invariant($"[{v.X}, {v.Y}, {v.Z}]");

    /// <summary>
    /// Takes the cell size from LevelBuilder instead of keeping a copy, so the size tested against
    /// the limit changes along with that constant.
    /// </summary>
    private static long NavigationCells(FloorDefinition floor) => NavigationSystem.CellsFor(floor.Min, floor.Max, LevelBuilder.NavigationCellSize);

    /// <summary>"'floor' and 'player' must be given", from the serializer's list of missing required members.</summary>
    private static string MissingMembers(string message)
    {
        // The names are collected with their quotes from the part after "including:", so a quoted
        // type name earlier in the message is not picked up. "…including: 'floor', 'player'."
        // yields 'floor' and 'player'.
        var names = new List<string>();
        var at = message.IndexOf("including:", StringComparison.Ordinal);
        // Math.Max only keeps the start index legal when "including:" is absent; at is then -1 and
        // the loop does not run. The loop header has no step, as start moves to the next opening
        // quote at the end of the body.
        for (var start = message.IndexOf('\'', Math.Max(0, at)); at >= 0 && start >= 0;)
        {
            var end = message.IndexOf('\'', start + 1);
            if (end < 0)
            {
                break;
            }

            names.Add(message[start..(end + 1)]);
            start = message.IndexOf('\'', end + 1);
        }

        // When the wording held no quoted names, the serializer's own message is shown instead.
        return names.Count == 0 ? FirstSentence(message) : $"{string.Join(" and ", names)} must be given";
    }

    private static string FirstSentence(string message)
    {
        // The serializer appends its own path and position details; the path is already given.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        // Everything before " Path:" is kept, even if it is more than one sentence. A message
        // without that marker is returned whole.
        return cut > 0 ? message[..cut] : message;
    }
}
