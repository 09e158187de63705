namespace Emberwatch.Desktop;

/// <summary>
/// The left button as seen between frames (presses and releases one by one) joined with the
/// window's own view at each frame. The window keeps only the button's state at each poll, so a
/// press and release between two polls never reach it; here such a press still counts, once.
/// </summary>
internal sealed class PointerPresses
{
    private bool _down;
    private bool _pressedSinceSample;

    /// <summary>Held this frame: after a counted press until a release, or as the window sees it.</summary>
    public bool Held { get; private set; }

    /// <summary>A counted press came since the previous sample, or the window saw one.</summary>
    public bool WentDown { get; private set; }

    /// <summary>A press counts only when made in the window while it plays.</summary>
    public void Press(bool inWindow)
    {
        if (inWindow)
        {
            _down = true;
            _pressedSinceSample = true;
        }
    }

    public void Release() => _down = false;

    /// <summary>
    /// The window's view may lag a frame behind the presses seen here or run a frame ahead; either
    /// way the two together make one press and one release.
    /// </summary>
    public void Sample(bool windowHeld, bool windowWentDown)
    {
        Held = _down || windowHeld;
        WentDown = _pressedSinceSample || windowWentDown;
        _pressedSinceSample = false;
    }
}
