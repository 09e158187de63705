/*
 * Checks the countdown timer component by logging its callbacks as text and comparing the whole
 * log. NewTimer builds a timer on an inactive object, configures it, subscribes a recorder to
 * Launched, Updated and Over, and only then activates the object. The tests then call the timer's
 * methods and advance the world with world.Step or world.Run, so the frame length decides each
 * logged number. Each Updated entry holds the elapsed share of the time and then the seconds left.
 */
using System.Globalization;
using Emberwatch.Engine;
using Timer = Quillfern.CommonTools.Timer.Timer;

namespace Emberwatch.Game.Tests.CommonTools;

public class TimerTests
{
    /// <summary>
    /// The last advance is passed on as it falls: with time 1 and frames of 0.3, the fourth gives
    /// 1.2 and -0.2. Time 0 divides 0.5 by zero and reports Infinity. Time -1 gives 0.5 / -1 = -0.5
    /// and ends on its first advance.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 4, "Launched|Updated 0.25 1.5|Updated 0.5 1|Updated 0.75 0.5|Updated 1 0|Over")]
    [InlineData(1f, 0.3f, 4, "Launched|Updated 0.3 0.7|Updated 0.6 0.4|Updated 0.9 0.1|Updated 1.2 -0.2|Over")]
    [InlineData(0f, 0.5f, 1, "Launched|Updated Infinity -0.5|Over")]
    [InlineData(-1f, 0.5f, 2, "Launched|Updated -0.5 -1.5|Over")]
    public void ARunReportsEveryAdvanceUnclampedThenEndsOnce(float time, float dt, int frames, string expected)
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t => t.time = time);

        timer.Launch();
        // The two extra frames would expose a second Over or an Updated after the end.
        world.Run(frames + 2, dt);

        Assert.Equal(expected, string.Join('|', calls));
        // Once Over has fired, TimeLeft reads the full time again, not the overshoot.
        Assert.Equal(time, timer.TimeLeft);
    }

    /// <summary>
    /// Launch after a pause keeps the 0.5 s already counted, so the next entry is 0.5 with 1 s
    /// left. Relaunch drops the count, so the next entry is back at 0.25. Both report Launched, so
    /// a listener can't tell a resume from a restart by that callback.
    /// </summary>
    [Fact]
    public void LaunchResumesAPauseAndRelaunchRestarts()
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t => t.time = 2);
        timer.Launch();
        world.Step(0.5f);

        timer.Pause();
        world.Run(3, 0.5f);
        Assert.Equal(1.5f, timer.TimeLeft);

        timer.Launch();
        world.Step(0.5f);
        timer.Relaunch();
        world.Step(0.5f);

        Assert.Equal("Launched|Updated 0.25 1.5|Launched|Updated 0.5 1|Launched|Updated 0.25 1.5", string.Join('|', calls));
    }

    /// <summary>
    /// Reset on an idle timer must not start it. On a running one it clears the count but keeps it
    /// running, which is why the same Updated entry appears twice with no second Launched between
    /// them.
    /// </summary>
    [Fact]
    public void ResetRestartsARunningCountSilentlyAndLeavesAnIdleTimerIdle()
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t => t.time = 2);
        timer.Reset();
        world.Step(0.5f);
        Assert.Empty(calls);

        timer.Launch();
        world.Step(0.5f);
        timer.Reset();
        world.Step(0.5f);

        Assert.Equal("Launched|Updated 0.25 1.5|Updated 0.25 1.5", string.Join('|', calls));
    }

    /// <summary>
    /// The end must be decided after the Updated listeners have run, on the count as they leave it.
    /// The second frame reaches 1, the listener resets, and the third frame counts 0.5 of a new
    /// run.
    /// </summary>
    [Fact]
    public void AListenerThatResetsDuringTheFinalAdvancePreventsTheEnd()
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t => t.time = 1);
        timer.Updated.Add((normalized, _) =>
        {
            if (normalized >= 1)
            {
                timer.Reset();
            }
        });

        timer.Launch();
        world.Run(3, 0.5f);

        Assert.DoesNotContain("Over", calls);
        Assert.Equal(0.5f, timer.TimeLeft);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StopAndDisablingEndARunWithoutOver(bool disable)
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t => t.time = 1);
        timer.Launch();
        world.Step(0.5f);

        if (disable)
        {
            timer.Enabled = false;
        }
        else
        {
            timer.Stop();
        }

        // A run still alive would reach its end in the first of these frames, so the unchanged log
        // proves that it was dropped.
        world.Run(4, 0.5f);

        Assert.Equal("Launched|Updated 0.5 0.5", string.Join('|', calls));
        Assert.Equal(1f, timer.TimeLeft);
    }

    /// <summary>
    /// Even a delay of 0 launches one frame after enabling, not inside it. With delay 1 and frames
    /// of 0.5 the launch falls in the second frame. That frame logs no Updated, so the count starts
    /// advancing in the frame after it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 2)]
    public void EnablingLaunchesAfterTheDelayInALaterFrame(float delay, int framesBeforeLaunch)
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t =>
        {
            t.startOnEnabled = true;
            t.delay = delay;
        });
        Assert.Empty(calls);

        world.Run(framesBeforeLaunch - 1, 0.5f);
        Assert.Empty(calls);
        world.Step(0.5f);

        Assert.Equal(["Launched"], calls);
    }

    /// <summary>
    /// Half of the delay has passed when the timer is stopped or disabled. The four later frames
    /// add 2 s, well beyond the remaining 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StopOrDisablingDuringTheDelayCancelsTheLaunch(bool disable)
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t =>
        {
            t.startOnEnabled = true;
            t.delay = 1;
        });
        world.Step(0.5f);

        if (disable)
        {
            timer.Enabled = false;
        }
        else
        {
            timer.Stop();
        }

        world.Run(4, 0.5f);

        Assert.Empty(calls);
    }

    /// <summary>
    /// The launch still comes in the second frame, just as it would without the Pause call.
    /// </summary>
    [Fact]
    public void PauseDoesNotCancelAPendingDelayedLaunch()
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t =>
        {
            t.startOnEnabled = true;
            t.delay = 1;
        });

        timer.Pause();
        world.Run(2, 0.5f);

        Assert.Equal(["Launched"], calls);
    }

    /// <summary>
    /// The manual launch leaves the delayed one pending. In the second frame the count first
    /// advances to 0.25, then the 1 s delay runs out and launches again, so the third frame starts
    /// over at 0.5 / 4 = 0.125.
    /// </summary>
    [Fact]
    public void ALaunchDuringTheDelayRunsAtOnceAndThePendingLaunchRestartsIt()
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t =>
        {
            t.startOnEnabled = true;
            t.delay = 1;
            t.time = 4;
        });

        timer.Launch();
        world.Run(2, 0.5f);
        world.Step(0.5f);

        Assert.Equal("Launched|Updated 0.125 3.5|Updated 0.25 3|Launched|Updated 0.125 3.5", string.Join('|', calls));
    }

    /// <summary>
    /// The run ends in the first frame. Six frames make 3 s, past the delay of 2, yet no second
    /// Launched appears.
    /// </summary>
    [Fact]
    public void TheEndOfARunCancelsAPendingDelayedLaunch()
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t =>
        {
            t.startOnEnabled = true;
            t.delay = 2;
            t.time = 0.5f;
        });

        timer.Launch();
        world.Run(6, 0.5f);

        Assert.Equal("Launched|Updated 1 0|Over", string.Join('|', calls));
    }

    /// <summary>
    /// The elapsed seconds are kept, not the elapsed share: 0.5 s were counted under time 2, and
    /// the next 0.5 s complete the new time of 1.
    /// </summary>
    [Fact]
    public void WritingTimeDuringARunMovesTheEnd()
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t => t.time = 2);
        timer.Launch();
        world.Step(0.5f);

        timer.Time = 1;
        world.Step(0.5f);

        Assert.Equal("Launched|Updated 0.25 1.5|Updated 1 0|Over", string.Join('|', calls));
    }

    // One frame of 0.05 s after a warm-up frame of 0: two physics steps of 0.02 at game speed 1,
    // one at half speed (0.025 of game time), none when the game is paused.
    [Theory]
    [InlineData(Timer.TimeScale.Scaled, 1f, 0.05f, 1)]
    [InlineData(Timer.TimeScale.Scaled, 0.5f, 0.025f, 1)]
    [InlineData(Timer.TimeScale.Scaled, 0f, 0f, 1)]
    [InlineData(Timer.TimeScale.Unscaled, 0.5f, 0.05f, 1)]
    [InlineData(Timer.TimeScale.Unscaled, 0f, 0.05f, 1)]
    [InlineData(Timer.TimeScale.Fixed, 1f, 0.04f, 2)]
    [InlineData(Timer.TimeScale.Fixed, 0.5f, 0.02f, 1)]
    [InlineData(Timer.TimeScale.Fixed, 0f, 0f, 0)]
    [InlineData(Timer.TimeScale.FixedUnscaled, 0.5f, 0.04f, 1)]
    [InlineData(Timer.TimeScale.Smooth, 0.5f, 0.005f, 1)]
    [InlineData((Timer.TimeScale)99, 0.5f, 0.025f, 1)]
    public void EachTimeScaleAdvancesByItsOwnClockInItsOwnHook(Timer.TimeScale scale, float gameSpeed, float expected, int advances)
    {
        using var world = TestWorld.Create();
        var (timer, calls) = NewTimer(world, t => t.timeScale = scale);
        world.Step(0);
        world.Time.TimeScale = gameSpeed;
        timer.Launch();

        world.Step(0.05f);

        // The timer keeps its default time of 5 here, so the amount counted is 5 minus TimeLeft,
        // compared to five decimals. FixedUnscaled divides the one physics step by the speed, 0.02
        // / 0.5 = 0.04, and an undefined scale value counts like Scaled.
        Assert.Equal(5f - expected, timer.TimeLeft, 5);
        // A paused game still gives Scaled one advance of length 0, while Fixed gets none because
        // no physics step runs.
        Assert.Equal(advances, calls.Count(c => c.StartsWith("Updated", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Reuses the active scene if there is one. The returned list is live and keeps growing as the
    /// world is stepped.
    /// </summary>
    internal static (Timer Timer, List<string> Calls) NewTimer(World world, Action<Timer> configure)
    {
        var scene = world.SceneManager.ActiveScene ?? world.SceneManager.CreateScene("test");
        var obj = scene.CreateObject("Timer", active: false);
        var timer = obj.AddComponent<Timer>();
        configure(timer);
        var calls = new List<string>();
        timer.Launched.Add(() => calls.Add("Launched"));
        timer.Updated.Add((normalized, left) => calls.Add($"Updated {Format(normalized)} {Format(left)}"));
        timer.Over.Add(() => calls.Add("Over"));
        // Activation must come last: it is what reads startOnEnabled, and the recorder has to be
        // subscribed before anything can fire.
        obj.SetActive(true);
        return (timer, calls);
    }

    /// <summary>
    /// Rounding hides float noise such as 0.30000001, and the invariant culture keeps the decimal
    /// point the expected strings use.
    /// </summary>
    private static string Format(float value) => Math.Round(value, 4).ToString(CultureInfo.InvariantCulture);
}
