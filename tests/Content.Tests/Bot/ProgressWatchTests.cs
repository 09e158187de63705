/*
 * Feeds ProgressWatch one second of simulated walking, frame by frame, and checks the play time,
 * the share of it spent stuck and the moment Record first reports a stall.
 */
using System.Numerics;

namespace Emberwatch.Content.Tests.Bot;

public sealed class ProgressWatchTests
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// The full step of a walker at 5 units a second, about 0.083 a frame.
    /// </summary>
    private const float STEP = 5f * FRAME;

    /// <summary>One second of frames in which the walker moves <paramref name="stepShare"/> of its step each frame.</summary>
    [Theory]
    [InlineData("walking", true, 1f, 0f, -1f)]
    [InlineData("sliding slowly along a wall", true, 0.3f, 1f, -1f)]
    [InlineData("wedged", true, 0f, 1f, 0.5f)]
    [InlineData("standing on purpose", false, 0f, 0f, -1f)]
    public void StuckTimeCountsSteeringWithoutProgressAndAStallComesAfterHalfASecond(string what, bool steering, float stepShare, float stuckShare, float stallAt)
    {
        var watch = new ProgressWatch();
        var position = Vector3.Zero;
        // Minus one stands for no stall, both here and in the expected values.
        var firstStall = -1f;

        for (var frame = 1; frame <= 60; frame++)
        {
            // At a share of 0.3 the walker counts as stuck throughout, yet it still moves and so
            // must not stall.
            position += new Vector3(stepShare * STEP, 0, 0);
            if (watch.Record(position, steering, STEP, FRAME) && firstStall < 0f)
            {
                firstStall = frame * FRAME;
            }
        }

        Assert.Equal(1f, watch.PlayTime, 3);
        // The tolerance is a little under two of the sixty frames.
        Assert.True(MathF.Abs(watch.StuckShare - stuckShare) < 0.03f, $"{what}: stuck {watch.StuckShare}");
        Assert.True(stallAt < 0 ? firstStall < 0 : MathF.Abs(firstStall - stallAt) < 2.5f * FRAME, $"{what}: stalled at {firstStall}");
    }
}
