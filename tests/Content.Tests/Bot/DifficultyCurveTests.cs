/*
 * Measures a few built-in levels and checks both the rows that come back and the Markdown table
 * made from them. Measure takes the level list and the numbers to play, counted from 1, and gives
 * a row for each number in the same order.
 */
namespace Emberwatch.Content.Tests.Scenes;

public sealed class DifficultyCurveTests
{
    // The table's command on the first two levels: each measured run ends, the level's limit lies
    // between what the bot and standing still burn, and the bot's burn earns two stars.
    [Fact]
    public void TheCurveMeasuresTheBotAndStandingStillAndWritesTheTable()
    {
        var levels = LevelLoader.LoadBuiltIn();

        var rows = DifficultyCurve.Measure(levels, [1, 2]);

        Assert.Equal([1, 2], rows.Select(r => r.Number));
        foreach (var row in rows)
        {
            // One bot run for each seed.
            Assert.Equal(DifficultyCurve.Seeds.Length, row.Bot.Count);
            Assert.All(row.Bot, r => Assert.True(r.Won && r.PlayTime > 0, $"level {row.Number}: the bot's run did not end"));
            Assert.All(row.Bot, r => Assert.InRange(r.BurntShare, 0f, row.Level.TwoStarShare));
            var idle = Assert.NotNull(row.Idle);
            Assert.True(idle.Won || idle.Lost);
            Assert.True(idle.BurntShare > row.Level.MaxBurntShare, $"level {row.Number}: standing still burns {idle.BurntShare}, within the limit");
        }

        var table = DifficultyCurve.Markdown(rows).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Header, separator and one line for each of the two measured levels, so level 1 stands at
        // index 2.
        Assert.Equal(4, table.Length);
        Assert.StartsWith("| level | name | limit |", table[0], StringComparison.Ordinal);
        // The share is shown as a percentage with at most one decimal: 0.125 becomes 12.5.
        Assert.StartsWith($"| 1 | {levels[0].Name} | {levels[0].MaxBurntShare * 100:0.#}% |", table[2], StringComparison.Ordinal);
    }

    [Fact]
    public void AHealingLevelReportsTheBotsTimeAndNoStandingStill()
    {
        var levels = LevelLoader.LoadBuiltIn();
        // FindIndex counts from 0 and level numbers from 1. Without a healing level it would give
        // -1, and so 0, which is no level's number.
        var healing = levels.ToList().FindIndex(l => l.Healing) + 1;

        var row = Assert.Single(DifficultyCurve.Measure(levels, [healing]));

        Assert.Null(row.Idle);
        Assert.Null(row.Plain);
        Assert.All(row.Bot, r => Assert.Equal(0f, r.BurntShare));
        Assert.Contains("| healing |", DifficultyCurve.Markdown([row]), StringComparison.Ordinal);
    }
}
