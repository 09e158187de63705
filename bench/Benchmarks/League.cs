/*
 * Plays a list of levels with the bot in parallel and reports each game and each group's totals.
 * Run reads the arguments, Games lists what to play, and each result is stored under its game's
 * index in that list. The table, the group lines and the JSON line all join games to results
 * through that index, so the list must keep its order once play has begun.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Emberwatch.Content;

namespace Emberwatch.Benchmarks;

/// <summary>
/// The bot's league: every campaign level with seeds 1 to 3, the benchmark village and the
/// generated villages, each played headless by the bot, side by side. Prints a table and one JSON
/// line of totals: win rate, burnt share, stars and time without progress.
/// </summary>
public static class League
{
    public const string COMMAND = "league";
    private const int CAMPAIGN_SEEDS = 3;

    /// <summary>Runs the league with the arguments after the command; returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var villages = 0;
        // NumberStyles.None accepts digits only, so "-1" or " 5" ends in the usage message and
        // exit code 2. A count of 0 is valid and adds no generated village, just like giving no
        // arguments.
        if (args.Count == 2 && args[0] == "--villages" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
        {
            villages = count;
        }
        else if (args.Count != 0)
        {
            error.WriteLine("usage: league [--villages N]   (N generated medium villages, seeds 1..N)");
            return 2;
        }

        var games = Games(villages);
        var results = new ConcurrentDictionary<int, TrialResult>();
        // Games finish in any order, but each writes only its own key. Parallel.For returns after
        // all of them are done, so the lookups below find every index.
        Parallel.For(0, games.Count, i => results[i] = BotTrial.Play(games[i].Level, games[i].Seed));

        output.WriteLine($"{"level",-28} {"seed",4} {"outcome",-7} {"burnt",6} {"stars",5} {"stuck",6} {"time",6}");
        for (var i = 0; i < games.Count; i++)
        {
            var r = results[i];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{games[i].Name,-28} {games[i].Seed,4} {Outcome(r),-7} {r.BurntShare,6:P0} {r.Stars,5} {r.StuckShare,6:P1} {r.PlayTime,5:0}s"));
        }

        output.WriteLine();
        // GroupBy keeps the order in which groups first appear: campaign, bench, generated. A
        // group exists only if it has a game, so the averages never meet an empty sequence.
        foreach (var group in games.Select((g, i) => (g.Group, Result: results[i])).GroupBy(g => g.Group))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{group.Key,-10} games {group.Count(),3}  won {WinRate(group.Select(g => g.Result)),6:P1}  burnt {group.Average(g => g.Result.BurntShare),6:P1}  stars {group.Average(g => g.Result.Stars),4:0.00}  stuck {StuckShare(group.Select(g => g.Result)),6:P2}"));
        }

        output.WriteLine(Json(games, results));
        return 0;
    }

    /// <summary>
    /// A game neither won nor lost counts as a timeout.
    /// </summary>
    private static string Outcome(TrialResult r) => r.Won ? "won" : r.Lost ? "lost" : "timeout";

    /// <summary>
    /// Each win counts 1 and anything else 0, so two wins in three games give 0.667. Average throws
    /// on an empty sequence, so callers must pass at least one result.
    /// </summary>
    private static float WinRate(IEnumerable<TrialResult> results) => results.Average(r => r.Won ? 1f : 0f);

    // Time-weighted: a share of all the time played, not a mean of shares.
    private static float StuckShare(IEnumerable<TrialResult> results)
    {
        // For example, 10 s played with half of it stuck and 90 s with none give 5 / 100 = 5%,
        // where a mean of the shares would say 25%. If no time was played the share is 0, which
        // avoids dividing by zero.
        var list = results.ToList();
        var time = list.Sum(r => r.PlayTime);
        return time > 0 ? list.Sum(r => r.StuckShare * r.PlayTime) / time : 0f;
    }

    private static string Json(IReadOnlyList<Game> games, ConcurrentDictionary<int, TrialResult> results)
    {
        using var buffer = new MemoryStream();
        // The writer holds text back until it is flushed, and disposing it does that, so its block
        // must close before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var group in games.Select((g, i) => (g.Group, Result: results[i])).GroupBy(g => g.Group))
            {
                var all = group.Select(g => g.Result).ToList();
                json.WriteStartObject(group.Key);
                json.WriteNumber("games", all.Count);
                json.WriteNumber("winRate", Math.Round(WinRate(all), 4));
                json.WriteNumber("burntShare", Math.Round(all.Average(r => r.BurntShare), 4));
                json.WriteNumber("stars", Math.Round(all.Average(r => r.Stars), 3));
                json.WriteNumber("stuckShare", Math.Round(StuckShare(all), 4));
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static List<Game> Games(int villages)
    {
        var games = new List<Game>();
        foreach (var level in LevelLoader.LoadBuiltIn())
        {
            for (var seed = 1; seed <= CAMPAIGN_SEEDS; seed++)
            {
                games.Add(new Game("campaign", level.Name, level, seed));
            }
        }

        var village = LevelLoader.LoadFile(BenchVillages.PathOf(BenchVillages.VILLAGE_200));
        for (var seed = 1; seed <= CAMPAIGN_SEEDS; seed++)
        {
            games.Add(new Game("bench", "village_200", village, seed));
        }

        // Written and read back as a player's file would be, so the loader's checks hold for each.
        for (var seed = 1; seed <= villages; seed++)
        {
            var generated = VillageGenerator.Generate(seed, VillageSize.Medium);
            // Here the loop's seed shapes the village and the game itself is played with seed 1,
            // so the table's seed column shows 1 for these rows.
            games.Add(new Game("generated", generated.Name, LevelLoader.Parse(generated.FileName, LevelWriter.Write(generated)), 1));
        }

        return games;
    }

    /// <summary>
    /// Group is the key for the totals and the JSON objects; Name and Seed only label the table
    /// row, apart from Seed also being passed to the bot's game.
    /// </summary>
    private readonly record struct Game(string Group, string Name, LevelData Level, int Seed);
}
