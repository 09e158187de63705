using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Turns a small world canvas to lie flat in the view, as the camera is turned: its text stays
/// upright and square to the screen wherever it stands in the picture.
/// </summary>
public sealed class ScreenFacing : SceneComponent
{
    protected override void OnAfterFrame()
    {
        if (Camera.Main is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }
}
