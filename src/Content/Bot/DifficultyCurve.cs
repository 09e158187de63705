using System.Globalization;
using System.Text;

namespace Emberwatch.Content;

/// <summary>
/// Measures how hard each level is: the share the bot burns with the seeds 1 to 3, the share a
/// plain player burns (the plain bot: nearest fire, no turrets, refills only when dry) and the
/// share that burns when nobody fights (the idle bot), beside the level's loss limit and star shares.
/// Each run lifts the loss limit, so a run that would lose still shows how much it burnt; a
/// healing level reports the bot's time to heal it instead. The table in docs/levels.md is made
/// by <c>dotnet run -c Release --project bench/Benchmarks -- curve</c>; the runs are the bot trials the league plays.
/// </summary>
public static class DifficultyCurve
{
    public static readonly int[] Seeds = [1, 2, 3];

    // Near everything may burn before a lifted level is lost; the loader takes no limit of 1 on a fire level.
    private const float LIFTED_LIMIT = 0.999f;

    /// <summary>One level's line of the table: the bot's runs with <see cref="Seeds"/>, and the plain player's and standing still's (seed 1) on a fire level.</summary>
    public sealed record Row(int Number, LevelData Level, IReadOnlyList<TrialResult> Bot, TrialResult? Plain, TrialResult? Idle);

    /// <summary>Measures the given levels (numbered from 1), several at once.</summary>
    public static IReadOnlyList<Row> Measure(IReadOnlyList<LevelData> levels, IEnumerable<int> numbers)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var chosen = numbers.ToArray();
        var rows = new Row[chosen.Length];
        Parallel.For(0, chosen.Length, i =>
        {
            var level = levels[chosen[i] - 1];
            var lifted = level.Healing ? level : level with { MaxBurntShare = LIFTED_LIMIT };
            var bot = Seeds.Select(seed => BotTrial.Play(lifted, seed)).ToArray();
            rows[i] = level.Healing
                ? new Row(chosen[i], level, bot, null, null)
                : new Row(chosen[i], level, bot, BotTrial.Play(lifted, 1, plain: true), BotTrial.Play(lifted, 1, idle: true));
        });
        return rows;
    }

    /// <summary>The rows as a Markdown table, shares in percent; a run cut off by the frame cap is marked with an asterisk.</summary>
    public static string Markdown(IEnumerable<Row> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var text = new StringBuilder();
        text.AppendLine("| level | name | limit | 2 stars | 3 stars | bot, seeds 1 / 2 / 3 | bot's seconds | plain player | standing still |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var row in rows)
        {
            var level = row.Level;
            var bot = string.Join(" / ", row.Bot.Select(r => Share(r)));
            var seconds = string.Join(" / ", row.Bot.Select(r => r.PlayTime.ToString("0", CultureInfo.InvariantCulture)));
            text.AppendLine(level.Healing
                ? $"| {row.Number} | {level.Name} | healing | | | {bot} | {seconds} | | |"
                : $"| {row.Number} | {level.Name} | {Percent(level.MaxBurntShare)} | {Percent(level.TwoStarShare)} | {Percent(level.ThreeStarShare)} | {bot} | {seconds} | {Share(row.Plain)} | {Share(row.Idle)} |");
        }

        return text.ToString();
    }

    // A run cut off by the frame cap is marked with an asterisk.
    private static string Share(TrialResult? run) => run is { } r ? Percent(r.BurntShare) + (r.Won || r.Lost ? string.Empty : "*") : string.Empty;

    private static string Percent(float share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100f:0.#}%");
}
