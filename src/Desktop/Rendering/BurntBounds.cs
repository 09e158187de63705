using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Where in a grass chunk's interaction texture a bilinear sample can pick up a burnt texel (alpha
/// above 0). Grass whose scorch samples all fall outside would read 0 from every one of them, so
/// it is drawn with the program that leaves them out.
/// </summary>
internal static class BurntBounds
{
    // Far enough outside 0..1 to stand for "no limit" and "nothing inside".
    private const float FAR = 1e9f;

    /// <summary>No texel burnt: the lowest corner lies above the highest one.</summary>
    public static readonly Vector4 None = new(FAR, FAR, -FAR, -FAR);

    /// <summary>
    /// The texture coordinates (x, y lowest; z, w highest) outside which a bilinear sample with
    /// clamped edges reads no burnt texel; <see cref="None"/> when nothing is burnt.
    /// </summary>
    public static Vector4 Of(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, width * height);
        var (minX, minY, maxX, maxY) = (width, height, -1, -1);
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            for (var x = 0; x < width; x++)
            {
                if (row[x].A != 0)
                {
                    (minX, maxX) = (Math.Min(minX, x), Math.Max(maxX, x));
                    (minY, maxY) = (Math.Min(minY, y), Math.Max(maxY, y));
                }
            }
        }

        if (maxX < 0)
        {
            return None;
        }

        return new Vector4(Low(minX, width), Low(minY, height), High(maxX, width), High(maxY, height));
    }

    // A texel is read by samples less than one texel from its centre, give or take the filter's
    // rounding (well under a sixteenth of a texel); an edge texel also by every sample beyond it.
    private const float MARGIN = 1f / 16;

    private static float Low(int texel, int size) => texel == 0 ? -FAR : (texel - 0.5f - MARGIN) / size;

    private static float High(int texel, int size) => texel == size - 1 ? FAR : (texel + 1.5f + MARGIN) / size;

    /// <summary>
    /// Whether a blade whose chunk coordinates lie in <paramref name="uvMin"/>..<paramref name="uvMax"/>
    /// can send a scorch sample (at most <paramref name="reach"/> away) into <paramref name="bounds"/>.
    /// </summary>
    public static bool Reaches(Vector4 bounds, Vector2 uvMin, Vector2 uvMax, float reach) =>
        uvMax.X + reach >= bounds.X && uvMax.Y + reach >= bounds.Y && uvMin.X - reach <= bounds.Z && uvMin.Y - reach <= bounds.W;
}
