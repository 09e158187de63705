/*
 * Checks which of three candidate spots ClearSpot.Choose picks for a button, given the squares it
 * should keep clear of; each case holds a label, the squares and the expected index.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class ClearSpotTests
{
    private static readonly Vector2 _canvas = new(1920, 1080);
    private static readonly Vector2 _footprint = new(560, 260);
    /// <summary>
    /// Fractions of the canvas, in order of preference: 0.8 of 1920 is 1536, right beside the pond
    /// at x 1540.
    /// </summary>
    private static readonly Vector2[] _spots = [new(0.5f, 0.16f), new(0.8f, 0.18f), new(0.2f, 0.18f)];

    public static TheoryData<string, Rect[], int> Cases() => new()
    {
        { "nothing in the way", [], 0 },
        { "the player below the middle", [Square(960, 200, 60)], 1 },
        { "a pond on the right as well", [Square(960, 200, 60), Square(1540, 190, 120)], 2 },
        { "everything covered: the least covered spot", [Square(960, 170, 300), Square(1540, 190, 120), Square(380, 190, 40)], 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheButtonTakesTheFirstSpotClearOfThePlayerAndThePonds(string what, Rect[] keepClear, int expected) =>
        Assert.True(ClearSpot.Choose(_spots, _canvas, keepClear, _footprint) == expected, what);

    /// <summary>
    /// The size is half a side, so 60 makes a square 120 wide.
    /// </summary>
    private static Rect Square(float x, float y, float half) => Rect.FromMinMax(new Vector2(x - half, y - half), new Vector2(x + half, y + half));
}
