using System.Runtime.InteropServices;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// Hands what has been drawn so far to the GPU without waiting for it. A software rasteriser
/// starts filling its pixels only when it is handed a scene, so flushing the opaque world before
/// the particles and the UI lets its threads fill it while this one prepares the rest; a GPU
/// driver would have started already and takes it as a hint.
/// </summary>
internal static unsafe class GpuFlush
{
    // Raylib-cs does not bind glFlush; every platform's OpenGL library exports it by that name.
    private static readonly delegate* unmanaged<void> _flush = Find();

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (_flush != null)
        {
            _flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush)
            ? (delegate* unmanaged<void>)flush
            : null;
    }
}
