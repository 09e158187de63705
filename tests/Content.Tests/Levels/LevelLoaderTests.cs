/*
 * Pins down how LevelLoader turns level JSON into level data, and the wording it uses to refuse
 * bad input. Most tests start from VALID, change one thing in it and parse the result, expecting
 * either the values read or a LevelDataException that names the file and the JSON path. With and
 * Navigate make changes by path on a parsed copy, while duplicate fields are made by editing the
 * text. The remaining tests cover unparsable text, a file that does not exist, and the rules that
 * the built-in levels keep as a series.
 */
using System.Text.Json.Nodes;

namespace Emberwatch.Content.Tests.Levels;

public class LevelLoaderTests
{
    /// <summary>
    /// The optional fields are left out in places so that defaults show: the house has no yaw,
    /// style or scale, and the second path no width or surface. Positions matter too. The starter
    /// is 1 from the house, and the pond and build site are √(2² + 3²) = 3.6 apart, just over the
    /// 3.4 they need.
    /// </summary>
    private const string VALID = """
        {
          "name": "Test",
          "seed": 7,
          "radius": 10,
          "player": { "position": [0, 0, 0] },
          "fireStarters": [ { "position": [1, 1, 1] } ],
          "props": [
            { "type": "house", "position": [1, 0, 1] },
            { "type": "tree", "position": [3, 0, 1], "yaw": 45, "style": 2, "scale": 1.5 }
          ],
          "refillAreas": [ { "position": [-2, 0, 0], "radius": 1 } ],
          "buildSites": [ { "position": [0, 0, -3], "neededWater": 4 } ],
          "paths": [
            { "points": [[-8, 0, -5], [5, 0, -5], [5, 0, 5]], "width": 1.5, "surface": "cobbles" },
            { "points": [[0, 0, 9], [0, 0, 4]] }
          ]
        }
        """;

    [Fact]
    public void AValidFileReadsEveryValueAndFillsTheDefaults()
    {
        var level = LevelLoader.Parse("level_09.json", VALID);

        Assert.Equal("level_09.json", level.FileName);
        Assert.Equal(("Test", 7, 10f), (level.Name, level.Seed, level.Radius));
        Assert.Equal(LevelLoader.DEFAULT_FIRE_DELAY, level.FireDelay);
        Assert.Equal(LevelLoader.DEFAULT_MAX_BURNT_SHARE, level.MaxBurntShare);
        Assert.False(level.Healing);
        Assert.Equal(LevelLoader.DEFAULT_STARTER_RADIUS, Assert.Single(level.FireStarters).Radius);
        Assert.Equal(new PropData(PropKind.Tree, new(3, 0, 1), 45, 2, 1.5f), level.Props[1]);
        // The house gives only type and position, so yaw 0, style 0 and scale 1 are the defaults.
        Assert.Equal(new PropData(PropKind.House, new(1, 0, 1), 0, 0, 1), level.Props[0]);
        Assert.Equal(1f, Assert.Single(level.RefillAreas).Radius);
        Assert.Equal(4f, Assert.Single(level.BuildSites).NeededWater);
        Assert.Equal([new(-8, 0, -5), new(5, 0, -5), new(5, 0, 5)], level.Paths[0].Points);
        Assert.Equal((1.5f, PathSurface.Cobbles), (level.Paths[0].Width, level.Paths[0].Surface));
        Assert.Equal((LevelLoader.DEFAULT_PATH_WIDTH, PathSurface.Dirt), (level.Paths[1].Width, level.Paths[1].Surface));
    }

    [Fact]
    public void APathsPointsAreCountedBeforeTheyAreRead()
    {
        // The entries are texts, not points. If the loader read them before counting, the error
        // would name points[0] instead of the list.
        var points = string.Join(", ", Enumerable.Repeat("\"far\"", LevelLimits.MAX_PATH_POINTS + 1));

        var error = Assert.Throws<LevelDataException>(() => LevelLoader.Parse("level_03.json", With("$.paths[1].points", $"[{points}]")));

        Assert.Equal($"level_03.json: $.paths[1].points: expected at most {LevelLimits.MAX_PATH_POINTS} entries, found {LevelLimits.MAX_PATH_POINTS + 1}; a level may hold no more", error.Message);
    }

