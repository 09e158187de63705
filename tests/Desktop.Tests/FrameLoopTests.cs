/*
 * Checks the timing and pausing rules of the frame loop and the summary of a headless run. Frame
 * times are clamped to between 0 and 0.1 seconds, with NaN taken as 0, and the summary is parsed
 * back from the text the runner wrote.
 */
using System.Text.Json;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests;

public sealed class FrameLoopTests
{
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(2.5f, 0.1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void FrameTimeIsClampedToATenthOfASecond(float real, float stepped) =>
        Assert.Equal(stepped, FrameClock.Clamp(real));

    [Fact]
    public void PlayPausesOnlyWhenFocusIsLostAfterHavingIt()
    {
        // The object remembers whether it has ever had focus, so the order of calls matters: the
        // first false does not pause, but the same false after a true does.
        var pause = new FocusPause();
        Assert.False(pause.IsPaused(false));
        Assert.False(pause.IsPaused(true));
        Assert.True(pause.IsPaused(false));
        Assert.False(pause.IsPaused(true));
    }

    [Fact]
    public void TheHeadlessSummaryIsOneLineOfJson()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 5 });
        var scene = world.SceneManager.CreateScene("demo");
        scene.CreateObject("a").Transform.SetParent(scene.CreateObject("b").Transform);
        using var output = new StringWriter();

        Assert.Equal(0, HeadlessRunner.Run(world, "demo", 4, output));

        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        Assert.Equal(4, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("demo", json.RootElement.GetProperty("scene").GetString());
        // Object b is the parent of a, so a count of 2 shows that children are counted as well as
        // roots.
        Assert.Equal(2, json.RootElement.GetProperty("objects").GetInt32());
        Assert.Equal(5, json.RootElement.GetProperty("seed").GetInt32());
        Assert.True(json.RootElement.GetProperty("medianSimulationMs").GetDouble() >= 0);
    }

    /// <summary>
    /// An empty list gives 0, and an even count averages the middle two: 4, 1, 3, 2 sorts to 1, 2,
    /// 3, 4 and gives 2.5.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 0)]
    [InlineData(new double[] { 3 }, 3)]
    [InlineData(new double[] { 5, 1, 3 }, 3)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5)]
    public void MedianOfFrameTimes(double[] values, double median) =>
        Assert.Equal(median, FrameStatistics.Median(values));
}
