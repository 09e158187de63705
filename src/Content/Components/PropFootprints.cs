using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Keeps the firefighter out of the props: it slides round houses, trees and the rest instead of
/// walking into them. Each prop's footprint is the circle round its flammable volume.
/// </summary>
// Before the camera follows, so the camera sees where the player ends up.
[ExecutionOrder(-50)]
public sealed class PropFootprints : SceneComponent
{
    public float playerRadius = 0.4f;

    private readonly List<Flammable> _props = [];

    protected override void OnAfterFrame()
    {
        World.FindAll(_props);
        var position = Transform.Position;
        foreach (var prop in _props)
        {
            if (prop.GetComponent<BoxCollider>() is { } box)
            {
                position = PushOut(position, prop.Transform, box);
            }
        }

        if (position != Transform.Position)
        {
            Transform.Position = position;
        }
    }

    private Vector3 PushOut(Vector3 position, Transform prop, BoxCollider box)
    {
        var centre = prop.TransformPoint(box.Center);
        var scale = prop.LossyScale;
        var reach = (MathF.Max(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Z * scale.Z)) / 2) + playerRadius;
        var offset = new Vector2(position.X - centre.X, position.Z - centre.Z);
        var distance = offset.Length();
        if (distance >= reach || distance < 1e-4f)
        {
            return position;
        }

        var edge = offset / distance * reach;
        return new Vector3(centre.X + edge.X, position.Y, centre.Z + edge.Y);
    }
}