    /// <summary>
    /// Some rows break a rule that joins several values. Burning the house fully gives a mean of (1
    /// + 0) / 2 = 0.5, which uses up the default maxBurntShare of 0.5. A pond at [-4, 0, 0.5] lies
    /// √(2² + 0.5²) = 2.06 from the one at [-2, 0, 0]. A starter at [6, 1, 6] is inside the level
    /// radius, but its nearest prop, the tree, is about 5.9 away, past its reach of 2.
    /// </summary>
    [Theory]
    [InlineData("$.props[1].position", "[1, 2]", "level_03.json: $.props[1].position: expected 3 numbers, found an array of 2")]
    [InlineData("$.props[0].position", "\"here\"", "level_03.json: $.props[0].position: expected 3 numbers, found the text \"here\"")]
    [InlineData("$.props[0].type", "\"castle\"", "level_03.json: $.props[0].type: unknown prop type \"castle\"; expected one of house, tree, fence, barrel, haystack, bench")]
    [InlineData("$.props[0].type", "\"House\"", "level_03.json: $.props[0].type: unknown prop type \"House\"")]
    [InlineData("$.props[1].style", "-1", "level_03.json: $.props[1].style: expected a whole number of at least 0, found the number -1")]
    [InlineData("$.props[1].scale", "9", "level_03.json: $.props[1].scale: expected a number from 0.25 to 4, found 9")]
    [InlineData("$.props[0].colour", "\"red\"", "level_03.json: $.props[0].colour: unknown field")]
    [InlineData("$.props[1]", "3", "level_03.json: $.props[1]: expected an object, found the number 3")]
    [InlineData("$.props", "[]", "level_03.json: $.props: expected at least 1 entry, found 0")]
    [InlineData("$.fireStarters", "{}", "level_03.json: $.fireStarters: expected an array, found an object")]
    [InlineData("$.fireStarters[0].position", "[20, 0, 0]", "level_03.json: $.fireStarters[0].position: lies 20 from the centre, outside the level radius 10")]
    [InlineData("$.radius", "0", "level_03.json: $.radius: expected a number from 1 to 60, found 0")]
    [InlineData("$.seed", "1.5", "level_03.json: $.seed: expected a whole number, found the number 1.5")]
    [InlineData("$.name", "\"\"", "level_03.json: $.name: expected a non-empty text, found the text \"\"")]
    [InlineData("$.$schema", "3", "level_03.json: $.$schema: expected a non-empty text, found the number 3")]
    [InlineData("$.healing", "\"yes\"", "level_03.json: $.healing: expected true or false, found the text \"yes\"")]
    [InlineData("$.player.speed", "3", "level_03.json: $.player.speed: unknown field")]
    [InlineData("$.refillAreas[0].radius", "100", "level_03.json: $.refillAreas[0].radius: expected a number from 0.5 to 6")]
    [InlineData("$.buildSites[0].neededWater", "0", "level_03.json: $.buildSites[0].neededWater: expected a number from 0.1 to 100")]
    [InlineData("$.maxBurntShare", "1.5", "level_03.json: $.maxBurntShare: expected a number from 0.01 to 1")]
    [InlineData("$.props[0].burnt", "1.5", "level_03.json: $.props[0].burnt: expected a number from 0 to 1, found 1.5")]
    [InlineData("$.healing", "true", "level_03.json: $.fireStarters: a healing level has no fires")]
    [InlineData("$.fireStarters[0].position", "[6, 1, 6]", "level_03.json: $.fireStarters[0]: reaches no prop within its radius 2, so its fire would start nothing")]
    [InlineData("$.player.position", "[0, 2, 0]", "level_03.json: $.player.position: stands at height 2; the player, ponds and build sites stand on the lawn, at height 0")]
    [InlineData("$.refillAreas[0].position", "[-2, 3, 0]", "level_03.json: $.refillAreas[0].position: stands at height 3")]
    [InlineData("$.buildSites[0].position", "[0, -0.5, -3]", "level_03.json: $.buildSites[0].position: stands at height -0.5")]
    [InlineData("$.props[1].position", "[3, 0.5, 1]", "level_03.json: $.props[1].position: stands at height 0.5; props stand on the lawn, at height 0")]
    [InlineData("$.props[1].yaw", "null", "level_03.json: $.props[1].yaw: expected a number, found null")]
    [InlineData("$.refillAreas", "null", "level_03.json: $.refillAreas: expected an array, found null")]
    [InlineData("$.healing", "null", "level_03.json: $.healing: expected true or false, found null")]
    [InlineData("$.refillAreas[0].position", "[0, 0, -1.5]", "level_03.json: $.buildSites[0]: lies 1.5 from $.refillAreas[0]: the player could stand in both at once, and leaving either would leave it in neither; keep them 3.4 apart")]
    [InlineData("$.refillAreas", "[{ \"position\": [-2, 0, 0], \"radius\": 1 }, { \"position\": [-4, 0, 0.5] }]", "level_03.json: $.refillAreas[1]: lies 2.06 from $.refillAreas[0]: the player could stand in both at once")]
    [InlineData("$.buildSites", "[{ \"position\": [0, 0, -3] }, { \"position\": [3, 0, -3] }]", "level_03.json: $.buildSites[1]: lies 3 from $.buildSites[0]")]
    [InlineData("$.maxBurntShare", "1", "level_03.json: $.maxBurntShare: at 1 the level can never be lost")]
    [InlineData("$.props[0].burnt", "1", "level_03.json: $.props: the props start 0.5 burnt on average, which leaves none of maxBurntShare 0.5 to lose")]
    [InlineData("$.props[1].burnt", "0.9", "level_03.json: $.props: the props start 0.45 burnt on average, which leaves none of maxBurntShare 0.3 to lose", "0.3")]
    [InlineData("$.paths[0].points[2]", "[5, 0, 12]", "level_03.json: $.paths[0].points[2]: lies 13 from the centre, outside the level radius 10")]
    [InlineData("$.paths[0].points[0]", "[-8, 1, -5]", "level_03.json: $.paths[0].points[0]: stands at height 1; paths lie on the lawn, at height 0")]
    [InlineData("$.paths[0].points[1]", "[5, 0]", "level_03.json: $.paths[0].points[1]: expected 3 numbers, found an array of 2")]
    [InlineData("$.paths[1].points", "[[0, 0, 9]]", "level_03.json: $.paths[1].points: expected at least 2 entries, found 1")]
    [InlineData("$.paths[1].points", "\"north\"", "level_03.json: $.paths[1].points: expected an array, found the text \"north\"")]
    [InlineData("$.paths[0].surface", "\"gravel\"", "level_03.json: $.paths[0].surface: unknown surface \"gravel\"; expected one of dirt, cobbles")]
    [InlineData("$.paths[0].width", "20", "level_03.json: $.paths[0].width: expected a number from 0.5 to 8, found 20")]
    [InlineData("$.paths[1].colour", "\"red\"", "level_03.json: $.paths[1].colour: unknown field")]
    [InlineData("$.paths", "{}", "level_03.json: $.paths: expected an array, found an object")]
    public void ABadValueFailsWithTheFileAndItsPath(string path, string value, string expectedStart, string? maxBurntShare = null)
    {
        // One row needs a second change: a mean burn of 0.9 / 2 = 0.45 is under the default share
        // of 0.5, and is refused only once the share drops to 0.3.
        var json = maxBurntShare is null ? With(path, value) : With(path, value, ("$.maxBurntShare", maxBurntShare));
        var error = Assert.Throws<LevelDataException>(() => LevelLoader.Parse("level_03.json", json));

        // A prefix is enough, so rows can leave out the advice at the end of a message.
        Assert.StartsWith(expectedStart, error.Message, StringComparison.Ordinal);
        Assert.Equal("level_03.json", error.FileName);
        // The text between the first two ": " is the path. It is taken from the expected message
        // because the error may name another field than the one changed: setting $.healing is
        // reported at $.fireStarters.
        Assert.Equal(expectedStart.Split(": ")[1], error.JsonPath);
    }

