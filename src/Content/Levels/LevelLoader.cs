using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Reads and checks level files. Every value is checked where it stands, and a bad one fails
/// with the file name and its JSON path, e.g. "level_03.json: $.props[4].position: expected 3 numbers".
/// </summary>
public static class LevelLoader
{
    public const float DEFAULT_FIRE_DELAY = 2f;
    public const float DEFAULT_MAX_BURNT_SHARE = 0.5f;
    public const float DEFAULT_STARTER_RADIUS = 2f;
    public const float DEFAULT_POND_RADIUS = 1.8f;
    public const float DEFAULT_NEEDED_WATER = 3f;
    public const float DEFAULT_PATH_WIDTH = 2f;
    private const string RESOURCE_PREFIX = "Levels.";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static readonly JsonDocumentOptions _options = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The levels shipped with the game, in file-name order (level_01.json first).</summary>
    public static IReadOnlyList<LevelData> LoadBuiltIn()
    {
        var assembly = typeof(LevelLoader).Assembly;
        return [.. assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(RESOURCE_PREFIX, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(n => Parse(n[RESOURCE_PREFIX.Length..], ReadResource(assembly, n)))];
    }

    /// <summary>
    /// Reads one level file from disk: a regular file of at most <see cref="LevelLimits.MAX_FILE_BYTES"/>
    /// in UTF-8. The error names the file by its name only.
    /// </summary>
    public static LevelData LoadFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fileName = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, LevelLimits.MAX_FILE_BYTES, followLink: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw LevelDataException.ForFile(fileName, $"cannot be read: {Reason.Of(e)}", e);
        }

        var text = bytes.AsSpan();
        if (text.StartsWith(ByteOrderMark))
        {
            text = text[ByteOrderMark.Length..];
        }

        string json;
        try
        {
            json = StrictUtf8.GetString(text);
        }
        catch (DecoderFallbackException e)
        {
            throw LevelDataException.ForFile(fileName, FormattableString.Invariant($"not valid UTF-8 (byte {e.Index + 1} of the text cannot be read): save the file as UTF-8"), e);
        }

