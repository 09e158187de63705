using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// The game's icon handed to raylib: on the window, or written for the release's folder as a PNG
/// or as a Windows icon (.ico, the same PNG inside) for the Windows program.
/// </summary>
internal static class IconImage
{
    /// <summary>Sets the icon drawn by <see cref="GameIcon.Pixels"/> on the open window.</summary>
    public static void SetOnWindow(byte[] pixels) => With(pixels, static image => Raylib.SetWindowIcon(image));

    /// <summary>Writes the icon to <paramref name="path"/>; the reason when it could not be written, or null.</summary>
    public static string? Export(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Raylib.SetTraceLogLevel(RaylibLog.LEVEL);
        var png = With(GameIcon.Pixels(), EncodePng);
        var bytes = string.Equals(Path.GetExtension(path), ".ico", StringComparison.OrdinalIgnoreCase) ? WindowsIcon(png) : png;
        try
        {
            // Encoded in memory and written through a temporary name of the icon's own, so no
            // other file in the folder is touched and a failed write keeps an earlier icon whole.
            Engine.AtomicFile.Write(path, path + Engine.PreferenceStore.TEMP_SUFFIX, bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>An .ico of one 256-pixel image stored as PNG, which Windows reads since Vista.</summary>
    public static byte[] WindowsIcon(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        const int HEADER = 6 + 16;
        var icon = new byte[HEADER + png.Length];
        using var writer = new BinaryWriter(new MemoryStream(icon));
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)1);

        // 0 stands for 256 in the width and height bytes.
        writer.Write((byte)0);
        writer.Write((byte)0);
        writer.Write((byte)0);
        writer.Write((byte)0);
        writer.Write((ushort)1);
        writer.Write((ushort)32);
        writer.Write(png.Length);
        writer.Write(HEADER);
        writer.Write(png);
        return icon;
    }

    private static unsafe T With<T>(byte[] pixels, Func<Image, T> use)
    {
        fixed (byte* data = pixels)
        {
            // raylib copies the pixels in both calls, so they need to stay put only for the call.
            var image = new Image { Data = data, Width = GameIcon.SIZE, Height = GameIcon.SIZE, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return use(image);
        }
    }

    private static unsafe byte[] EncodePng(Image image)
    {
        var size = 0;
        fixed (byte* type = ".png\0"u8)
        {
            var data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
    }

    private static void With(byte[] pixels, Action<Image> use) => With(pixels, image =>
    {
        use(image);
        return true;
    });
}
