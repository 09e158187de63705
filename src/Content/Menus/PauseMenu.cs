using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// Pauses the game: stops game time and shows the pause panel; resuming brings back the speed the
/// game had. The HUD's pause button, Escape, the player's pause key or the gamepad's Start pause it; the panel's resume
/// button resumes, and so do Escape and B through the menu navigation, which answers an open
/// dialog with No first. It sits on an object that stays active, so Escape works while the panel
/// is hidden. On the settings screen Escape and B press its Back button, a page up. While the
/// start or a result screen lies over the level the keys are that screen's, not the pause's.
/// </summary>
public sealed class PauseMenu : SceneComponent
{
    public SceneObject? panel;
    public SettingsMenu? settings;
    public Key pauseKey = Key.Escape;
    public GamepadButton pauseButton = GamepadButton.Start;
    public CallbackList OnPause = new();
    public CallbackList OnResume = new();

    /// <summary>The level whose start and result screens hold the pause back; none pauses at any time.</summary>
    public LevelManager? level;

    private float _previousTimeScale = 1f;
    private int _resumedFrame = -1;

    public bool IsPaused { get; private set; }

    /// <summary>The start screen waits or the level is over: another screen lies over the play.</summary>
    public bool ScreenOverPlay => level is not null
        && (level.isOver || World.SceneManager.GetSceneByName(level.startSceneName) is not null);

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
        _resumedFrame = World.Time.FrameCount;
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
        // While paused the keys belong to the menu; the Escape that just resumed must not pause again.
        if (IsPaused || _resumedFrame == World.Time.FrameCount || ScreenOverPlay)
        {
            return;
        }

        var keyboard = World.Input.Keyboard;
        // The player's own key pauses beside the menu key; a game with no menu key (played from the editor) has neither.
        if (keyboard.WasPressedThisFrame(pauseKey) || (pauseKey != Key.None && keyboard.WasPressedThisFrame(BoundKeys.Of(World).Pause))
            || World.Input.Gamepad.WasPressedThisFrame(pauseButton))
        {
            Pause();
        }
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
