/*
 * Computes a small RGBA image once in the constructor, uploads it as a texture and holds that
 * until Dispose unloads it.
 */
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>A white puff whose alpha falls off smoothly from the centre, so overlapping particles blend into flames and clouds instead of discs.</summary>
internal sealed unsafe class PuffSprite : IDisposable
{
    private const int TEXTURE_SIZE = 64;

    public PuffSprite()
    {
        var pixels = new byte[TEXTURE_SIZE * TEXTURE_SIZE * 4];
        for (var y = 0; y < TEXTURE_SIZE; y++)
        {
            for (var x = 0; x < TEXTURE_SIZE; x++)
            {
                // Half a pixel is added to sample pixel centres, so columns 0 and 63 give -0.984
                // and 0.984 and the puff stays symmetric.
                var dx = ((x + 0.5f) / TEXTURE_SIZE * 2) - 1;
                var dy = ((y + 0.5f) / TEXTURE_SIZE * 2) - 1;
                // Without the clamp, corners would go negative and the squaring below would make
                // them visible again.
                var fade = MathF.Max(0, 1 - ((dx * dx) + (dy * dy)));
                var at = ((y * TEXTURE_SIZE) + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)MathF.Round(fade * fade * 255);
            }
        }

        fixed (byte* data = pixels)
        {
            // The image only points at the pinned array, so the upload must happen inside this
            // block.
            var image = new Image { Data = data, Width = TEXTURE_SIZE, Height = TEXTURE_SIZE, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
    }

    public Texture2D Texture { get; }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
