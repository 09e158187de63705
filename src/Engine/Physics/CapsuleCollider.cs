using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// A capsule of total <see cref="Height"/> along a local axis (<see cref="Direction"/>: 0 = x,
/// 1 = y, 2 = z), with hemispherical ends of <see cref="Radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    private Vector3 _builtCenter;
    private float _builtRadius;
    private float _builtHeight;
    private int _builtDirection;

    internal override ColliderShape BuildShape()
    {
        _builtCenter = Center;
        _builtRadius = Radius;
        _builtHeight = Height;
        _builtDirection = Direction;
        var scale = Vector3.Abs(Transform.LossyScale);
        var (axis, along, across) = Direction switch
        {
            0 => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = MathF.Abs(Radius) * across;
        var halfCore = MathF.Max(0, (MathF.Abs(Height) * along * 0.5f) - radius);
        var center = Transform.TransformPoint(Center);
        var offset = Vector3.Transform(axis, Transform.Rotation) * halfCore;
        return ColliderShape.Capsule(center - offset, center + offset, radius);
    }

    internal override bool ShapeFieldsChanged() =>
        _builtCenter != Center || _builtRadius != Radius || _builtHeight != Height || _builtDirection != Direction;
}
