/*
 * Turns a capsule's authored fields and its object's transform into a world-space core segment and
 * radius; setters flag real changes, so the next physics sync calls BuildShape again.
 */
using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// A capsule of total <see cref="Height"/> along a local axis (<see cref="Direction"/>: 0 = x,
/// 1 = y, 2 = z), with hemispherical ends of <see cref="Radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored]
    private Vector3 _center;

    [Authored]
    private float _radius = 0.5f;

    [Authored]
    private float _height = 2f;

    [Authored]
    private int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set => SetShapeField(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetShapeField(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShapeField(ref _height, value);
    }

    public int Direction
    {
        get => _direction;
        set => SetShapeField(ref _direction, value);
    }

    internal override ColliderShape BuildShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        // Any direction other than 0 or 2 falls back to y. The round cross-section can't stretch
        // unevenly, so the larger sideways scale sizes the radius.
        var (axis, along, across) = _direction switch
        {
            0 => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = MathF.Abs(_radius) * across;
        // The ends count towards the height: at unit scale, height 2 and radius 0.5 leave 0.5 each
        // way. Clamping at zero makes a too-short capsule a sphere.
        var halfCore = MathF.Max(0, (MathF.Abs(_height) * along * 0.5f) - radius);
        var center = Transform.TransformPoint(_center);
        // Rotation only, since halfCore is already scaled.
        var offset = Vector3.Transform(axis, Transform.Rotation) * halfCore;
        return ColliderShape.Capsule(center - offset, center + offset, radius);
    }
}
