/*
 * Drives Timer components with fixed frame lengths and checks what the bindings write to gauges,
 * images, labels and float variables. Each test builds its objects inactive, sets the timer and
 * mode, then activates them, because enabling already writes a first value that is asserted before
 * the timer is launched. NewTimer and NewText do this set-up for the timer and countdown label.
 * The last test binds a gauge to a plain variable instead of a timer.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;
using Quillfern.UI.Components;
using Timer = Quillfern.CommonTools.Timer.Timer;

namespace Emberwatch.Game.Tests.UI;

public class TimerBindingTests
{
    /// <summary>
    /// Two frames of 0.5 s are 1 s of a 4 s timer: Fill shows 1/4 = 0.25 and Unfill shows 1 - 0.25
    /// = 0.75. Before the launch they show 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(TimerToGauge.FillMode.Fill, 0f, 0.25f)]
    [InlineData(TimerToGauge.FillMode.Unfill, 1f, 0.75f)]
    public void AGaugeFollowsItsTimerWhileEnabled(TimerToGauge.FillMode mode, float onEnable, float afterOneSecond)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("ui");
        var timer = NewTimer(scene, 4f);
        var (_, bar, _) = UiRig.Bar(scene, new Vector2(300, 80));
        var gauge = bar.AddComponent<Gauge>();
        var binding = bar.AddComponent<TimerToGauge>();
        binding.timer = timer;
        binding.fillMode = mode;
        bar.SetActive(true);
        Assert.Equal(onEnable, gauge.FillAmount);

        timer.Launch();
        world.Run(2, 0.5f);
        Assert.Equal(afterOneSecond, gauge.FillAmount);

        // The timer sits on its own object and keeps running, so a binding that still listened
        // would move the gauge to 0.375 or 0.625.
        binding.Enabled = false;
        world.Step(0.5f);
        Assert.Equal(afterOneSecond, gauge.FillAmount);
    }

    [Theory]
    [InlineData(TimerToImage.FillMode.Fill, 0f, 0.25f)]
    [InlineData(TimerToImage.FillMode.Unfill, 1f, 0.75f)]
    public void AnImageFollowsItsTimerWhileEnabled(TimerToImage.FillMode mode, float onEnable, float afterOneSecond)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("ui");
        var timer = NewTimer(scene, 4f);
        var obj = UiRig.Rect(scene, "Clock", new Vector2(50, 50));
        var image = obj.AddComponent<Image>();
        var binding = obj.AddComponent<TimerToImage>();
        binding.timer = timer;
        binding.fillMode = mode;
        obj.SetActive(true);
        Assert.Equal(onEnable, image.FillAmount);

        timer.Launch();
        world.Run(2, 0.5f);
        Assert.Equal(afterOneSecond, image.FillAmount);

        // Deactivates the whole object rather than the component alone; the timer lives elsewhere
        // and still advances during the next step.
        obj.SetActive(false);
        world.Step(0.5f);
        Assert.Equal(afterOneSecond, image.FillAmount);
    }

    /// <summary>
    /// An empty format gives plain seconds, even from a minute up: 60 becomes 59.5. Custom formats
    /// cut off rather than round, so 74.5 s left reads 01:14 under minutes and seconds.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "", "12.5", "12")]
    [InlineData(60f, "", "60", "59.5")]
    [InlineData(75f, @"mm\:ss", "01:15", "01:14")]
    [InlineData(3.25f, @"s\.ff", "3.25", "2.75")]
    public void TheTextShowsTheTimeLeftOnEnableAndOnEveryAdvance(float time, string format, string onEnable, string afterHalfASecond)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("ui");
        var timer = NewTimer(scene, time);
        var (label, _) = NewText(scene, timer, format);
        Assert.Equal(onEnable, label.Text);

        timer.Launch();
        world.Step(0.5f);

        Assert.Equal(afterHalfASecond, label.Text);
        // The valid and the empty formats must not be reported as errors.
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void TheTextStopsAtZeroWhenTheLastAdvanceOvershoots()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("ui");
        var timer = NewTimer(scene, 1f);
        var (label, _) = NewText(scene, timer, string.Empty);

        timer.Launch();
        // Three frames of 0.4 s make 1.2 s, past the 1 s duration; without a stop at zero the
        // label would read about -0.2.
        world.Run(3, 0.4f);

        Assert.Equal("0", label.Text);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "TimerToText on 'Countdown': 'mm:ss' is not a duration")]
    public void ABrokenDurationFormatIsReportedOnceAndPlainSecondsAreShown()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("ui");
        var timer = NewTimer(scene, 12.5f);
        // A colon in a custom TimeSpan format must be escaped, so this one is rejected. The label
        // falls back to plain seconds: 12.5 - 3 × 0.5 = 11.
        var (label, _) = NewText(scene, timer, "mm:ss");

        timer.Launch();
        world.Run(3, 0.5f);

        Assert.Equal("11", label.Text);
        // The text is rewritten on several advances, yet one line is logged, so a bad format
        // cannot flood the log frame after frame.
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'mm:ss'", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void VariablesTakeTheTimerOnTheirOwnObjectAndFollowItWhileEnabled()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("ui");
        // Left inactive so that the binding can be added and filled in before both components are
        // enabled together.
        var own = NewTimer(scene, 2f, active: false);
        var binding = own.SceneObject.AddComponent<TimerToVariable>();
        // A decoy: enabling must replace it with the timer on the binding's own object. The 8 s
        // length would also show in the numbers, giving 0.0625 and 7.5 instead of 0.25 and 1.5
        // after half a second.
        binding.timer = NewTimer(scene, 8f);
        binding.normalizedTimeVariable = new FloatVariable();
        binding.timeLeftVariable = new FloatVariable();
        own.SceneObject.SetActive(true);
        Assert.Same(own, binding.timer);

        own.Launch();
        world.Step(0.5f);
        Assert.Equal((0.25f, 1.5f), (binding.normalizedTimeVariable.value, binding.timeLeftVariable.value));

        // The 2 s timer runs on to 1 s, where a live binding would have written 0.5.
        binding.Enabled = false;
        world.Step(0.5f);
        Assert.Equal(0.25f, binding.normalizedTimeVariable.value);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "TimerToImage on 'Lonely Clock' has no timer set; it shows")]
    public void ABindingWithoutATimerSaysSo()
    {
        using var world = TestWorld.Create();
        var obj = UiRig.Rect(world.SceneManager.CreateScene("ui"), "Lonely Clock", new Vector2(50, 50));
        obj.AddComponent<Image>();
        // The timer is deliberately left unset; activation alone must produce the error, as no
        // frame is stepped.
        obj.AddComponent<TimerToImage>();

        obj.SetActive(true);

        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'Lonely Clock' has no timer", line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The gauge shows 1 minus the variable, so 0.25 gives 0.75 and the two ends swap.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    public void AVariableIsShownInvertedEveryFrame(float value, float expected)
    {
        using var world = TestWorld.Create();
        var (_, bar, _) = UiRig.Bar(world.SceneManager.CreateScene("ui"), new Vector2(300, 80));
        var gauge = bar.AddComponent<Gauge>();
        // 0.5 is its own inverse, so this first frame only shows that the gauge is written; the
        // later value proves the direction and the following.
        var variable = new FloatVariable { value = 0.5f };
        bar.AddComponent<VariableToGauge>().value = variable;
        bar.SetActive(true);
        world.Step(UiRig.FRAME);
        Assert.Equal(0.5f, gauge.FillAmount);

        variable.value = value;
        world.Step(UiRig.FRAME);

        Assert.Equal(expected, gauge.FillAmount);
    }

    /// <summary>
    /// Sets the duration before activation and never launches, so the caller decides when time
    /// starts to count. With active false the caller must also activate the object.
    /// </summary>
    private static Timer NewTimer(Scene scene, float time, bool active = true)
    {
        var obj = scene.CreateObject("Timer", active: false);
        var timer = obj.AddComponent<Timer>();
        timer.time = time;
        obj.SetActive(active);
        return timer;
    }

    /// <summary>
    /// Returns with the object active, so the label already holds its first text before any frame
    /// is stepped.
    /// </summary>
    private static (TextLabel Label, TimerToText Binding) NewText(Scene scene, Timer timer, string format)
    {
        var obj = UiRig.Rect(scene, "Countdown", new Vector2(200, 50));
        var label = obj.AddComponent<TextLabel>();
        var binding = obj.AddComponent<TimerToText>();
        binding.timer = timer;
        binding.textFormat = format;
        obj.SetActive(true);
        return (label, binding);
    }
}
