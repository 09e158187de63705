/*
 * Describes a sphere in local space; both setters pass through SetShapeField, and BuildShape
 * carries centre and radius into a ColliderShape.
 */
using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>A sphere around <see cref="Center"/> (local); the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    [Authored]
    private Vector3 _center;

    [Authored]
    private float _radius = 0.5f;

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

    internal override ColliderShape BuildShape()
    {
        var scale = Transform.LossyScale;
        // The transform moves the centre, while Abs makes a radius of -0.5 count as 0.5.
        return ColliderShape.Sphere(Transform.TransformPoint(_center), MathF.Abs(_radius) * MaxAbs(scale.X, scale.Y, scale.Z));
    }
}
