/*
 * Checks the level size limits from both sides. A level filled to the limits must load, build and
 * run one step without a log line at warning level or above, and a level past one limit must be
 * refused. Both tests start from the text of MaxLevel.Json(); the refusal test splices one
 * oversized value into it and checks the message and JSON path that LevelLoader.Parse reports.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Levels;

public class LevelLimitsTests
{
    [Fact]
    public void ALevelAtEveryLimitLoadsAndBuildsWithoutAWord()
    {
        var level = LevelLoader.Parse("level_max.json", MaxLevel.Json());

        // Proves that the sample really sits at the limits; with a smaller one, the checks below
        // would pass without testing them.
        Assert.Equal(
            (LevelLimits.MAX_PROPS, LevelLimits.MAX_REFILL_AREAS, LevelLimits.MAX_BUILD_SITES, LevelLimits.MAX_FIRE_STARTERS, LevelLimits.MAX_RADIUS, LevelLimits.MAX_PATHS),
            (level.Props.Count, level.RefillAreas.Count, level.BuildSites.Count, level.FireStarters.Count, level.Radius, level.Paths.Count));
        Assert.All(level.Paths, p => Assert.Equal(LevelLimits.MAX_PATH_POINTS, p.Points.Count));

        using var world = TestWorld.Create();
        var turret = TurretTemplate.Create(world, ContentAssets.Of(world));
        var grass = GrassTemplates.Create(world);
        world.SceneManager.Register("level_max", scene => LevelScene.Build(scene, level, turret, grass));
        world.SceneManager.LoadScene("level_max");
        world.Step(1f / 60);

        // One Flammable per prop shows that the build left no prop out, even at full size.
        Assert.Equal(LevelLimits.MAX_PROPS, world.FindAll<Flammable>().Count);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    public static TheoryData<string, string, string> Violations => new()
    {
        { "props", Entries(LevelLimits.MAX_PROPS + 1), $"$.props: expected at most {LevelLimits.MAX_PROPS} entries, found {LevelLimits.MAX_PROPS + 1}; a level may hold no more" },
        { "props", Entries(100_000), $"$.props: expected at most {LevelLimits.MAX_PROPS} entries, found 100000" },
        { "refillAreas", Entries(LevelLimits.MAX_REFILL_AREAS + 1), $"$.refillAreas: expected at most {LevelLimits.MAX_REFILL_AREAS} entries, found {LevelLimits.MAX_REFILL_AREAS + 1}" },
        { "buildSites", Entries(LevelLimits.MAX_BUILD_SITES + 1), $"$.buildSites: expected at most {LevelLimits.MAX_BUILD_SITES} entries, found {LevelLimits.MAX_BUILD_SITES + 1}" },
        { "fireStarters", Entries(LevelLimits.MAX_FIRE_STARTERS + 1), $"$.fireStarters: expected at most {LevelLimits.MAX_FIRE_STARTERS} entries, found {LevelLimits.MAX_FIRE_STARTERS + 1}" },
        { "paths", Entries(LevelLimits.MAX_PATHS + 1), $"$.paths: expected at most {LevelLimits.MAX_PATHS} entries, found {LevelLimits.MAX_PATHS + 1}" },
        { "radius", "60.5", "$.radius: expected a number from 1 to 60, found 60.5" },
        { "radius", "200", "$.radius: expected a number from 1 to 60, found 200" },
    };

    // The entries are empty objects: the count is refused before any entry is read.
    [Theory]
    [MemberData(nameof(Violations))]
    public void ALevelBeyondALimitIsRefusedWithTheFileAndThePath(string field, string value, string expected)
    {
        // The level's own value moves aside to a field that is never reached.
        var level = MaxLevel.Json();
        // This takes the first match, so the level's own field must come before any nested field
        // of the same name, and be written with one space after its colon.
        var at = level.IndexOf($"\"{field}\": ", StringComparison.Ordinal);
        // The text goes in just after the opening quote: "radius": 60 becomes "radius": 60.5,
        // "_radius": 60.
        var json = level.Insert(at + 1, $"{field}\": {value}, \"_");

        var error = Assert.Throws<LevelDataException>(() => LevelLoader.Parse("level_big.json", json));

        Assert.StartsWith($"level_big.json: {expected}", error.Message, StringComparison.Ordinal);
        Assert.Equal("$." + field, error.JsonPath);
    }

    /// <summary>
    /// Entries(2) gives [{},{}].
    /// </summary>
    private static string Entries(int count) => "[" + string.Join(",", Enumerable.Repeat("{}", count)) + "]";
}
