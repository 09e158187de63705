using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>The game's icon handed to raylib: on the window, or written as a PNG for the release's folder.</summary>
internal static class IconImage
{
    public static void SetOnWindow() => With(static image => Raylib.SetWindowIcon(image));

    /// <summary>Writes the icon to <paramref name="path"/>; false when the file could not be written.</summary>
    public static bool Export(string path)
    {
        Raylib.SetTraceLogLevel(GameWindow.TRACE_LEVEL);
        return With(image => (bool)Raylib.ExportImage(image, path));
    }

    private static unsafe T With<T>(Func<Image, T> use)
    {
        var pixels = GameIcon.Pixels();
        fixed (byte* data = pixels)
        {
            // raylib copies the pixels in both calls, so they need to stay put only for the call.
            var image = new Image { Data = data, Width = GameIcon.SIZE, Height = GameIcon.SIZE, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return use(image);
        }
    }

    private static void With(Action<Image> use) => With(image =>
    {
        use(image);
        return true;
    });
}
