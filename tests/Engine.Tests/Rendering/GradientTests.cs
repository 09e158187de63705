/*
 * Checks that a gradient blends its colour keys and alpha keys independently, sorts them by time
 * and is not shared between copied components. Evaluate finds the keys around a time in each set
 * and holds the end key outside their range. The last test copies a component through the world to
 * show that its gradient is copied too.
 */
namespace Emberwatch.Engine.Tests.Rendering;

public class GradientTests
{
    /// <summary>
    /// The two sets cover different spans, so one can be held while the other blends. At 0.2 alpha
    /// is already 1 - 0.2 / 0.5 = 0.6 while the colour is still plain red.
    /// </summary>
    private static readonly Gradient RedToBlueFading = new(
        [new GradientColorKey(Color.Red, 0.2f), new GradientColorKey(Color.Blue, 0.8f)],
        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 0.5f)]);

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)] // before the first keys: held
    [InlineData(0.2f, 1f, 0f, 0.6f)] // at the first colour key
    [InlineData(0.5f, 0.5f, 0.5f, 0f)] // halfway in colour, at the last alpha key
    [InlineData(0.8f, 0f, 1f, 0f)] // at the last colour key
    [InlineData(1f, 0f, 1f, 0f)] // after the last keys: held
    public void ColourAndAlphaBlendBetweenTheirOwnKeys(float time, float red, float blue, float alpha)
    {
        var colour = RedToBlueFading.Evaluate(time);

        Assert.Equal(red, colour.R, 4);
        Assert.Equal(0f, colour.G, 4);
        Assert.Equal(blue, colour.B, 4);
        Assert.Equal(alpha, colour.A, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(1f)]
    public void ANewGradientIsOpaqueWhite(float time) => Assert.Equal(Color.White, new Gradient().Evaluate(time));

    [Fact]
    public void KeysAreOrderedAndAtLeastOneOfEachIsNeeded()
    {
        var gradient = new Gradient();

        // The keys are given latest first, so red at time 0 shows that they were sorted.
        gradient.ColorKeys = [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f)];

        Assert.Equal(Color.Red, gradient.Evaluate(0f));
        Assert.Throws<ArgumentException>(() => gradient.AlphaKeys = []);
        Assert.Equal(Color.Blue, gradient.Evaluate(1f));
    }

    [Fact]
    public void AnInstantiatedComponentGetsItsOwnGradient()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var original = scene.CreateObject("Patch").AddComponent<Tinted>();

        var copy = world.Instantiate(original);
        // If both components held the same Gradient object, this would turn the original green as
        // well.
        copy.Colors.ColorKeys = [new GradientColorKey(Color.Green, 0f)];

        Assert.NotSame(original.Colors, copy.Colors);
        Assert.Equal(Color.White, original.Colors.Evaluate(0.5f));
        Assert.Equal(Color.Green, copy.Colors.Evaluate(0.5f));
    }

    private sealed class Tinted : SceneComponent
    {
        public Gradient Colors = new();
    }
}
