/*
 * Runs ClearCheck, which has a bot play a level several times and also measures a play that stands
 * still, and checks its verdict, proposed star shares and cancellation. The check works while the
 * test thread only polls IsDone, so each wait has a time limit. The arithmetic of the proposal is
 * tested apart from that, on ClearCheckResult values built by hand with no play behind them.
 */
using System.Numerics;

namespace Emberwatch.Content.Tests.Editor;

public class ClearCheckTests
{
    [Fact]
    public void TheBotWinsASmallVillageWithEverySeedAndTheCheckProposesSharesBetweenItAndStandingStill()
    {
        using var check = new ClearCheck(EditorFixture.Level());

        var result = Finish(check);

        Assert.True(result.Cleared, result.Summary);
        Assert.Equal(3, result.Wins);
        // A lower burnt share is better, so standing still has to end worse than the bot's worst
        // play; that gap is where the limit is then placed.
        Assert.True(result.Idle.BurntShare > result.Bot.Max(t => t.BurntShare), result.Summary);
        var (limit, two, three) = result.Proposal ?? throw new InvalidOperationException("no proposal: " + result.Summary);
        Assert.InRange(limit, result.Bot.Max(t => t.BurntShare), result.Idle.BurntShare);
        Assert.InRange(two, result.Bot.Max(t => t.BurntShare), limit);
        Assert.InRange(three, result.Bot.Min(t => t.BurntShare), two);
        Assert.Equal(1f, check.Progress, 3);
    }

    // Shares in hundredths: the bot's plays, standing still, then the limit, two and three stars proposed.
    [Theory]
    [InlineData(new[] { 10, 14, 12 }, 60, 37, 14, 10)]
    [InlineData(new[] { 17 }, 41, 29, 23, 17)]
    [InlineData(new[] { 12, 12, 12 }, 40, 26, 19, 12)]
    [InlineData(new[] { 17 }, 20, 18, 17, 17)]
    public void TheProposedStarSharesSitBetweenTheBotAndTheLimitAndTwoStarsNeverShareThreeStarsMark(
        int[] bot, int idle, int limit, int two, int three)
    {
        // The limit is midway between the bot's worst share and the idle one: (14 + 60) / 2 = 37.
        // When the plays differ, two stars take the worst share, 14, and three the best, 10. When
        // they agree, two stars go midway between the bot and the limit: (17 + 29) / 2 = 23.
        // Halves drop to the lower hundredth, so 17 and 20 give a limit of 18.
        var result = new ClearCheckResult(
            EditorFixture.Level(),
            [.. bot.Select(share => Trial(share))],
            Trial(idle));

        var proposal = result.Proposal ?? throw new InvalidOperationException("no proposal: " + result.Summary);

        // The tuples are compared exactly, with no tolerance, so the proposal must consist of
        // whole hundredths.
        Assert.Equal((limit / 100f, two / 100f, three / 100f), proposal);
    }

    /// <summary>
    /// Only the burnt share varies between trials, so the expected proposals above follow from the
    /// shares alone.
    /// </summary>
    private static TrialResult Trial(int burntHundredths) =>
        new(Won: true, Lost: false, BurntShare: burntHundredths / 100f, Stars: 1, PlayTime: 30, StuckShare: 0);

    // A lone house at the far edge of a wide lawn burns down before anyone walks there.
    [Fact]
    public void ALevelTheBotCannotWinIsNotCleared()
    {
        // The one prop is a haystack 116 units from the player's start, with the starter right on
        // it, and the loss limit is only 5 percent. The fixture's refill areas and build sites are
        // emptied along with its props.
        var level = EditorFixture.Level() with
        {
            Radius = 60,
            PlayerStart = new Vector3(0, 0, -58),
            MaxBurntShare = 0.05f,
            TwoStarShare = 0.05f,
            ThreeStarShare = 0.05f,
            Props = [new PropData(PropKind.Haystack, new Vector3(0, 0, 58), 0, 0, 1)],
            FireStarters = [new FireStarterData(new Vector3(0, 1, 58), 1)],
            RefillAreas = [],
            BuildSites = [],
        };

        using var check = new ClearCheck(level);
        var result = Finish(check);

        Assert.False(result.Cleared, result.Summary);
        Assert.Equal(0, result.Wins);
        Assert.StartsWith("Won 0 of 3, burnt ", result.Summary, StringComparison.Ordinal);
    }

    [Fact]
    public void ACancelledCheckEndsWithoutAResult()
    {
        using var check = new ClearCheck(EditorFixture.Level());

        check.Cancel();
        // Finish would not do here, since it throws when there is no result; a cancelled check
        // must reach IsDone and still leave Result null.
        SpinWait.SpinUntil(() => check.IsDone, TimeSpan.FromSeconds(30));

        Assert.True(check.IsDone);
        Assert.True(check.IsCancelled);
        Assert.Null(check.Result);
    }

    /// <summary>
    /// Blocks until the check ends, then returns its result. Running past five minutes and ending
    /// without a result fail with different messages, so a hang can be told from a check that gave
    /// up.
    /// </summary>
    private static ClearCheckResult Finish(ClearCheck check)
    {
        Assert.True(SpinWait.SpinUntil(() => check.IsDone, TimeSpan.FromMinutes(5)), "the clear check did not end");
        return check.Result ?? throw new InvalidOperationException("the clear check ended without a result");
    }
}
