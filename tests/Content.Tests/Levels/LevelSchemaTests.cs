/*
 * Holds the JSON Schema in docs and LevelLoader to the same verdicts. Level texts from the
 * built-in files, the village generator and small hand-written samples are evaluated against the
 * schema, and most are also parsed by the loader; both must accept or both must refuse. The schema
 * and the level files are read from the source tree, which FindRoot locates by walking up from the
 * test's own folder.
 */
using System.Text.Json;
using Json.Schema;

namespace Emberwatch.Content.Tests.Levels;

/// <summary>The level files and the JSON Schema that editors check them with agree.</summary>
public class LevelSchemaTests
{
    /// <summary>
    /// Relative to a level file: three folders up from src/Content/Levels is the root, and docs
    /// lies below it.
    /// </summary>
    private const string SCHEMA_REFERENCE = "../../../docs/level.schema.json";

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay above _schema, which
    /// uses it.
    /// </summary>
    private static readonly string _root = FindRoot();
    private static readonly JsonSchema _schema = JsonSchema.FromFile(Path.Combine(_root, "docs", "level.schema.json"));

    /// <summary>
    /// Passing names gives every level file a test case of its own.
    /// </summary>
    public static TheoryData<string> LevelFiles() => [.. FileNames()];

    /// <summary>
    /// Order counts as well as names: the loader must list its levels in the ordinal order of the
    /// file names.
    /// </summary>
    [Fact]
    public void EveryBuiltInLevelHasItsFile() =>
        Assert.Equal(LevelLoader.LoadBuiltIn().Select(l => l.FileName), FileNames());

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void EveryLevelFileNamesTheSchemaAndPassesIt(string fileName)
    {
        var json = File.ReadAllText(Path.Combine(_root, "src", "Content", "Levels", fileName));
        // JsonDocument refuses comments by default; skipping them lets a commented level file
        // reach the schema.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });

        // The list format keeps the separate findings, which the failure message below prints.
        var result = _schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });

        Assert.Equal(SCHEMA_REFERENCE, document.RootElement.GetProperty("$schema").GetString());
        Assert.True(result.IsValid, $"{fileName}: {JsonSerializer.Serialize(result)}");
        // There is nothing to assert: a refusal throws and fails the test.
        LevelLoader.Parse(fileName, json);
    }

    /// <summary>
    /// Ties the generator and LevelWriter to the schema, so a field that the writer adds has to be
    /// allowed there too.
    /// </summary>
    [Theory]
    [InlineData(VillageSize.Small)]
    [InlineData(VillageSize.Medium)]
    [InlineData(VillageSize.Large)]
    public void AGeneratedVillagePassesTheSchema(VillageSize size)
    {
        using var document = JsonDocument.Parse(LevelWriter.Write(VillageGenerator.Generate(11, size)));

        var result = _schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });

        Assert.True(result.IsValid, $"{size}: {JsonSerializer.Serialize(result)}");
    }

    // Values the loader refuses that the schema can see too, so an editor marks them before the game does.
    [Theory]
    [InlineData("""{ "type": "castle", "position": [1, 0, 1] }""")]
    [InlineData("""{ "type": "house", "position": [1, 0] }""")]
    [InlineData("""{ "type": "house", "position": [1, 0, 1], "colour": "red" }""")]
    [InlineData("""{ "type": "house", "position": [1, 0, 1], "scale": 9 }""")]
    [InlineData("""{ "type": "house", "position": [1, 0, 1], "burnt": -0.5 }""")]
    public void TheSchemaRefusesABadProp(string prop)
    {
        // With $$, single braces are plain JSON and {{prop}} is the inserted value. The rest of
        // the level is valid, so a refusal comes from the prop.
        var level = $$"""
            { "name": "Bad", "seed": 1, "radius": 10, "player": { "position": [0, 0, 0] },
              "fireStarters": [ { "position": [1, 1, 1] } ], "props": [ {{prop}} ] }
            """;

        using var document = JsonDocument.Parse(level);

        Assert.False(_schema.Evaluate(document.RootElement).IsValid);
        Assert.Throws<LevelDataException>(() => LevelLoader.Parse("bad.json", level));
    }

    /// <summary>
    /// In order: too few points, a point off the ground, a point of two numbers, an unknown
    /// surface, a width over 8 and an unknown field.
    /// </summary>
    [Theory]
    [InlineData("""{ "points": [[0, 0, 0]] }""")]
    [InlineData("""{ "points": [[0, 0, 0], [4, 1, 0]] }""")]
    [InlineData("""{ "points": [[0, 0, 0], [4, 0]] }""")]
    [InlineData("""{ "points": [[0, 0, 0], [4, 0, 0]], "surface": "gravel" }""")]
    [InlineData("""{ "points": [[0, 0, 0], [4, 0, 0]], "width": 20 }""")]
    [InlineData("""{ "points": [[0, 0, 0], [4, 0, 0]], "colour": "red" }""")]
    public void TheSchemaRefusesABadPath(string path)
    {
        var level = $$"""
            { "name": "Bad", "seed": 1, "radius": 10, "player": { "position": [0, 0, 0] },
              "fireStarters": [ { "position": [1, 1, 1] } ], "props": [ { "type": "house", "position": [1, 0, 1] } ],
              "paths": [ {{path}} ] }
            """;

        using var document = JsonDocument.Parse(level);

        Assert.False(_schema.Evaluate(document.RootElement).IsValid);
        Assert.Throws<LevelDataException>(() => LevelLoader.Parse("bad.json", level));
    }

    /// <summary>
    /// These rules concern the level as a whole: a level that is not a healing one needs fire
    /// starters, the player stands at height 0, a healing level has no fires, and maxBurntShare
    /// stays below 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Bad", "seed": 1, "radius": 10, "player": { "position": [0, 0, 0] }, "props": [ { "type": "house", "position": [1, 0, 1] } ] }""")]
    [InlineData("""{ "name": "Bad", "seed": 1, "radius": 10, "player": { "position": [0, 2, 0] }, "fireStarters": [ { "position": [1, 1, 1] } ], "props": [ { "type": "house", "position": [1, 0, 1] } ] }""")]
    [InlineData("""{ "name": "Bad", "seed": 1, "radius": 10, "healing": true, "player": { "position": [0, 0, 0] }, "fireStarters": [ { "position": [1, 1, 1] } ], "props": [ { "type": "house", "position": [1, 0, 1], "burnt": 1 } ] }""")]
    [InlineData("""{ "name": "Bad", "seed": 1, "radius": 10, "maxBurntShare": 1, "player": { "position": [0, 0, 0] }, "fireStarters": [ { "position": [1, 1, 1] } ], "props": [ { "type": "house", "position": [1, 0, 1] } ] }""")]
    public void TheSchemaRefusesABadLevel(string level)
    {
        using var document = JsonDocument.Parse(level);

        Assert.False(_schema.Evaluate(document.RootElement).IsValid);
        Assert.Throws<LevelDataException>(() => LevelLoader.Parse("bad.json", level));
    }

    /// <summary>
    /// The radius is already the largest allowed, so one row can step past it and others can test a
    /// starter's reach against it.
    /// </summary>
    private const string SMALL = """
        { "name": "Edge", "seed": 1, "radius": 60, "player": { "position": [0, 0, 0] },
          "fireStarters": [ { "position": [1, 1, 1] } ], "props": [ { "type": "house", "position": [1, 0, 1] } ] }
        """;

    /// <summary>
    /// A row holds a label, the level text and the path where the loader refuses it, or null if
    /// both accept it. The search texts must match SMALL exactly, spaces included, or Replace
    /// changes nothing. At radius 60 a starter may reach 2 × 60 = 120, but not 121. The surplus
    /// ponds and build sites share one spot, so a refusal at the list rather than at entry 1 shows
    /// that the count is checked before the spacing.
    /// </summary>
    public static TheoryData<string, string, string?> Edges => new()
    {
        { "the largest radius", SMALL, null },
        { "a radius past it", SMALL.Replace("\"radius\": 60", "\"radius\": 61", StringComparison.Ordinal), "$.radius" },
        { "a starter reaching twice the radius", SMALL.Replace("[1, 1, 1] }", "[1, 1, 1], \"radius\": 120 }", StringComparison.Ordinal), null },
        { "a starter reaching further", SMALL.Replace("[1, 1, 1] }", "[1, 1, 1], \"radius\": 121 }", StringComparison.Ordinal), "$.fireStarters[0].radius" },
        { "a prop above the ground", SMALL.Replace("[1, 0, 1]", "[1, 0.5, 1]", StringComparison.Ordinal), "$.props[0].position" },
        { "null for an optional field", SMALL.Replace("\"seed\": 1,", "\"seed\": 1, \"fireDelay\": null,", StringComparison.Ordinal), "$.fireDelay" },
        { "null for a prop's field", SMALL.Replace("[1, 0, 1] }", "[1, 0, 1], \"scale\": null }", StringComparison.Ordinal), "$.props[0].scale" },
        { "as many props as allowed", WithEntries(SMALL, "props", "{ \"type\": \"house\", \"position\": [1, 0, 1] }", LevelLimits.MAX_PROPS), null },
        { "one prop more", WithEntries(SMALL, "props", "{ \"type\": \"house\", \"position\": [1, 0, 1] }", LevelLimits.MAX_PROPS + 1), "$.props" },
        { "one fire starter more", WithEntries(SMALL, "fireStarters", "{ \"position\": [1, 1, 1] }", LevelLimits.MAX_FIRE_STARTERS + 1), "$.fireStarters" },
        { "one pond more", WithEntries(SMALL, "refillAreas", "{ \"position\": [9, 0, 9] }", LevelLimits.MAX_REFILL_AREAS + 1), "$.refillAreas" },
        { "one build site more", WithEntries(SMALL, "buildSites", "{ \"position\": [9, 0, 9] }", LevelLimits.MAX_BUILD_SITES + 1), "$.buildSites" },
    };

    // The schema and the game draw every line the schema can express in the same place.
    [Theory]
    [MemberData(nameof(Edges))]
    public void TheSchemaAndTheLoaderAgreeAtEveryEdge(string edge, string level, string? refusedAt)
    {
        using var document = JsonDocument.Parse(level);

        var valid = _schema.Evaluate(document.RootElement).IsValid;

        // The schema gives just a yes or no here; the path is compared for the loader alone.
        Assert.True(valid == (refusedAt is null), $"{edge}: the schema {(valid ? "accepts" : "refuses")} it");
        if (refusedAt is null)
        {
            LevelLoader.Parse("edge.json", level);
        }
        else
        {
            Assert.Equal(refusedAt, Assert.Throws<LevelDataException>(() => LevelLoader.Parse("edge.json", level)).JsonPath);
        }
    }

    private static string WithEntries(string level, string field, string entry, int count)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(level)!;
        // The entry is parsed anew each time because a JsonNode can have one parent, so the same
        // node cannot be added twice. A field that the level lacks, such as refillAreas in SMALL,
        // is added.
        root[field] = new System.Text.Json.Nodes.JsonArray([.. Enumerable.Range(0, count).Select(_ => System.Text.Json.Nodes.JsonNode.Parse(entry))]);
        return root.ToJsonString();
    }

    /// <summary>
    /// Directory.GetFiles promises no order, so the names are sorted; two-digit numbers keep
    /// ordinal order the same as level order.
    /// </summary>
    private static string[] FileNames() =>
        [.. Directory.GetFiles(Path.Combine(_root, "src", "Content", "Levels"), "*.json").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Parent is null above the top folder, which ends the search when no solution file is
        // found.
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Emberwatch.sln")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException($"No Emberwatch.sln above {AppContext.BaseDirectory}");
    }
}
