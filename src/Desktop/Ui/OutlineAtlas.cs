using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// A font's glyph atlas grown by an outline's width, made once when the font loads: one text draw
/// from it is the outline that eight offset draws of the glyphs made before, at an eighth of the
/// pixels shaded.
/// </summary>
internal static unsafe class OutlineAtlas
{
    private const int TAPS = 8;

    /// <summary>
    /// The glyphs of <paramref name="font"/> grown by <paramref name="radius"/> atlas pixels, as if
    /// drawn at eight points of that circle over each other; none when the atlas leaves no room
    /// round the glyphs for it.
    /// </summary>
    public static Texture2D? Make(Font font, float radius)
    {
        if (font.Texture.Id == 0 || font.GlyphPadding < MathF.Ceiling(radius))
        {
            return null;
        }

        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
        var alpha = new byte[image.Width * image.Height];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = pixels[(i * 4) + 3];
        }

        var grown = Grow(alpha, image.Width, image.Height, radius);
        for (var i = 0; i < grown.Length; i++)
        {
            pixels[i * 4] = pixels[(i * 4) + 1] = pixels[(i * 4) + 2] = 255;
            pixels[(i * 4) + 3] = grown[i];
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Coverage grown by <paramref name="radius"/> pixels: eight copies at the points of that circle, laid over each other.</summary>
    // Runs once, at start-up, over the whole atlas: compiled optimised at once rather than first
    // run as the quick, slow first-tier code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Grow(ReadOnlySpan<byte> alpha, int width, int height, float radius)
    {
        var coverage = new float[width * height];
        for (var i = 0; i < coverage.Length; i++)
        {
            coverage[i] = alpha[i] / 255f;
        }

        // Every pixel reads its copies at the same offsets: each tap's texel and bilinear weights are worked out once.
        Span<int> tapX = stackalloc int[TAPS];
        Span<int> tapY = stackalloc int[TAPS];
        Span<float> fx = stackalloc float[TAPS];
        Span<float> fy = stackalloc float[TAPS];
        for (var k = 0; k < TAPS; k++)
        {
            var dx = MathF.Cos(k * MathF.PI / 4) * radius;
            var dy = MathF.Sin(k * MathF.PI / 4) * radius;
            tapX[k] = (int)MathF.Floor(dx);
            tapY[k] = (int)MathF.Floor(dy);
            fx[k] = dx - tapX[k];
            fy[k] = dy - tapY[k];
        }

        var grown = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var clear = 1f;
                for (var k = 0; k < TAPS; k++)
                {
                    var (x0, y0) = (x + tapX[k], y + tapY[k]);
                    var top = Lerp(At(coverage, width, height, x0, y0), At(coverage, width, height, x0 + 1, y0), fx[k]);
                    var bottom = Lerp(At(coverage, width, height, x0, y0 + 1), At(coverage, width, height, x0 + 1, y0 + 1), fx[k]);
                    clear *= 1f - Lerp(top, bottom, fy[k]);
                }

                grown[(y * width) + x] = (byte)MathF.Round((1f - clear) * 255f);
            }
        }

        return grown;
    }

    /// <summary>The colour's alpha for one draw of the grown glyphs: where two of the eight copies met, their alpha added up.</summary>
    public static byte Alpha(byte alpha)
    {
        var clear = 1f - (alpha / 255f);
        return (byte)MathF.Round((1f - (clear * clear)) * 255f);
    }

    // Between texel centres; outside the atlas there is no glyph.
    private static float At(float[] coverage, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0f : coverage[(y * width) + x];

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
