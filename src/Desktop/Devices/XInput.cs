/*
 * Declares the native calls, constants and struct layouts with which RawButtonWatcher reads raw
 * mouse buttons from the X server. The watcher opens a display, finds the extension's opcode,
 * agrees on a version and selects events with a mask. It then takes waiting events one by one,
 * fetching and freeing the data of those that belong to the extension.
 */
using System.Runtime.InteropServices;

namespace Emberwatch.Desktop;

/// <summary>The few calls of libX11 and libXi (XInput 2) that the raw button watcher needs.</summary>
internal static unsafe partial class XInput
{
    public const string LIBRARY = "libXi.so.6";
    public const string EXTENSION = "XInputExtension";
    public const int GENERIC_EVENT = 35;
    public const int ALL_MASTER_DEVICES = 1;
    public const int RAW_BUTTON_PRESS = 15;
    public const int RAW_BUTTON_RELEASE = 16;
    public const int LEFT_BUTTON = 1;

    /// <summary>Xlib's event union, as large as its largest member.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    public struct Event
    {
        /// <summary>
        /// Only this view of the union is read, but the struct must keep its full size because
        /// XNextEvent writes a whole event into it.
        /// </summary>
        [FieldOffset(0)]
        public GenericEventCookie Cookie;
    }

    /// <summary>
    /// Field order and types follow the C struct: nuint stands for unsigned long, so a wrong width
    /// would shift each later field.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        /// <summary>
        /// Valid only between a successful XGetEventData and XFreeEventData.
        /// </summary>
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct EventMask
    {
        public int DeviceId;
        /// <summary>
        /// Counted in bytes, with one bit per event number: 15 is bit 7 of byte 1 and 16 is bit 0
        /// of byte 2, so three bytes are needed.
        /// </summary>
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The head of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        /// <summary>
        /// The button number; the fields above are there to put it at the right offset.
        /// </summary>
        public int Detail;
    }

    [LibraryImport(DisplayProbe.X11_LIBRARY, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(DisplayProbe.X11_LIBRARY)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(DisplayProbe.X11_LIBRARY, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(DisplayProbe.X11_LIBRARY)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(DisplayProbe.X11_LIBRARY)]
    public static partial int XFlush(nint display);

    /// <summary>
    /// Asked before XNextEvent, which would block the frame on an empty queue.
    /// </summary>
    [LibraryImport(DisplayProbe.X11_LIBRARY)]
    public static partial int XPending(nint display);

    [LibraryImport(DisplayProbe.X11_LIBRARY)]
    public static partial int XNextEvent(nint display, Event* e);

    /// <summary>
    /// Returns 0 when no data was fetched; otherwise the cookie must be freed.
    /// </summary>
    [LibraryImport(DisplayProbe.X11_LIBRARY)]
    public static partial int XGetEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport(DisplayProbe.X11_LIBRARY)]
    public static partial void XFreeEventData(nint display, GenericEventCookie* cookie);

    /// <summary>
    /// Takes the wanted version and hands back the server's; here 0 means success, unlike in
    /// XQueryExtension.
    /// </summary>
    [LibraryImport(LIBRARY)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(LIBRARY)]
    public static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
