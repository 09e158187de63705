/*
 * Checks the rectangle BurntBounds.Of puts round the burnt texels of a texture, and
 * BurntBounds.Reaches, which tells whether a blade's coordinate box comes within a given distance
 * of it. Pixels builds textures with chosen marks, and ReadsTexel is a separate model of bilinear
 * sampling to hold the bounds against. The last test covers the other side of that question, the
 * coordinate box a merged batch of blades gets.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests.Grass;

public sealed class BurntBoundsTests
{
    private const int SIZE = 20;

    [Fact]
    public void UnburntGroundIsReachedByNoBlade()
    {
        var bounds = BurntBounds.Of(Pixels(), SIZE, SIZE);

        Assert.Equal(BurntBounds.None, bounds);
        // Box and reach both cover far more than the texture, so None has to miss whatever the
        // distance.
        Assert.False(BurntBounds.Reaches(bounds, new Vector2(-5), new Vector2(5), 10f));
    }

    [Theory]
    [InlineData(9, 12)]
    [InlineData(0, 7)]
    [InlineData(19, 19)]
    [InlineData(0, 0)]
    public void EveryBilinearSampleThatReadsABurntTexelLiesInside(int x, int y)
    {
        var bounds = BurntBounds.Of(Pixels((x, y)), SIZE, SIZE);

        // Samples well beyond the texture too: clamped edges repeat the edge texels outwards.
        for (var v = -0.5f; v <= 1.5f; v += 0.0025f)
        {
            for (var u = -0.5f; u <= 1.5f; u += 0.0025f)
            {
                // Bounds that are too wide would pass here; the scorch reach cases below catch
                // those.
                if (ReadsTexel(u, x) && ReadsTexel(v, y))
                {
                    Assert.True(BurntBounds.Reaches(bounds, new Vector2(u, v), new Vector2(u, v), 0f), $"({u}, {v}) reads texel ({x}, {y})");
                }
            }
        }
    }

    [Theory]
    [InlineData(0.30f, 0.30f, false)]
    [InlineData(0.36f, 0.36f, true)]
    [InlineData(0.36f, 0.30f, false)]
    [InlineData(0.75f, 0.75f, false)]
    [InlineData(0.60f, 0.66f, true)]
    public void BladesWithinTheScorchReachOfABurntMarkAreReached(float u, float v, bool reached)
    {
        // Texels 9..10 burnt: samples from about 0.42 to 0.58 can see them; the scorch reaches 0.1 further.
        var bounds = BurntBounds.Of(Pixels((9, 9), (10, 10)), SIZE, SIZE);

        Assert.Equal(reached, BurntBounds.Reaches(bounds, new Vector2(u, v), new Vector2(u, v), 0.1f));
    }

    [Fact]
    public void MergedGrassKnowsWhereInItsChunkItStands()
    {
        var blade = new MeshGeometry([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2], Uv2: [new(0.2f, 0.7f), new(0.2f, 0.7f), new(0.2f, 0.7f)]);
        var other = blade with { Uv2 = [new(0.6f, 0.1f), new(0.6f, 0.1f), new(0.6f, 0.1f)] };

        var batch = Assert.Single(StaticBatcher.Merge([(blade, Matrix4x4.Identity), (other, Matrix4x4.Identity)]));

        // Minimum and maximum are taken per axis, so neither corner is the coordinate of a blade.
        Assert.Equal((new Vector2(0.2f, 0.1f), new Vector2(0.6f, 0.7f)), batch.TexCoords2Bounds);
    }

    /// <summary>Whether a bilinear sample at <paramref name="coordinate"/> gives texel <paramref name="texel"/> any weight, edges clamped.</summary>
    private static bool ReadsTexel(float coordinate, int texel)
    {
        // Texel centres lie at half steps: coordinate 0.5 gives t = 9.5, so texels 9 and 10 weigh
        // half each. At -0.5 both neighbours clamp to texel 0.
        var t = (coordinate * SIZE) - 0.5f;
        var low = (int)MathF.Floor(t);
        var weightHigh = t - low;
        var (first, second) = (Math.Clamp(low, 0, SIZE - 1), Math.Clamp(low + 1, 0, SIZE - 1));
        return (first == texel && weightHigh < 1f) || (second == texel && weightHigh > 0f);
    }

    private static Color32[] Pixels(params (int X, int Y)[] burnt)
    {
        var pixels = new Color32[SIZE * SIZE];
        Array.Fill(pixels, new Color32(128, 128, 0, 0));
        foreach (var (x, y) in burnt)
        {
            // Alpha is all that sets a burnt texel apart from the rest.
            pixels[x + (y * SIZE)] = new Color32(128, 128, 0, 200);
        }

        return pixels;
    }
}
