using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>A sphere around <see cref="Center"/> (local); the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    private Vector3 _builtCenter;
    private float _builtRadius;

    internal override ColliderShape BuildShape()
    {
        _builtCenter = Center;
        _builtRadius = Radius;
        var scale = Transform.LossyScale;
        return ColliderShape.Sphere(Transform.TransformPoint(Center), MathF.Abs(Radius) * MaxAbs(scale.X, scale.Y, scale.Z));
    }

    internal override bool ShapeFieldsChanged() => _builtCenter != Center || _builtRadius != Radius;
}
