using System.Text.Json;
using Json.Schema;

namespace Emberwatch.Content.Tests.Levels;

/// <summary>The level files and the JSON Schema that editors check them with agree.</summary>
public class LevelSchemaTests
{
    private const string SCHEMA_REFERENCE = "../../../docs/level.schema.json";

    private static readonly string _root = FindRoot();
    private static readonly JsonSchema _schema = JsonSchema.FromFile(Path.Combine(_root, "docs", "level.schema.json"));

    public static TheoryData<string> LevelFiles() => [.. FileNames()];

    [Fact]
    public void EveryBuiltInLevelHasItsFile() =>
        Assert.Equal(LevelLoader.LoadBuiltIn().Select(l => l.FileName), FileNames());

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void EveryLevelFileNamesTheSchemaAndPassesIt(string fileName)
    {
        var json = File.ReadAllText(Path.Combine(_root, "src", "Content", "Levels", fileName));
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });

        var result = _schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });

        Assert.Equal(SCHEMA_REFERENCE, document.RootElement.GetProperty("$schema").GetString());
        Assert.True(result.IsValid, $"{fileName}: {JsonSerializer.Serialize(result)}");
        LevelLoader.Parse(fileName, json);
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
        var level = $$"""
            { "name": "Bad", "seed": 1, "radius": 10, "player": { "position": [0, 0, 0] },
              "fireStarters": [ { "position": [1, 1, 1] } ], "props": [ {{prop}} ] }
            """;

        using var document = JsonDocument.Parse(level);

        Assert.False(_schema.Evaluate(document.RootElement).IsValid);
        Assert.Throws<LevelDataException>(() => LevelLoader.Parse("bad.json", level));
    }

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

    private static string[] FileNames() =>
        [.. Directory.GetFiles(Path.Combine(_root, "src", "Content", "Levels"), "*.json").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Emberwatch.sln")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException($"No Emberwatch.sln above {AppContext.BaseDirectory}");
    }
}
