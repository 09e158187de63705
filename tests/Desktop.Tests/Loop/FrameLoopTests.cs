/*
 * Checks the frame clock, the collection of garbage after a load, the focus pause, the headless
 * summary and the statistics of a run. FrameStatistics holds samples and answers median,
 * percentile and maximum; PlayStatistics decides which simulation frames count as steady, and
 * WindowStatistics wraps it to apply the same choice to whole window frames. Both watch a test
 * world, so a test loads scenes between records to mark where the loads fall. The statistics must
 * exist before those loads, and a frame is recorded after the load that belongs to it.
 */
using System.Diagnostics;
using System.Text.Json;
using Emberwatch.Content;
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
    public void TheStepAfterALoadStallIsAnOrdinaryFrame()
    {
        var clock = new FrameClock();
        var now = Stopwatch.GetTimestamp();
        clock.Tick(now);

        clock.SkipStall();
        // Half a second has passed, but the skipped stall makes this tick report an ordinary
        // frame. It still moves the clock's reference time: the next tick, a twentieth of a second
        // later, gives 0.05 and not 0.55 clamped to 0.1.
        var afterStall = clock.Tick(now + (Stopwatch.Frequency / 2));
        var next = clock.Tick(now + (Stopwatch.Frequency / 2) + (Stopwatch.Frequency / 20));

        Assert.Equal(FrameClock.ORDINARY_FRAME_TIME, afterStall);
        Assert.Equal(0.05f, next, 3);
    }

    // The level's drawing is finished while the cover holds: its garbage goes after that, once.
    [Theory]
    [InlineData(false, new[] { true, false })]
    [InlineData(true, new[] { false, false, true, false })]
    public void ALevelsLoadIsCollectedOnceItIsDrawnWhole(bool host, bool[] collectedAfterEachFrame)
    {
        using var world = TestWorld.Create();
        world.Drawing.HasHost = host;
        world.SceneManager.Register("level_1", _ => world.Drawing.Await());
        var collector = new LoadCollector(world);
        world.SceneManager.LoadScene("level_1");

        var collected = new List<bool>();
        for (var frame = 0; frame < collectedAfterEachFrame.Length; frame++)
        {
            if (frame == 2)
            {
                world.Drawing.Prepared();
            }

            collected.Add(collector.CollectAfterLoad());
        }

        Assert.Equal(collectedAfterEachFrame, collected);
    }

    [Fact]
    public void PlayPausesOnlyWhenFocusIsLostAfterHavingIt()
    {
        // Focus that was never held cannot be lost, so the first false does not pause; the third
        // call gives the same input and does.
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
        Assert.Equal(2, json.RootElement.GetProperty("objects").GetInt32());
        Assert.Equal(5, json.RootElement.GetProperty("seed").GetInt32());
        // Timings and allocations differ between machines and runs, so these only check that the
        // values are present and not negative.
        Assert.True(json.RootElement.GetProperty("medianSimulationMs").GetDouble() >= 0);
        Assert.True(json.RootElement.GetProperty("maxSimulationMs").GetDouble() >= 0);
        Assert.True(json.RootElement.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
    }

    /// <summary>
    /// An even count takes the lower middle sample instead of an average, so 4, 1, 3, 2 gives 2.
    /// The last case has 0.0002 in the middle and must read as exactly 0, because the tolerance is
    /// a share of the median and is 0 there.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 0)]
    [InlineData(new double[] { 3 }, 3)]
    [InlineData(new double[] { 5, 1, 3 }, 3)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2)]
    [InlineData(new double[] { 0.0004, 0, 0.0002 }, 0)]
    public void MedianOfFrameTimesIsTheMiddleSampleWithinAQuarterPercent(double[] values, double median)
    {
        var statistics = new FrameStatistics();
        foreach (var value in values)
        {
            statistics.Add(value);
        }

        Assert.Equal(median, statistics.Median, median * 0.0025);
    }

    [Fact]
    public void PercentilesAndTheExactLargestOfARun()
    {
        // The samples run from 0.1 to 100.0 in steps of 0.1, so the 500th is 50.0 and the 950th is
        // 95.0. The tolerances are about a quarter percent of those values, while the maximum, and
        // the percentile at 1, must be exact.
        var statistics = new FrameStatistics();
        for (var frame = 1; frame <= 1000; frame++)
        {
            statistics.Add(frame / 10.0);
        }

        Assert.Equal(50.0, statistics.Median, 0.125);
        Assert.Equal(95.0, statistics.Percentile(0.95), 0.24);
        Assert.Equal(100.0, statistics.Max);
        Assert.Equal(100.0, statistics.Percentile(1));
        Assert.Equal(1000, statistics.Count);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-3)]
    [InlineData(1e12)]
    public void OddSamplesAreCountedWithoutBreakingTheRun(double odd)
    {
        // Wherever the odd sample sorts, below or above the two others, the middle one of the
        // three is still 2.
        var statistics = new FrameStatistics();
        statistics.Add(2);
        statistics.Add(odd);
        statistics.Add(2);

        Assert.Equal(3, statistics.Count);
        Assert.Equal(2, statistics.Median, 0.005);
    }

    [Fact]
    public void RecordingFramesTakesNoMemoryHoweverLongTheRun()
    {
        using var world = TestWorld.Create();
        var statistics = new PlayStatistics(world);
        // One record before the measurement keeps allocations made on first use out of the count;
        // it is also the extra one in the 1,000,001 frames below.
        statistics.Record(1, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 1_000_000; frame++)
        {
            statistics.Record(frame % 977 / 100.0, 0);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1_000_001, statistics.Frames);
    }

    [Fact]
    public void TheLevelSelectIsNoLevelThoughItsNameSharesTheLevelsPrefix()
    {
        using var world = TestWorld.Create();
        world.SceneManager.Register(ContentScenes.LEVEL_SELECT, _ => { });
        world.SceneManager.Register("level_1", _ => { });
        var statistics = new PlayStatistics(world);

        // LevelLoaded follows the scene load itself: no frame is recorded in this test.
        world.SceneManager.LoadScene(ContentScenes.LEVEL_SELECT);
        Assert.False(statistics.LevelLoaded);

        world.SceneManager.LoadScene("level_1", LoadSceneMode.Additive);
        Assert.True(statistics.LevelLoaded);
    }

    [Fact]
    public void SteadyPlayBeginsAfterTheFirstLevelFrameAndLeavesOutEachLoadWithTheFrameAfterIt()
    {
        using var world = TestWorld.Create();
        world.SceneManager.Register("logo", _ => { });
        world.SceneManager.Register("game", _ => { });
        world.SceneManager.Register("level_1", _ => { });
        world.SceneManager.Register("level_2", _ => { });
        world.SceneManager.Register("ui_level_complete", _ => { });
        var statistics = new PlayStatistics(world);
        // Each row is one frame: the scene loaded before it, if any, its time and bytes, and
        // whether it counts as steady. The very first frame does not, nor does a frame with a
        // single-mode or level load, nor the one after it. The additive ui_level_complete is
        // neither kind of load, so its frame stays steady.
        var frames = new (string? Load, LoadSceneMode Mode, double Milliseconds, long Bytes, bool Steady)[]
        {
            (null, LoadSceneMode.Single, 50, 9000, false),
            ("logo", LoadSceneMode.Single, 5, 500, false),
            (null, LoadSceneMode.Single, 4, 400, false),
            // A logo frame that warms up code: steady when seen, dropped when the level comes.
            (null, LoadSceneMode.Single, 35, 40_000, true),
            ("game", LoadSceneMode.Single, 30, 7000, false),
            ("level_1", LoadSceneMode.Additive, 120, 50_000, false),
            (null, LoadSceneMode.Single, 40, 3000, false),
            (null, LoadSceneMode.Single, 2, 100, true),
            ("ui_level_complete", LoadSceneMode.Additive, 3, 300, true),
            ("level_2", LoadSceneMode.Additive, 90, 60_000, false),
            (null, LoadSceneMode.Single, 20, 2000, false),
            (null, LoadSceneMode.Single, 1, 200, true),
        };
        foreach (var (load, mode, milliseconds, bytes, steady) in frames)
        {
            if (load is not null)
            {
                world.SceneManager.LoadScene(load, mode);
            }

            statistics.Record(milliseconds, bytes);
            Assert.Equal(steady, statistics.LastFrameSteady);
        }

        Assert.Equal(12, statistics.Frames);
        // The steady frames kept are those of 2, 3 and 1 ms, with 100 + 300 + 200 = 600 bytes. Had
        // the 35 ms logo frame not been dropped at the first level, it would be the maximum.
        Assert.Equal(3, statistics.SteadyFrames);
        Assert.Equal(3, statistics.SimulationMilliseconds.Max);
        Assert.Equal(600.0 / 3, statistics.AllocatedBytesPerFrame, 6);
    }

    [Fact]
    public void TheCoveredFramesThatFinishALevelsDrawingAreLeftOutWithTheOneAfterThem()
    {
        using var world = TestWorld.Create();
        world.Drawing.HasHost = true;
        // With a host present, Await() leaves the level's drawing unfinished until Prepared() is
        // called, and frames are not steady in the meantime.
        world.SceneManager.Register("level_1", _ => world.Drawing.Await());
        var statistics = new PlayStatistics(world);
        statistics.Record(50, 9000);
        world.SceneManager.LoadScene("level_1", LoadSceneMode.Additive);

        var steady = new List<bool>();
        for (var frame = 0; frame < 6; frame++)
        {
            // The window finishes the drawing in the third frame; the stats see it after that frame.
            if (frame == 2)
            {
                world.Drawing.Prepared();
            }

            statistics.Record(frame == 2 ? 60 : 2, 100);
            steady.Add(statistics.LastFrameSteady);
        }

        Assert.Equal([false, false, false, true, true, true], steady);
        // A maximum of 2 shows that the 60 ms frame in which the drawing was finished was left
        // out.
        Assert.Equal(2, statistics.SimulationMilliseconds.Max);
    }

    [Fact]
    public void TheWindowsFramesBeforeTheFirstLevelAreDroppedWithTheSimulations()
    {
        using var world = TestWorld.Create();
        world.SceneManager.Register("level_1", _ => { });
        var statistics = new WindowStatistics(new PlayStatistics(world));
        // The first frame is never steady. The 48 ms one is, but it is dropped when the level
        // loads; the 900 ms load frame and the 60 ms frame after it are left out, so 12 and 14
        // remain. The summary's frame count still covers all six.
        Frame(statistics, 1, 6);
        Frame(statistics, 1, 48);
        world.SceneManager.LoadScene("level_1", LoadSceneMode.Additive);
        Frame(statistics, 1, 900);
        Frame(statistics, 1, 60);
        Frame(statistics, 2, 12);
        Frame(statistics, 2, 14);

        Assert.Equal(2, statistics.FrameMilliseconds.Count);
        Assert.Equal(14, statistics.FrameMilliseconds.Max);
        Assert.Equal(2, statistics.DrawCalls.Count);
        using var json = JsonDocument.Parse(statistics.Summary());
        Assert.Equal(6, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(14, json.RootElement.GetProperty("maxFrameMs").GetDouble());
        Assert.Equal(2, json.RootElement.GetProperty("drawCalls").GetDouble(), 0.01);
    }

    [Fact]
    public void TheLongestSettledFrameLeavesOutEachLevelsFirstSecond()
    {
        using var world = TestWorld.Create();
        world.SceneManager.Register("level_1", _ => { });
        world.SceneManager.Register("level_2", _ => { });
        var statistics = new WindowStatistics(new PlayStatistics(world));
        var frames = new (string? Load, double Milliseconds)[]
        {
            ("level_1", 900), (null, 60), (null, 30), (null, 11), (null, 12), (null, 14),
            ("level_2", 700), (null, 50), (null, 19), (null, 8),
        };
        foreach (var (load, milliseconds) in frames)
        {
            if (load is not null)
            {
                world.SceneManager.LoadScene(load, LoadSceneMode.Additive);
            }

            // Each step adds 0.3 seconds of game time, so a level's first three frames end at 0.3,
            // 0.6 and 0.9 seconds and fall within its first second. The 30 ms and 19 ms frames are
            // therefore steady but not settled, leaving 11, 12, 14 and 8, with 14 the longest.
            world.Step(0.3f);
            Frame(statistics, 1, milliseconds);
        }

        Assert.Equal(30, statistics.FrameMilliseconds.Max);
        using var json = JsonDocument.Parse(statistics.Summary());
        Assert.Equal(14, json.RootElement.GetProperty("maxSettledFrameMs").GetDouble());
    }

    [Fact]
    public void ARunThatNeverLoadsALevelKeepsEveryFrameAfterTheFirst()
    {
        using var world = TestWorld.Create();
        world.SceneManager.Register("demo", _ => { });
        var statistics = new WindowStatistics(new PlayStatistics(world));
        Frame(statistics, 1, 30);
        Frame(statistics, 1, 10);
        // The demo scene is not a level, so its load does not drop the 10 ms frame already kept.
        // Its own 200 ms frame and the 50 ms one after it are left out, which leaves 10 and 11.
        world.SceneManager.LoadScene("demo", LoadSceneMode.Single);
        Frame(statistics, 1, 200);
        Frame(statistics, 1, 50);
        Frame(statistics, 1, 11);

        Assert.Equal(2, statistics.FrameMilliseconds.Count);
        Assert.Equal(11, statistics.FrameMilliseconds.Max);
        Assert.Equal(2, statistics.Play.SteadyFrames);
    }

    [Fact]
    public void ClearedStatisticsStartAfresh()
    {
        var statistics = new FrameStatistics();
        statistics.Add(40);
        statistics.Add(2);
        statistics.Clear();
        // A smaller sample after the clear shows that the old maximum of 40 is forgotten too.
        statistics.Add(3);

        Assert.Equal(1, statistics.Count);
        Assert.Equal(3, statistics.Max);
        Assert.Equal(3, statistics.Median, 0.0075);
    }

    /// <summary>
    /// Records one frame in both statistics, the simulation taking a tenth of the window's time.
    /// The play statistics go first because their Record decides whether the frame is steady, which
    /// the window's record relies on.
    /// </summary>
    private static void Frame(WindowStatistics statistics, int drawCalls, double milliseconds)
    {
        statistics.Play.Record(milliseconds / 10, 0);
        statistics.Record(milliseconds, drawCalls, 3 * drawCalls);
    }
}
