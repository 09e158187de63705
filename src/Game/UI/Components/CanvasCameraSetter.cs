using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>Makes the canvas on its object render with the main camera.</summary>
public class CanvasCameraSetter : SceneComponent
{
    protected override void OnEnable()
    {
        var canvas = this.Require(GetComponent<Canvas>());
        canvas.WorldCamera = Camera.Main;
    }
}
