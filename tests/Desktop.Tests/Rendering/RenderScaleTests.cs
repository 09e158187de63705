/*
 * Checks the two sources of the render scale: RenderScaleGovernor adjusts it from recorded frame
 * times, and RenderScaleSetting keeps a chosen one in the preferences. Next is the rule for a
 * single step, and Record applies it once per window of frames. Each test case gets its own data
 * folder, so saved preferences cannot leak from one to another.
 */
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests;

public sealed class RenderScaleTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-scale-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Steps are 0.1, kept within 0.5 to 1. From 12 to 16 ms the scale holds, which stops it
    /// swinging to and fro. A current scale of 0.1 is first raised to 0.5 and then stepped to 0.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 25.0, 0.9f)]
    [InlineData(0.9f, 16.8, 0.8f)]
    [InlineData(0.55f, 40.0, 0.5f)]
    [InlineData(0.5f, 40.0, 0.5f)]
    [InlineData(0.8f, 16.0, 0.8f)]
    [InlineData(0.8f, 12.0, 0.8f)]
    [InlineData(0.8f, 11.0, 0.9f)]
    [InlineData(0.95f, 5.0, 1f)]
    [InlineData(1f, 5.0, 1f)]
    [InlineData(0.1f, 5.0, 0.6f)]
    public void TheAutomaticScaleStepsDownOnMissedFramesAndUpOnlyWithRoom(float current, double worstFrameMs, float next) =>
        Assert.Equal(next, RenderScaleGovernor.Next(current, worstFrameMs), 3);

    [Fact]
    public void TheGovernorDecidesOncePerWindowOnItsSlowFrames()
    {
        // Four slow frames in sixty reach into the 95th-percentile frame; three are the 5 % worst, above it.
        var governor = new RenderScaleGovernor();
        for (var frame = 0; frame < RenderScaleGovernor.WINDOW_FRAMES - 1; frame++)
        {
            governor.Record(frame % 15 == 0 ? 30 : 13);
        }

        // All four slow frames are in by now, yet nothing moves until the window is full.
        Assert.Equal(1f, governor.Scale);
        governor.Record(13);
        Assert.Equal(0.9f, governor.Scale, 3);

        for (var frame = 0; frame < RenderScaleGovernor.WINDOW_FRAMES; frame++)
        {
            // 13 ms lies in the holding range, so only slow frames could move the scale, including
            // any carried over from the first window.
            governor.Record(frame < 3 ? 30 : 13);
        }

        Assert.Equal(0.9f, governor.Scale, 3);
    }

    /// <summary>
    /// A missing value gives the default silently; an unreadable or out-of-range one gives the same
    /// default with a warning.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, false, false)]
    [InlineData("auto", 1f, true, false)]
    [InlineData("0.75", 0.75f, false, false)]
    [InlineData("huge", 1f, false, true)]
    [InlineData("0.01", 1f, false, true)]
    [ExpectsLog(LogLevel.Warning, "Preference 'render_scale' must be 'auto' or a number from")]
    public void TheSavedSettingIsReadBackAndABadOneIsNamed(string? saved, float scale, bool automatic, bool warned)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        if (saved is not null)
        {
            world.Preferences.SetString(RenderScaleSetting.KEY, saved);
        }

        Assert.Equal(new RenderScale(scale, automatic), RenderScaleSetting.Load(world.Preferences, world.Log));
        Assert.Equal(warned, world.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains(RenderScaleSetting.KEY, StringComparison.Ordinal)));
    }

    [Fact]
    public void AChosenScaleIsKeptForTheNextStart()
    {
        // This world is closed before the next one opens, so the value can only come back from the
        // data folder.
        using (var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder }))
        {
            RenderScaleSetting.Save(world.Preferences, new RenderScale(0.6f, false));
        }

        using var next = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        Assert.Equal(new RenderScale(0.6f, false), RenderScaleSetting.Load(next.Preferences, next.Log));
    }
}
