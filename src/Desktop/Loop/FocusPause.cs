namespace Emberwatch.Desktop;

/// <summary>
/// Pauses play while the window is not focused. Only once it has had focus: a window under a bare
/// X server never gets any, and must still play.
/// </summary>
internal sealed class FocusPause
{
    private bool _hadFocus;

    public bool IsPaused(bool focused)
    {
        _hadFocus |= focused;
        return _hadFocus && !focused;
    }
}
