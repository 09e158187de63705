using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>Makes the canvas on its object render with the main camera.</summary>
public class CanvasCameraSetter : SceneComponent
{
    protected override void OnEnable()
    {
        var canvas = GetComponent<Canvas>()
            ?? throw new InvalidOperationException($"CanvasCameraSetter on '{Name}' needs a Canvas on the same object.");
        canvas.WorldCamera = Camera.Main;
    }
}
