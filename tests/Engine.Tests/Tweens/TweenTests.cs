/*
 * Drives tweens by stepping a world by hand and checks the numbers they write through their
 * setters. Time moves only when a test calls Step or Run, so the expected values follow from
 * elapsed time over duration. The nested Starter component makes a tween from inside a frame, and
 * also serves as the owner whose destruction must stop a tween.
 */
namespace Emberwatch.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// A quarter is exact in binary, so four steps add up to exactly the one-second duration.
    /// </summary>
    private const float DT = 0.25f;

    /// <summary>
    /// One expected value per step, for a move from 2 to 6. The eased row follows 3t² − 2t³: at t =
    /// 0.25 that is 0.15625, and 2 + 4 × 0.15625 = 2.625.
    /// </summary>
    public static TheoryData<string, float[]> Curves => new()
    {
        { "linear", [3f, 4f, 5f, 6f] },
        { "ease in-out", [2.625f, 4f, 5.375f, 6f] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void AFloatMovesFromItsValueToTheTargetAlongTheCurve(string curve, float[] expected)
    {
        using var world = TestWorld.Create();
        var value = 2f;
        var ease = curve == "linear" ? AnimationCurve.Linear(0f, 0f, 1f, 1f) : AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        var tween = world.Tweens.To(() => value, v => value = v, 6f, 1f, ease);
        var completions = 0;
        tween.Completed.Add(() => completions++);

        var seen = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            world.Step(DT);
            seen.Add(value);
        }

        Assert.Equal(expected, seen, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, completions);
        Assert.Equal(0, world.Tweens.RunningCount);
    }

    [Fact]
    public void SeveralRunAtOnceAndAKilledOneStops()
    {
        using var world = TestWorld.Create();
        float a = 0f, b = 10f, c = 0f;
        world.Tweens.To(() => a, v => a = v, 1f, 1f);
        world.Tweens.To(() => b, v => b = v, 0f, 2f);
        var killed = world.Tweens.To(() => c, v => c = v, 1f, 1f);

        // After both half-second steps a is done, b is halfway through its two seconds at 5, and c
        // keeps the 0.5 it had when killed.
        world.Step(0.5f);
        killed.Kill();
        world.Step(0.5f);

        Assert.Equal(1f, a);
        Assert.Equal(5f, b, 4);
        Assert.Equal(0.5f, c, 4);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void PausedGameTimeHoldsATweenUnlessItRunsOnRealTime(bool unscaled, float expected)
    {
        using var world = TestWorld.Create();
        var value = 0f;
        world.Time.TimeScale = 0f;
        world.Tweens.To(() => value, v => value = v, 1f, 1f, unscaledTime: unscaled);

        // Two steps make half a real second, hence 0.5 for the unscaled tween; a time scale of
        // zero gives the other no progress.
        world.Run(2, DT);

        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void ATweenMadeDuringAFrameTakesItsFirstStepInTheNext()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var starter = scene.CreateObject("Gauge").AddComponent<Starter>();

        // OnFirstFrame makes the tween within this step, so Value is still 0 after it.
        world.Step(DT);
        Assert.Equal(0f, starter.Value);

        world.Step(DT);
        Assert.Equal(0.25f, starter.Value, 4);
    }

    [Fact]
    public void ATweenOfADestroyedOwnerStops()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var owner = scene.CreateObject("Gauge").AddComponent<Starter>();
        var value = 0f;
        var tween = world.Tweens.To(() => value, v => value = v, 1f, 1f, owner: owner);

        // This step brings value to 0.25, and the one after DestroyNow must leave it there.
        world.Step(DT);
        owner.SceneObject.DestroyNow();
        world.Step(DT);

        Assert.Equal(0.25f, value, 4);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void ANegativeDurationIsRefused()
    {
        using var world = TestWorld.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.To(() => 0f, _ => { }, 1f, -1f));
    }

    private sealed class Starter : SceneComponent
    {
        public float Value { get; private set; }

        protected override void OnFirstFrame() => World.Tweens.To(() => Value, v => Value = v, 1f, 1f);
    }
}
