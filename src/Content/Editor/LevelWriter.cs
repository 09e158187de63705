using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Emberwatch.Content;

/// <summary>
/// Writes a level as a level file a person can read and diff: the schema line first, the level's
/// settings one a line, then each prop, starter, pond, site and path on a line of its own, leaving out
/// the values that are the loader's defaults. Reading the text back gives the same level, and
/// writing that again gives the same bytes.
/// </summary>
public static class LevelWriter
{
    /// <summary>The schema the editor saves beside the player's levels, so their editors can check them.</summary>
    public const string SCHEMA_FILE_NAME = "level.schema.json";

    public static string Write(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var text = new StringBuilder();
        text.Append("{\n");
        Field(text, "$schema", Quote(SCHEMA_FILE_NAME));
        Field(text, "name", Quote(level.Name));
        Field(text, "seed", level.Seed.ToString(CultureInfo.InvariantCulture));
        Field(text, "radius", Number(level.Radius));
        Field(text, "player", $"{{\"position\": {Vector(level.PlayerStart)}}}");
        if (level.Healing)
        {
            Field(text, "healing", "true");
        }

        Field(text, "fireDelay", Number(level.FireDelay));
        Field(text, "maxBurntShare", Number(level.MaxBurntShare));
        Field(text, "twoStarShare", Number(level.TwoStarShare));
        Field(text, "threeStarShare", Number(level.ThreeStarShare));
        Entries(text, "fireStarters", level.FireStarters, Starter);
        Entries(text, "props", level.Props, Prop);
        Entries(text, "refillAreas", level.RefillAreas, Pond);
        Entries(text, "buildSites", level.BuildSites, Site);
        Entries(text, "paths", level.Paths, Street);

        // The last field carries no comma.
        text.Length -= 2;
        text.Append("\n}\n");
        return text.ToString();
    }

    private static string Starter(FireStarterData starter) =>
        Entry(("position", Vector(starter.Position)), Optional("radius", starter.Radius, LevelLoader.DEFAULT_STARTER_RADIUS));

    private static string Prop(PropData prop) => Entry(
        ("type", Quote(prop.Kind.ToString().ToLowerInvariant())),
        ("position", Vector(prop.Position)),
        Optional("yaw", prop.Yaw, 0f),
        prop.Style == 0 ? default((string?, string?)) : ("style", prop.Style.ToString(CultureInfo.InvariantCulture)),
        Optional("scale", prop.Scale, 1f),
        Optional("burnt", prop.Burnt, 0f));

    private static string Pond(RefillAreaData pond) =>
        Entry(("position", Vector(pond.Position)), Optional("radius", pond.Radius, LevelLoader.DEFAULT_POND_RADIUS));

    private static string Site(BuildSiteData site) =>
        Entry(("position", Vector(site.Position)), Optional("neededWater", site.NeededWater, LevelLoader.DEFAULT_NEEDED_WATER));

    private static string Street(PathData path) => Entry(
        ("points", "[" + string.Join(", ", path.Points.Select(Vector)) + "]"),
        Optional("width", path.Width, LevelLoader.DEFAULT_PATH_WIDTH),
        path.Surface == PathSurface.Dirt ? default((string?, string?)) : ("surface", Quote(path.Surface.ToString().ToLowerInvariant())));

    private static (string? Name, string? Value) Optional(string name, float value, float fallback) =>
        value == fallback ? default : (name, Number(value));

    private static string Entry(params (string? Name, string? Value)[] fields) =>
        "{" + string.Join(", ", fields.Where(f => f.Name is not null).Select(f => $"{Quote(f.Name!)}: {f.Value}")) + "}";

    // An empty list is left out: the loader reads an absent array as none.
    private static void Entries<T>(StringBuilder text, string name, IReadOnlyList<T> entries, Func<T, string> write)
    {
        if (entries.Count == 0)
        {
            return;
        }

        text.Append("  ").Append(Quote(name)).Append(": [\n");
        for (var i = 0; i < entries.Count; i++)
        {
            text.Append("    ").Append(write(entries[i])).Append(i < entries.Count - 1 ? ",\n" : "\n");
        }

        text.Append("  ],\n");
    }

    private static void Field(StringBuilder text, string name, string value) =>
        text.Append("  ").Append(Quote(name)).Append(": ").Append(value).Append(",\n");

    private static string Vector(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    // The shortest text that reads back as the same float.
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    // Letters outside ASCII stay as they are, so a name reads in the file as it does in the game.
    private static readonly JsonSerializerOptions _text = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string Quote(string text) => JsonSerializer.Serialize(text, _text);
}
