using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// Pauses the game: stops game time and shows the pause panel; resuming brings back the speed the
/// game had. The HUD's pause button, the panel's resume button and Escape drive it; Escape first
/// answers an open dialog with No. It sits on an object that stays active, so Escape works while
/// the panel is hidden. On the settings screen Escape goes back a page.
/// </summary>
public sealed class PauseMenu : SceneComponent
{
    public SceneObject? panel;
    public SettingsMenu? settings;
    public Key pauseKey = Key.Escape;
    public CallbackList OnPause = new();
    public CallbackList OnResume = new();

    private float _previousTimeScale = 1f;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        IsPaused = true;
        _previousTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        panel?.SetActive(true);
        OnPause.Invoke();
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        World.Time.TimeScale = _previousTimeScale;
        panel?.SetActive(false);
        settings?.Close();
        OnResume.Invoke();
    }

    public void Toggle()
    {
        if (IsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    protected override void OnCreate() => panel?.SetActive(false);

    protected override void OnFrame()
    {
        if (!World.Input.Keyboard.WasPressedThisFrame(pauseKey))
        {
            return;
        }

        // A dialog open on the menu is answered first, as its No would: resuming behind it would
        // leave it over the running game.
        if (IsPaused && GetComponentInChildren<Modal>() is { } dialog)
        {
            dialog.Close(false);
            return;
        }

        // On the settings screen Escape goes back a page, as its Back button does.
        if (IsPaused && settings is { IsOpen: true })
        {
            settings.Back();
            return;
        }

        Toggle();
    }

    // Time is the world's: a game scene closed while paused must not leave the next one frozen.
    protected override void OnDestroy()
    {
        if (IsPaused)
        {
            World.Time.TimeScale = _previousTimeScale;
        }
    }
}
