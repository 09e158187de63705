using Emberwatch.Engine;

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
        SceneLink.GoTo(ContentScenes.EDITOR);
    }
}
