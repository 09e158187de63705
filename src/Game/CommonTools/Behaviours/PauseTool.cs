/*
 * Toggles the time scale between zero and the value saved at the pause, with the current scale
 * itself deciding which way a key press goes.
 */
using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>A key that freezes the game's time and brings back the speed it had.</summary>
public class PauseTool : SceneComponent
{
    public Key pauseKey = Key.P;

    public CallbackList OnPause = new();

    public CallbackList OnResume = new();

    private float _previousTimeScale;

    protected override void OnFrame()
    {
        if (!World.Input.Keyboard.WasPressedThisFrame(pauseKey))
        {
            return;
        }

        if (World.Time.TimeScale > 0)
        {
            // Must be read before the zeroing below; 1.5 here comes back as 1.5.
            _previousTimeScale = World.Time.TimeScale;
            World.Time.TimeScale = 0;
            OnPause.Invoke();
        }
        else
        {
            World.Time.TimeScale = _previousTimeScale;
            OnResume.Invoke();
        }
    }
}
