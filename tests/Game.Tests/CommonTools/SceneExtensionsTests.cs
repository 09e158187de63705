/*
 * Checks the extension methods for layer masks, number ranges and child objects, each by a direct
 * call.
 */
using Emberwatch.Engine;
using Quillfern.CommonTools;

namespace Emberwatch.Game.Tests.CommonTools;

public class SceneExtensionsTests
{
    /// <summary>
    /// Layer 35 wraps to 35 - 32 = 3, the bit set in 0b1000; a mask of -1 has all 32 bits set.
    /// </summary>
    [Theory]
    [InlineData(0b1000, 3, true)]
    [InlineData(0b1000, 35, true)]
    [InlineData(0b1000, 2, false)]
    [InlineData(-1, 31, true)]
    public void ContainsTestsTheLayerBitModulo32(int mask, int layer, bool expected) =>
        Assert.Equal(expected, new LayerMask(mask).Contains(layer));

    /// <summary>
    /// For 15 the result is 100 + 15 / 10 * 100 = 250: nothing is clamped.
    /// </summary>
    [Theory]
    [InlineData(5f, 150f)]
    [InlineData(15f, 250f)]
    [InlineData(-5f, 50f)]
    public void RemapExtrapolatesOutsideTheRange(float value, float expected) =>
        Assert.Equal(expected, value.Remap(0, 10, 100, 200));

    [Fact]
    public void RemapOfAnEmptyRangeIsNotFinite() => Assert.False(float.IsFinite(5f.Remap(1, 1, 0, 10)));

    [Fact]
    public void ClearChildrenDestroysThemAtOnce()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var parent = scene.CreateObject("Parent").Transform;
        var children = Enumerable.Range(0, 3).Select(i => scene.CreateObject($"Child {i}")).ToList();
        children.ForEach(c => c.Transform.SetParent(parent));

        // No frame is stepped afterwards, so the children must be gone when the call returns.
        parent.ClearChildren();

        Assert.Equal(0, parent.ChildCount);
        Assert.All(children, c => Assert.False(c.IsAlive));
    }
}
