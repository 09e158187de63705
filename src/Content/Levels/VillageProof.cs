namespace Emberwatch.Content;

/// <summary>
/// Proves a generated village winnable before anyone plays it: the bot plays it once and a player
/// standing still once, each headless with no loss limit, and the village gets a limit between the
/// two burnt shares and star shares a run like the bot's earns, as docs/levels.md advises for
/// hand-made levels. A village the bot cannot clear, that standing still does not lose, or where
/// fire jumps a bare street, is refused.
/// </summary>
public static class VillageProof
{
    /// <summary>
    /// <paramref name="village"/> with its limit and star shares set from the two plays, or none
    /// when it cannot be proven. <paramref name="seed"/> seeds the bot's world.
    /// </summary>
    public static LevelData? Prove(LevelData village, int seed, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(village);

        // Checked first: it costs nothing beside the plays, and a street that carries fire misleads the player.
        if (BareStreets.Crossings(village).Count > 0)
        {
            return null;
        }

        var unlimited = village with { MaxBurntShare = 1f };
        var bot = BotTrial.Play(unlimited, seed, cancel: token);
        if (!bot.Won)
        {
            return null;
        }

        var idle = BotTrial.Play(unlimited, seed, idle: true, cancel: token);
        return new ClearCheckResult(village, [bot], idle).Proposal is var (limit, two, three)
            ? village with { MaxBurntShare = limit, TwoStarShare = two, ThreeStarShare = three }
            : null;
    }

    /// <summary>
    /// The first village from <paramref name="seed"/> on (the next seed each time one is refused) that
    /// is proven, with the seed it came from; <paramref name="tries"/> seeds at most.
    /// </summary>
    public static (LevelData Village, int Seed)? First(int seed, VillageSize size, float difficulty, int tries, CancellationToken token = default)
    {
        for (var i = 0; i < tries; i++)
        {
            var candidate = unchecked(seed + i);
            if (Prove(VillageGenerator.Generate(candidate, size, difficulty), candidate, token) is { } proven)
            {
                return (proven, candidate);
            }
        }

        return null;
    }
}
