/*
 * Checks LevelWriter.Write by reading its text back with LevelLoader.Parse and by holding it
 * against the JSON schema embedded in the writer's assembly. The built-in levels make the round
 * trip, one case for each index. A fixture level pins the layout of the text, and two awkward
 * names pin the escaping.
 */
using System.Text.Json;
using Json.Schema;

namespace Emberwatch.Content.Tests.Editor;

public class LevelWriterTests
{
    public static TheoryData<int> CampaignLevels() => [.. Enumerable.Range(0, LevelLoader.LoadBuiltIn().Count)];

    // A level opened in the editor and saved: the file loads as the same level, and saving what it loads gives the same bytes.
    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void ACampaignLevelSavedFromTheEditorLoadsAsTheSameLevelAndSavesTheSameBytes(int index)
    {
        var level = LevelLoader.LoadBuiltIn()[index];

        var saved = LevelWriter.Write(level);
        var loaded = LevelLoader.Parse(level.FileName, saved);

        AssertSameLevel(level, loaded);
        // The second writing also catches what the comparison above leaves out, as long as the
        // writer puts it in the file.
        Assert.Equal(saved, LevelWriter.Write(loaded));
        using var document = JsonDocument.Parse(saved);
        // The loader taking the file does not prove this: the schema is a separate statement of
        // the format.
        Assert.True(Schema.Evaluate(document.RootElement).IsValid, $"{level.FileName} as saved fails the schema");
    }

    // The copy saved beside the player's levels, which their files name.
    private static readonly JsonSchema Schema = JsonSchema.FromText(
        new StreamReader(typeof(LevelWriter).Assembly.GetManifestResourceStream(LevelWriter.SCHEMA_FILE_NAME)!).ReadToEnd());

    [Fact]
    public void TheFileNamesTheSchemaAndPutsEachEntryOnALineOfItsOwnWithoutTheDefaults()
    {
        // The spacing and the bare \n are part of what is pinned. The house gives its yaw and
        // style but no scale or burnt share, and the entry without a comma is the last of its
        // list.
        var text = LevelWriter.Write(EditorFixture.Level());

        Assert.StartsWith("{\n  \"$schema\": \"level.schema.json\",\n  \"name\": \"My Village\",\n", text, StringComparison.Ordinal);
        Assert.Contains("\n    {\"type\": \"house\", \"position\": [-3, 0, 2], \"yaw\": 90, \"style\": 2},\n", text, StringComparison.Ordinal);
        Assert.Contains("\n    {\"position\": [8, 0, -6]}\n", text, StringComparison.Ordinal);
        Assert.EndsWith("]\n}\n", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Rue des Érables")]
    [InlineData("The \"Old\" Mill \\ Pond")]
    public void ANameWithQuotesOrLettersBeyondAsciiReadsBackAsItWas(string name)
    {
        var level = EditorFixture.Level() with { Name = name };

        var text = LevelWriter.Write(level);

        Assert.Equal(name, LevelLoader.Parse("x.json", text).Name);
        Assert.Equal(name.Contains('É', StringComparison.Ordinal), text.Contains('É', StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares member by member, because the lists have to be equal in content and not be the same
    /// objects. A member added to LevelData needs a line here too. A path holds a list of its own,
    /// so widths and surfaces are compared path by path and the points as one run.
    /// </summary>
    private static void AssertSameLevel(LevelData expected, LevelData actual)
    {
        Assert.Equal(
            (expected.Name, expected.Seed, expected.Radius, expected.PlayerStart, expected.Healing, expected.FireDelay),
            (actual.Name, actual.Seed, actual.Radius, actual.PlayerStart, actual.Healing, actual.FireDelay));
        Assert.Equal((expected.MaxBurntShare, expected.TwoStarShare, expected.ThreeStarShare), (actual.MaxBurntShare, actual.TwoStarShare, actual.ThreeStarShare));
        Assert.Equal(expected.Props, actual.Props);
        Assert.Equal(expected.FireStarters, actual.FireStarters);
        Assert.Equal(expected.RefillAreas, actual.RefillAreas);
        Assert.Equal(expected.BuildSites, actual.BuildSites);
        Assert.Equal(expected.Paths.Select(p => (p.Width, p.Surface)), actual.Paths.Select(p => (p.Width, p.Surface)));
        Assert.Equal(expected.Paths.SelectMany(p => p.Points), actual.Paths.SelectMany(p => p.Points));
    }
}