        return Parse(fileName, json);
    }

    public static LevelData Parse(string fileName, string json)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, _options);
        }
        catch (JsonException e)
        {
            throw LevelDataException.ForFile(fileName, $"not valid JSON (line {(e.LineNumber ?? 0) + 1}): {FirstSentence(e.Message)}", e);
        }

        using (document)
        {
            return Read(new JsonObjectReader(fileName, "$", document.RootElement));
        }
    }

    private static LevelData Read(JsonObjectReader root)
    {
        // Names the schema for editors, which complete and check the fields with it; the game needs nothing from it.
        _ = root.OptionalString("$schema");
        var radius = root.RequiredNumber("radius", 1f, LevelLimits.MAX_RADIUS);
        var player = root.RequiredObject("player");
        var healing = root.OptionalBool("healing", false);
        var maxBurnt = root.OptionalNumber("maxBurntShare", DEFAULT_MAX_BURNT_SHARE, 0.01f, 1f);
        var twoStars = root.OptionalNumber("twoStarShare", maxBurnt / 2, 0f, maxBurnt);
        var level = new LevelData
        {
            FileName = root.FileName,
            Name = root.RequiredString("name"),
            Seed = root.RequiredInt("seed"),
            Radius = radius,
            PlayerStart = OnLawn(player, "position", radius),
            Healing = healing,
            FireDelay = root.OptionalNumber("fireDelay", DEFAULT_FIRE_DELAY, 0f, 600f),
            MaxBurntShare = maxBurnt,
            TwoStarShare = twoStars,
            ThreeStarShare = root.OptionalNumber("threeStarShare", MathF.Min(maxBurnt / 4, twoStars), 0f, twoStars),
            FireStarters = FireStarters(root, healing, radius),
            Props = [.. root.Objects("props", required: true, minCount: 1, maxCount: LevelLimits.MAX_PROPS).Select(o => Prop(o, radius))],
            RefillAreas = [.. root.Objects("refillAreas", required: false, maxCount: LevelLimits.MAX_REFILL_AREAS).Select(o => RefillArea(o, radius))],
            BuildSites = [.. root.Objects("buildSites", required: false, maxCount: LevelLimits.MAX_BUILD_SITES).Select(o => BuildSite(o, radius))],
            Paths = [.. root.Objects("paths", required: false, maxCount: LevelLimits.MAX_PATHS).Select(o => PathEntry(o, radius))],
        };
        player.RefuseUnknownFields();
        root.RefuseUnknownFields();
        CheckAreasApart(root, level);
        return healing ? CheckHealing(root, level) : CheckFire(root, level);
    }

    // The player stands in one area at a time: touching two at once, leaving either leaves it in
    // neither, and a pond stops refilling or a turret cannot be filled. So areas stay a body's width apart.
    private static void CheckAreasApart(JsonObjectReader root, LevelData level)
    {
        var siteRadius = MathF.Max(LevelTemplates.BUILD_SITE_RADIUS, TurretTemplate.REFILL_RADIUS);
        var areas = level.RefillAreas.Select((a, i) => (Path: Entry(root, "refillAreas", i), a.Position, a.Radius))
            .Concat(level.BuildSites.Select((s, i) => (Path: Entry(root, "buildSites", i), s.Position, Radius: siteRadius)))
            .ToList();
        for (var j = 1; j < areas.Count; j++)
        {
            for (var i = 0; i < j; i++)
            {
                var distance = Vector3.Distance(areas[i].Position, areas[j].Position);
                var apart = areas[i].Radius + areas[j].Radius + (2 * PlayerTemplate.BODY_RADIUS);
                if (distance < apart)
                {
                    throw root.Fail(areas[j].Path, FormattableString.Invariant(
                        $"lies {distance:0.##} from {areas[i].Path}: the player could stand in both at once, and leaving either would leave it in neither; keep them {apart:0.##} apart"));
                }
            }
        }
    }

    private static string Entry(JsonObjectReader root, string array, int index) =>
        FormattableString.Invariant($"{root.FieldPath(array)}[{index}]");

    // Healed from the start, a healing level would be won before the player moves: it counts as
    // healed once its props' mean burn is down to the healing watcher's mark.
    private static LevelData CheckHealing(JsonObjectReader root, LevelData level)
    {
        var start = level.Props.Average(p => p.Burnt);
        return start <= HealingWatcher.DEFAULT_RECOVER_BELOW
            ? throw root.Fail(root.FieldPath("props"), FormattableString.Invariant(
                $"the props start {start:0.###} burnt on average, and a healing level counts as healed at {HealingWatcher.DEFAULT_RECOVER_BELOW:0.##} or less, so it would be won before the player moves; burn them more (\"burnt\")"))
            : level;
    }

    // A fire level needs fires that catch, and a share it may lose; it is lost once more than that
    // share has burnt, counting what stood burnt from the start.
    private static LevelData CheckFire(JsonObjectReader root, LevelData level)
    {
        if (level.MaxBurntShare >= 1f)
        {
            throw root.Fail(root.FieldPath("maxBurntShare"), "at 1 the level can never be lost, since no more than everything can burn; set it below 1");
        }

        for (var i = 0; i < level.FireStarters.Count; i++)
        {
            var starter = level.FireStarters[i];
            if (!level.Props.Any(p => Reaches(starter, p)))
            {
                throw root.Fail(Entry(root, "fireStarters", i), FormattableString.Invariant(
                    $"reaches no prop within its radius {starter.Radius:0.##}, so its fire would start nothing"));
            }
        }

        var start = level.Props.Average(p => p.Burnt);
        return start >= level.MaxBurntShare
            ? throw root.Fail(root.FieldPath("props"), FormattableString.Invariant(
                $"the props start {start:0.##} burnt on average, which leaves none of maxBurntShare {level.MaxBurntShare:0.##} to lose: the level would be lost at its first flame"))
            : level;
    }

    // A fire level needs a fire to fight; a healing level has none, since water there heals instead.
    private static FireStarterData[] FireStarters(JsonObjectReader root, bool healing, float radius)
    {
        FireStarterData[] starters = [.. root.Objects("fireStarters", required: !healing, minCount: healing ? 0 : 1, maxCount: LevelLimits.MAX_FIRE_STARTERS).Select(o => FireStarter(o, radius))];
        return healing && starters.Length > 0
            ? throw root.Fail(root.FieldPath("fireStarters"), "a healing level has no fires; remove its fire starters or set \"healing\" to false")
            : starters;
    }

    private static FireStarterData FireStarter(JsonObjectReader o, float levelRadius)
    {
        var starter = new FireStarterData(Inside(o, "position", levelRadius), o.OptionalNumber("radius", DEFAULT_STARTER_RADIUS, 0.1f, levelRadius * 2));
        o.RefuseUnknownFields();
        return starter;
    }

    private static PropData Prop(JsonObjectReader o, float levelRadius)
    {
        var prop = new PropData(
            Named<PropKind>(o, "type", o.RequiredString("type"), "prop type"),
            OnLawn(o, o.RequiredVector("position"), o.FieldPath("position"), levelRadius, "props stand"),
            o.OptionalNumber("yaw", 0f, -360f, 360f),
            o.OptionalInt("style", 0, min: 0),
            o.OptionalNumber("scale", 1f, 0.25f, 4f),
            o.OptionalNumber("burnt", 0f, 0f, 1f));
        o.RefuseUnknownFields();
        return prop;
    }

    private static RefillAreaData RefillArea(JsonObjectReader o, float levelRadius)
    {
        var area = new RefillAreaData(OnLawn(o, "position", levelRadius), o.OptionalNumber("radius", DEFAULT_POND_RADIUS, 0.5f, 6f));
        o.RefuseUnknownFields();
        return area;
    }

    private static BuildSiteData BuildSite(JsonObjectReader o, float levelRadius)
    {
        var site = new BuildSiteData(OnLawn(o, "position", levelRadius), o.OptionalNumber("neededWater", DEFAULT_NEEDED_WATER, 0.1f, 100f));
        o.RefuseUnknownFields();
        return site;
    }

    private static PathData PathEntry(JsonObjectReader o, float levelRadius)
    {
        var points = o.RequiredVectors("points", 2, LevelLimits.MAX_PATH_POINTS);
        var surface = o.OptionalString("surface") is { } text ? Named<PathSurface>(o, "surface", text, "surface") : PathSurface.Dirt;
        var path = new PathData(
            [.. points.Select(p => OnLawn(o, p.Point, p.Path, levelRadius, "paths lie"))],
            o.OptionalNumber("width", DEFAULT_PATH_WIDTH, LevelLimits.MIN_PATH_WIDTH, LevelLimits.MAX_PATH_WIDTH),
            surface);
        o.RefuseUnknownFields();
        return path;
    }

    // Kinds are named in lower case in the files, so a level reads the same as its docs.
    private static T Named<T>(JsonObjectReader o, string field, string text, string what)
        where T : struct, Enum
    {
        var kinds = Enum.GetValues<T>();
        var kind = Array.FindIndex(kinds, k => k.ToString().ToLowerInvariant() == text);
        return kind >= 0
            ? kinds[kind]
            : throw o.Fail(o.FieldPath(field), $"unknown {what} \"{text}\"; expected one of {string.Join(", ", kinds.Select(k => k.ToString().ToLowerInvariant()))}");
    }

    // A starter ignites the props whose burning box its sphere overlaps.
    private static bool Reaches(FireStarterData starter, PropData prop) => GapToBurningBox(starter, prop) <= starter.Radius;

    /// <summary>
    /// How far the starter's centre lies from the prop's burning box, 0 inside it; the box stands
    /// on the prop's position, turned by its yaw.
    /// </summary>
    public static float GapToBurningBox(FireStarterData starter, PropData prop)
    {
        ArgumentNullException.ThrowIfNull(starter);
        return GapToBurningBox(starter.Position, prop);
    }

    /// <summary>How far <paramref name="point"/> lies from the prop's burning box, 0 inside it.</summary>
    public static float GapToBurningBox(Vector3 point, PropData prop)
    {
        ArgumentNullException.ThrowIfNull(prop);
        var size = PropTemplates.BurnVolume(prop);
        var local = Vector3.Transform(point - prop.Position, Quaternion.Inverse(Rotations.Euler(0, prop.Yaw, 0)));
        var nearest = Vector3.Clamp(local, new Vector3(-size.X / 2, 0, -size.Z / 2), new Vector3(size.X / 2, size.Y, size.Z / 2));
        return Vector3.Distance(local, nearest);
    }

    // Everything stands on the lawn: a point past the level's radius could never be reached by the player.
    private static Vector3 Inside(JsonObjectReader o, string name, float levelRadius) =>
        Inside(o, o.RequiredVector(name), o.FieldPath(name), levelRadius);

    private static Vector3 Inside(JsonObjectReader o, Vector3 position, string path, float levelRadius)
    {
        var distance = new Vector2(position.X, position.Z).Length();
        return distance <= levelRadius
            ? position
            : throw o.Fail(path, FormattableString.Invariant($"lies {distance:0.##} from the centre, outside the level radius {levelRadius:0.##}"));
    }

    // The player walks at the height it starts at, and reaches an area only by touching it; paths
    // lie on the ground, and a prop off it would float or stand half sunk in the lawn.
    private static Vector3 OnLawn(JsonObjectReader o, string name, float levelRadius) =>
        OnLawn(o, o.RequiredVector(name), o.FieldPath(name), levelRadius);

    private static Vector3 OnLawn(JsonObjectReader o, Vector3 position, string path, float levelRadius, string what = "the player, ponds and build sites stand")
    {
        Inside(o, position, path, levelRadius);
        return position.Y == 0f
            ? position
            : throw o.Fail(path, FormattableString.Invariant($"stands at height {position.Y:0.##}; {what} on the lawn, at height 0"));
    }

    private static string ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }
}
