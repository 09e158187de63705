using System.Globalization;
using System.Text;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Measures how hard each level is: the share the bot burns with the seeds 1 to 3 and the share
/// that burns when nobody fights (the idle bot), beside the level's loss limit and star shares.
/// Each run lifts the loss limit, so a run that would lose still shows how much it burnt; a
/// healing level reports the bot's time to heal it instead. The table in docs/levels.md is made
/// by <c>dotnet run -c Release --project bench/Benchmarks -- curve</c>.
/// </summary>
public static class DifficultyCurve
{
    public static readonly int[] Seeds = [1, 2, 3];

    private const float FRAME = 1f / 60;

    // Longer than any level takes, even left to burn out.
    private const int MAX_FRAMES = 60 * 600;

    /// <summary>One run of a level: the share burnt at its end, the game seconds it took, and whether it ended.</summary>
    public readonly record struct Run(float BurntShare, float Seconds, bool Ended);

    /// <summary>One level's line of the table.</summary>
    public sealed record Row(int Number, LevelData Level, IReadOnlyList<Run> Bot, Run? Idle);

    /// <summary>Measures the given levels (numbered from 1), several at once.</summary>
    public static IReadOnlyList<Row> Measure(IReadOnlyList<LevelData> levels, IEnumerable<int> numbers, string dataRoot)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var chosen = numbers.ToArray();
        var rows = new Row[chosen.Length];
        Parallel.For(0, chosen.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
        {
            var level = levels[chosen[i] - 1];
            var bot = Seeds.Select(seed => Play(level, seed, idle: false, dataRoot)).ToArray();
            rows[i] = new Row(chosen[i], level, bot, level.Healing ? null : Play(level, 1, idle: true, dataRoot));
        });
        return rows;
    }

    /// <summary>Plays one level from boot to its end (or the frame cap) with its loss limit lifted.</summary>
    public static Run Play(LevelData level, int seed, bool idle, string dataRoot)
    {
        ArgumentNullException.ThrowIfNull(level);
        var folder = Directory.CreateDirectory(Path.Combine(dataRoot, $"{Path.GetFileNameWithoutExtension(level.FileName)}-{seed}-{(idle ? "idle" : "bot")}")).FullName;
        using var world = new World(new WorldOptions { DataFolder = folder, Seed = seed });
        var lifted = level.Healing ? level : level with { MaxBurntShare = 0.999f };
        ContentScenes.Register(world, new ContentOptions { LevelFile = lifted, Autoplay = true, AutoplayIdle = idle });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        float? started = null;
        for (var frame = 0; frame < MAX_FRAMES; frame++)
        {
            world.Step(FRAME);
            if (started is null && CampaignResult.Of(world).Stage >= 0)
            {
                started = world.Time.TimeSinceStart;
            }

            if (world.SceneManager.GetSceneByName("ui_level_complete") is not null || world.SceneManager.GetSceneByName("ui_game_over") is not null)
            {
                return new Run(ContentAssets.Of(world).BurntShare.value, world.Time.TimeSinceStart - (started ?? 0f), true);
            }
        }

        return new Run(ContentAssets.Of(world).BurntShare.value, world.Time.TimeSinceStart - (started ?? 0f), false);
    }

    /// <summary>The rows as a Markdown table, shares in percent; a run cut off by the frame cap is marked with an asterisk.</summary>
    public static string Markdown(IEnumerable<Row> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var text = new StringBuilder();
        text.AppendLine("| level | name | limit | 2 stars | 3 stars | bot, seeds 1 / 2 / 3 | bot's seconds | standing still |");
        text.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var row in rows)
        {
            var level = row.Level;
            var bot = string.Join(" / ", row.Bot.Select(r => Percent(r.BurntShare) + (r.Ended ? string.Empty : "*")));
            var seconds = string.Join(" / ", row.Bot.Select(r => r.Seconds.ToString("0", CultureInfo.InvariantCulture)));
            text.AppendLine(level.Healing
                ? $"| {row.Number} | {level.Name} | healing | | | {bot} | {seconds} | |"
                : $"| {row.Number} | {level.Name} | {Percent(level.MaxBurntShare)} | {Percent(level.TwoStarShare)} | {Percent(level.ThreeStarShare)} | {bot} | {seconds} | {(row.Idle is { } idle ? Percent(idle.BurntShare) + (idle.Ended ? string.Empty : "*") : string.Empty)} |");
        }

        return text.ToString();
    }

    private static string Percent(float share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100f:0.#}%");
}
