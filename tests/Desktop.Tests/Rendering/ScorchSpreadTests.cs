/*
 * Checks ScorchSpread.Of, which returns the given pixels with the alpha of each burnt mark spread
 * over the ground around it and the other channels passed through. One instance can be called
 * again with changed pixels, and the result must then follow both the marks and the other
 * channels.
 */
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests.Grass;

public sealed class ScorchSpreadTests
{
    private const int SIZE = 16;

    // Two texels a world unit: the reach (1.5 units) is three texels.
    private const float TEXELS_PER_UNIT = 2f;

    private static readonly Color32 Neutral = new(128, 128, 0, 0);

    /// <summary>
    /// With d the distance in texels, the values fit A * (1 - 0.4 * d * d / 9), rounded: d = 1
    /// gives 200 * 0.9556 = 191, the reach itself gives 120, and anything beyond it 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 200)]
    [InlineData(1, 0, 191)]
    [InlineData(3, 0, 120)]
    [InlineData(2, 2, 129)]
    [InlineData(0, 4, 0)]
    [InlineData(5, 5, 0)]
    public void AMarkScorchesTheGroundRoundItFadingOutPastTheReach(int dx, int dy, int alpha)
    {
        var spread = new ScorchSpread(SIZE, SIZE, TEXELS_PER_UNIT);

        var texture = spread.Of(Pixels((8, 8, 200)));

        Assert.Equal(alpha, texture[At(8 + dx, 8 + dy)].A);
    }

    [Fact]
    public void PushAndFalloffGoUpAsTheyAreWhileTheMarksStay()
    {
        var spread = new ScorchSpread(SIZE, SIZE, TEXELS_PER_UNIT);
        var pixels = Pixels((8, 8, 255));
        spread.Of(pixels);
        // The marks stay as they were, so a result merely kept from the first call would show the
        // old colours.
        pixels[At(9, 8)] = new Color32(200, 60, 90, 0);

        var texture = spread.Of(pixels);

        Assert.Equal(new Color32(200, 60, 90, 244), texture[At(9, 8)]);
    }

    [Fact]
    public void WhereMarksOverlapTheStrongerScorchStaysAndAClearedMarkLeavesNothing()
    {
        var spread = new ScorchSpread(SIZE, SIZE, TEXELS_PER_UNIT);

        // Copied, so the second call cannot alter this result even if both share a buffer.
        var both = spread.Of(Pixels((0, 0, 100), (2, 0, 250))).ToArray();
        var after = spread.Of(Pixels((0, 0, 100))).ToArray();

        Assert.Equal(250, both[At(2, 0)].A);
        // The strong mark gives 239 here and the weak one 96; the larger wins and they are not
        // added.
        Assert.Equal(239, both[At(1, 0)].A);
        Assert.Equal(96, after[At(1, 0)].A);
        Assert.Equal(0, after[At(4, 0)].A);
    }

    [Fact]
    public void WithoutAChunkSizeAMarkStaysOnItsOwnTexel()
    {
        // Zero texels a unit makes the reach zero, and the mark must still keep its full alpha.
        var spread = new ScorchSpread(SIZE, SIZE, 0f);

        var texture = spread.Of(Pixels((8, 8, 200)));

        Assert.Equal(200, texture[At(8, 8)].A);
        Assert.Equal(0, texture[At(9, 8)].A);
    }

    private static int At(int x, int y) => (y * SIZE) + x;

    private static Color32[] Pixels(params (int X, int Y, byte A)[] marks)
    {
        var pixels = new Color32[SIZE * SIZE];
        Array.Fill(pixels, Neutral);
        foreach (var (x, y, a) in marks)
        {
            pixels[At(x, y)] = Neutral with { A = a };
        }

        return pixels;
    }
}
