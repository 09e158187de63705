namespace Emberwatch.Content;

/// <summary>
/// What the clear check learnt: the bot's plays, one per seed, and the play of a player standing
/// still, each measured with no loss limit, judged against the level's own limit.
/// </summary>
public sealed record ClearCheckResult(LevelData Level, IReadOnlyList<TrialResult> Bot, TrialResult Idle)
{
    /// <summary>The bot's plays that put every fire out without passing the level's loss limit.</summary>
    public int Wins => Bot.Count(Won);

    /// <summary>The level counts as finished only when the bot wins with every seed, as the campaign's levels must.</summary>
    public bool Cleared => Bot.Count > 0 && Wins == Bot.Count;

    /// <summary>
    /// A loss limit between the worst share the bot burnt and the share that burns when nobody
    /// fights, and star shares that a run like the bot's earns: none when standing still burns no
    /// more than the bot (nothing to tell them apart by) or on a healing level, which cannot be lost.
    /// </summary>
    public (float MaxBurntShare, float TwoStarShare, float ThreeStarShare)? Proposal
    {
        get
        {
            if (Level.Healing || Bot.Count == 0 || !Bot.All(t => t.Won))
            {
                return null;
            }

            var worst = Bot.Max(t => t.BurntShare);
            var best = Bot.Min(t => t.BurntShare);
            var limit = Hundredths((worst + Idle.BurntShare) / 2, up: false);
            if (limit <= Hundredths(worst, up: true) || limit >= 1f)
            {
                return null;
            }

            var two = MathF.Min(Hundredths(worst, up: true), limit);
            var three = MathF.Min(Hundredths(best, up: true), two);

            // One play (or plays that burn alike) would put both star shares on one mark, and the
            // start screen would promise two stars for what earns three: two stars then take the
            // middle between three stars and the limit (a hair over it, so that 0.17 and 0.29 meet at
            // 0.23 and not at the 0.2299 their float sum gives).
            if (three >= two)
            {
                two = MathF.Max(two, Hundredths(((three + limit) / 2) + 0.0001f, up: false));
            }

            return (limit, two, three);
        }
    }

    public string Summary => FormattableString.Invariant(
        $"Won {Wins} of {Bot.Count}, burnt {string.Join(", ", Bot.Select(t => Percent(t.BurntShare)))}; standing still {Percent(Idle.BurntShare)}");

    private bool Won(TrialResult trial) => trial.Won && (Level.Healing || trial.BurntShare <= Level.MaxBurntShare);

    private static string Percent(float share) => FormattableString.Invariant($"{MathF.Round(share * 100f)}%");

    private static float Hundredths(float share, bool up) =>
        Math.Clamp((up ? MathF.Ceiling(share * 100f) : MathF.Floor(share * 100f)) / 100f, 0.01f, 1f);
}
