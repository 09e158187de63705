/*
 * Checks which thresholds a ProgressionDisplay fires as its value moves, and when it looks.
 * NewDisplay builds an inactive object whose callbacks append their threshold to a list, and each
 * test joins that list into a string, so the order and repeats of firings are compared too.
 */
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Game.Tests.UI;

public class ProgressionDisplayTests
{
    [Fact]
    public void AThresholdFiresEachTimeTheValueRisesToItNeverOnAFall()
    {
        using var world = TestWorld.Create();
        var (display, fired) = NewDisplay(world, ProgressionDisplay.LifecycleEvent.Script, 0.25f, 0.5f, 1f);

        // From 0.6 to 1 only the threshold 1 is crossed. The drop to 0.3 fires nothing but re-arms
        // 0.5, so the last 0.6 fires 0.5 again and not 0.25, which stayed below.
        foreach (var value in new[] { 0.6f, 1f, 0.3f, 0.6f })
        {
            display.progressionValue.Constant = value;
            display.CheckProgression();
        }

        Assert.Equal("0.25|0.5|1|0.5", string.Join('|', fired));
    }

    [Theory]
    [InlineData(ProgressionDisplay.LifecycleEvent.WhenEnabled, "0.25|0.5")]
    [InlineData(ProgressionDisplay.LifecycleEvent.EveryFrame, "0.25|0.5|1")]
    [InlineData(ProgressionDisplay.LifecycleEvent.Script, "")]
    public void TheModeDecidesWhenItChecks(ProgressionDisplay.LifecycleEvent mode, string expected)
    {
        using var world = TestWorld.Create();
        var (display, fired) = NewDisplay(world, mode, 0.25f, 0.5f, 1f);
        display.progressionValue.Constant = 0.6f;
        display.SceneObject.SetActive(true);

        // Raised after activation, so WhenEnabled misses it. Script fires nothing because the test
        // never calls CheckProgression.
        display.progressionValue.Constant = 1f;
        world.Run(2, UiRig.FRAME);

        Assert.Equal(expected, string.Join('|', fired));
    }

    [Fact]
    public void ThePreviousValueOutlivesADisable()
    {
        using var world = TestWorld.Create();
        var (display, fired) = NewDisplay(world, ProgressionDisplay.LifecycleEvent.WhenEnabled, 0.5f);
        display.progressionValue.Constant = 0.6f;
        display.SceneObject.SetActive(true);

        // The second enabling compares 0.6 with the remembered 0.6; a forgotten value would fire
        // 0.5 twice.
        display.SceneObject.SetActive(false);
        display.SceneObject.SetActive(true);

        Assert.Equal("0.5", string.Join('|', fired));
    }

    private static (ProgressionDisplay Display, List<string> Fired) NewDisplay(World world, ProgressionDisplay.LifecycleEvent mode, params float[] thresholds)
    {
        var obj = world.SceneManager.CreateScene("ui").CreateObject("Progress", active: false);
        var display = obj.AddComponent<ProgressionDisplay>();
        display.progressionCheckingMode = mode;
        var fired = new List<string>();
        foreach (var threshold in thresholds)
        {
            var callback = new CallbackList();
            // Invariant culture keeps the decimal point whatever the machine's language.
            callback.Add(() => fired.Add(threshold.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            display.callbacks.Add(new ProgressionDisplay.ProgressionEvent { threshold = threshold, callback = callback });
        }

        return (display, fired);
    }
}
