using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Watches the left mouse button on an X connection of its own, through XInput 2 raw events on the
/// root window, so a click quicker than a frame is seen although the window library misses it. The
/// window library's own connection and events are left alone.
/// </summary>
internal sealed unsafe class RawButtonWatcher : IDisposable
{
    // Raw events reach a client that holds no grab from 2.1 on.
    private const int MAJOR = 2;
    private const int MINOR = 1;
    private const int ASKED_MINOR = 2;

    private readonly nint _display;
    private readonly int _opcode;

    private RawButtonWatcher(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watcher on the X display, or none (with one line in the log) where raw events cannot be had.</summary>
    public static RawButtonWatcher? Open(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!DisplayProbe.UsesX11)
        {
            return null;
        }

        string problem;
        try
        {
            var display = XInput.XOpenDisplay(null);
            if (display == 0)
            {
                problem = "the display could not be opened a second time";
            }
            else if (TrySelect(display, out var opcode) is { } selectProblem)
            {
                _ = XInput.XCloseDisplay(display);
                problem = selectProblem;
            }
            else
            {
                return new RawButtonWatcher(display, opcode);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"{XInput.LIBRARY} could not be loaded";
        }

        log.Info($"Clicks quicker than a frame may be lost: no raw mouse buttons ({problem})");
        return null;
    }

    /// <summary>Takes every button event that came since the last call; presses count only when <paramref name="inWindow"/>.</summary>
    public void Read(PointerPresses presses, bool inWindow)
    {
        ArgumentNullException.ThrowIfNull(presses);
        XInput.Event e;
        while (XInput.XPending(_display) > 0)
        {
            _ = XInput.XNextEvent(_display, &e);
            var cookie = &e.Cookie;
            if (cookie->Type != XInput.GENERIC_EVENT || cookie->Extension != _opcode || XInput.XGetEventData(_display, cookie) == 0)
            {
                continue;
            }

            if (((XInput.RawEvent*)cookie->Data)->Detail == XInput.LEFT_BUTTON)
            {
                if (cookie->EventType == XInput.RAW_BUTTON_PRESS)
                {
                    presses.Press(inWindow);
                }
                else if (cookie->EventType == XInput.RAW_BUTTON_RELEASE)
                {
                    presses.Release();
                }
            }

            XInput.XFreeEventData(_display, cookie);
        }
    }

    public void Dispose() => _ = XInput.XCloseDisplay(_display);

    private static string? TrySelect(nint display, out int opcode)
    {
        if (XInput.XQueryExtension(display, XInput.EXTENSION, out opcode, out _, out _) == 0)
        {
            return "the X server has no XInput extension";
        }

        int major = MAJOR, minor = ASKED_MINOR;
        if (XInput.XIQueryVersion(display, ref major, ref minor) != 0)
        {
            return "the X server has no XInput 2";
        }

        if (major == MAJOR && minor < MINOR)
        {
            return $"the X server offers XInput {major}.{minor}, not {MAJOR}.{MINOR}";
        }

        var mask = stackalloc byte[3];
        mask[XInput.RAW_BUTTON_PRESS >> 3] |= (byte)(1 << (XInput.RAW_BUTTON_PRESS & 7));
        mask[XInput.RAW_BUTTON_RELEASE >> 3] |= (byte)(1 << (XInput.RAW_BUTTON_RELEASE & 7));
        var masks = new XInput.EventMask { DeviceId = XInput.ALL_MASTER_DEVICES, MaskLength = 3, Mask = mask };
        _ = XInput.XISelectEvents(display, XInput.XDefaultRootWindow(display), &masks, 1);
        _ = XInput.XFlush(display);
        return null;
    }
}
