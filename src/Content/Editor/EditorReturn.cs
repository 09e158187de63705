using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content;

/// <summary>In a test-play, Escape (or a gamepad's Start) leaves the level for the editor, which opens as it was left.</summary>
public sealed class EditorReturn : SceneComponent
{
    private bool _leaving;

    protected override void OnFrame()
    {
        if (_leaving || !(World.Input.Keyboard.WasPressedThisFrame(Key.Escape) || World.Input.Gamepad.WasPressedThisFrame(GamepadButton.Start)))
        {
            return;
        }

        _leaving = true;
        var transitions = SceneTransitionManager.Instance
            ?? throw new InvalidOperationException($"No SceneTransitionManager is live: '{ContentScenes.EDITOR}' cannot be entered.");
        transitions.LaunchTransitionTo(ContentScenes.EDITOR);
    }
}
