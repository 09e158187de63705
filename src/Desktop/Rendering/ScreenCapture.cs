using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>Writes what has been drawn this frame to a PNG file at any path.</summary>
internal static class ScreenCapture
{
    /// <summary>Call before EndDrawing: Raylib's batch is flushed first so that the frame is complete.</summary>
    public static unsafe bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            // The frame buffer's alpha holds blending leftovers; a screenshot is opaque.
            for (var i = 3; i < width * height * 4; i += 4)
            {
                pixels[i] = 255;
            }

            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }
}
