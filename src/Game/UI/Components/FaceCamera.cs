using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>Keeps the object's forward axis pointed at the main camera, world up kept up.</summary>
public class FaceCamera : SceneComponent
{
    public Transform? cameraTransform;

    protected override void OnFirstFrame() => cameraTransform = Camera.Main?.Transform ?? cameraTransform;

    protected override void OnFrame()
    {
        if (cameraTransform is { SceneObject.IsAlive: true })
        {
            Transform.LookAt(cameraTransform.Position, Vector3.UnitY);
        }
    }
}