    // At a mean burn of 0.15 or less the healing watcher counts the level healed, so it would be won at once.
    [Theory]
    [InlineData(0.32, null)]
    [InlineData(0.3, "level_03.json: $.props: the props start 0.15 burnt on average, and a healing level counts as healed at 0.15 or less, so it would be won before the player moves; burn them more (\"burnt\")")]
    [InlineData(0, "level_03.json: $.props: the props start 0 burnt on average")]
    public void AHealingLevelHasNoFireStartersAndMustStartBurntBeyondTheHealedMark(double burnt, string? error)
    {
        // VALID has two props and the house stays at 0, so the mean is half of burnt: 0.32 gives
        // 0.16 and passes, while 0.3 gives exactly 0.15 and is refused.
        var root = JsonNode.Parse(With("$.healing", "true"))!;
        // A healing level that still lists fires is refused for that, which would hide the burn
        // check.
        root.AsObject().Remove("fireStarters");
        root["props"]![1]!["burnt"] = burnt;

        if (error is null)
        {
            var level = LevelLoader.Parse("level_03.json", root.ToJsonString());
            Assert.True(level.Healing);
            Assert.Empty(level.FireStarters);
            // The house gives no burnt value and reads as 0.
            Assert.Equal([0f, (float)burnt], level.Props.Select(p => p.Burnt));
            return;
        }

        var refused = Assert.Throws<LevelDataException>(() => LevelLoader.Parse("level_03.json", root.ToJsonString()));
        Assert.StartsWith(error, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
    }

    // Only one of the two values would count, and nothing would say which.
    [Theory]
    [InlineData("\"seed\": 7,", "\"seed\": 7, \"seed\": 8,", "$.seed")]
    [InlineData("\"player\": { \"position\": [0, 0, 0] }", "\"player\": { \"position\": [0, 0, 0], \"position\": [1, 0, 0] }", "$.player.position")]
    [InlineData("{ \"type\": \"house\", \"position\": [1, 0, 1] }", "{ \"type\": \"house\", \"position\": [1, 0, 1], \"type\": \"tree\" }", "$.props[0].type")]
    public void AFieldGivenTwiceIsNamed(string once, string twice, string path)
    {
        // The text is edited directly because a JsonObject holds one value per name, so With could
        // not write a field twice.
        var json = VALID.Replace(once, twice, StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds no match. This catches a row that no
        // longer fits VALID.
        Assert.NotEqual(VALID, json);

        var error = Assert.Throws<LevelDataException>(() => LevelLoader.Parse("level_03.json", json));

        Assert.Equal($"level_03.json: {path}: given more than once", error.Message);
    }

    /// <summary>
    /// The parent "$" leads Navigate to the root itself. Messages are compared whole, so nothing
    /// may follow "missing".
    /// </summary>
    [Theory]
    [InlineData("$", "name", "level_03.json: $.name: missing")]
    [InlineData("$", "player", "level_03.json: $.player: missing")]
    [InlineData("$.player", "position", "level_03.json: $.player.position: missing")]
    [InlineData("$", "fireStarters", "level_03.json: $.fireStarters: missing")]
    public void AMissingRequiredFieldIsNamed(string parent, string field, string expected)
    {
        var root = JsonNode.Parse(VALID)!;
        ((JsonObject)Navigate(root, parent)).Remove(field);

        var error = Assert.Throws<LevelDataException>(() => LevelLoader.Parse("level_03.json", root.ToJsonString()));

        Assert.Equal(expected, error.Message);
    }

    [Theory]
    [InlineData("", "broken.json: not valid JSON (line 1)")]
    [InlineData("{ \"name\": \"x\",\n  \"seed\": }", "broken.json: not valid JSON (line 2)")]
    [InlineData("[1, 2]", "broken.json: $: expected an object, found an array of 2")]
    public void AFileThatIsNotALevelObjectFailsAtItsRoot(string json, string expectedStart)
    {
        var error = Assert.Throws<LevelDataException>(() => LevelLoader.Parse("broken.json", json));

        Assert.StartsWith(expectedStart, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatCannotBeReadIsNamed()
    {
        // The fresh GUID names a folder that does not exist, so the read has to fail.
        var path = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}", "level_07.json");

        var error = Assert.Throws<LevelDataException>(() => LevelLoader.LoadFile(path));

        // The message starts with the bare file name, not the full path.
        Assert.StartsWith("level_07.json: cannot be read", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBuiltInLevelsAllLoadInFileOrderWithRisingDemands()
    {
        var levels = LevelLoader.LoadBuiltIn();
        var fireLevels = levels.Where(l => !l.Healing).ToList();

        // The expected names are built from the count, so a gap in the numbering or a wrong order
        // fails here, while adding the next level does not.
        Assert.Equal(Enumerable.Range(1, levels.Count).Select(n => FormattableString.Invariant($"level_{n:00}.json")), levels.Select(l => l.FileName));
        // Levels 6, 12, 18 and so on are the healing ones.
        Assert.Equal(Enumerable.Range(1, levels.Count).Select(n => n % 6 == 0), levels.Select(l => l.Healing));
        Assert.All(levels, l => Assert.InRange(l.Props.Count, 1, 400));
        Assert.All(levels, l => Assert.InRange(l.Radius, 1f, 60f));
        Assert.All(fireLevels, l => Assert.InRange(l.FireStarters.Count, 1, 5));
        Assert.All(levels.Where(l => l.Healing), l => Assert.Contains(l.Props, p => p.Burnt > 0f));
        Assert.All(levels, l => Assert.NotEmpty(l.RefillAreas));
        Assert.Distinct(levels.Select(l => l.Seed));
        Assert.Distinct(levels.Select(l => l.Name));

        // The last quarter's villages are the biggest: a fire level there has more props than any of the first quarter.
        var quarter = levels.Count / 4;
        // Healing levels are left out of the last quarter but still count towards the maximum of
        // the first. The quarter is rounded down: 30 levels would give 7.
        Assert.All(levels.Skip(levels.Count - quarter).Where(l => !l.Healing), l => Assert.True(l.Props.Count > levels.Take(quarter).Max(f => f.Props.Count), $"{l.FileName} has only {l.Props.Count} props"));
        // Turrets come in the second quarter; the first levels teach, and the third shows one pad.
        Assert.Single(levels[2].BuildSites);
        // Index 2 is the third level, checked just above.
        Assert.All(levels.Take(quarter).Where((_, i) => i != 2), l => Assert.Empty(l.BuildSites));
        // Skip counts fire levels here, not all levels. With 24 levels the quarter is 6, the fire
        // levels skipped are 1 to 5 and 7, and the check starts at level 8.
        Assert.All(fireLevels.Skip(quarter), l => Assert.NotEmpty(l.BuildSites));
    }

    [Fact]
    public void TheSchemaFieldIsAcceptedAndIgnored()
    {
        // The value has to be a non-empty text, but the file it points to plays no part in
        // loading.
        var level = LevelLoader.Parse("level_09.json", With("$.$schema", "\"../docs/level.schema.json\""));

        Assert.Equal(("Test", 2), (level.Name, level.Props.Count));
    }

    /// <summary>The valid level with the value at <paramref name="path"/>, and at each of <paramref name="more"/>, replaced (or added).</summary>
    private static string With(string path, string value, params (string Path, string Value)[] more)
    {
        // A fresh parse for each call keeps one test's changes out of the next.
        var root = JsonNode.Parse(VALID)!;
        // The changes are made in turn on the same tree, the main one first.
        foreach (var (at, replacement) in more.Prepend((path, value)))
        {
            // Splits off the last step: "$.props[1].position" gives the parent "$.props[1]" and
            // the name "position", while "$.props[1]" gives the parent "$.props" and the index 1.
            var cut = at.LastIndexOfAny(['.', '[']);
            var parent = Navigate(root, at[..cut]);
            // For the text "null" this returns a C# null, which the assignments below store as a
            // JSON null, so the field is present rather than missing.
            var node = JsonNode.Parse(replacement);
            // A name is added if the object lacks it, but an array index must already exist, or
            // the assignment throws.
            if (at[cut] == '.')
            {
                ((JsonObject)parent)[at[(cut + 1)..]] = node;
            }
            else
            {
                ((JsonArray)parent)[int.Parse(at[(cut + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)] = node;
            }
        }

        return root.ToJsonString();
    }

    /// <summary>
    /// Follows a path from the root; "$" has no steps and returns the root. The nodes on the way
    /// must exist, as a missing one gives null and breaks the next step.
    /// </summary>
    private static JsonNode Navigate(JsonNode root, string path)
    {
        var node = root;
        foreach (var step in path.TrimStart('$').Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            var bracket = step.IndexOf('[', StringComparison.Ordinal);
            // The step "props[1]" reads the field "props" and then its entry 1. A step may carry
            // one index: in "points[2][0]" the number would be cut as "2][0" and fail to parse.
            node = bracket < 0 ? node[step]! : node[step[..bracket]]![int.Parse(step[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)]!;
        }

        return node;
    }
}
