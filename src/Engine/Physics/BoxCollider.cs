using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's own space; turns with the object.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    private Vector3 _center;

    [Authored]
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => SetShapeField(ref _center, value);
    }

    public Vector3 Size
    {
        get => _size;
        set => SetShapeField(ref _size, value);
    }

    internal override ColliderShape BuildShape()
    {
        var half = Vector3.Abs(_size * Transform.LossyScale) * 0.5f;
        return ColliderShape.Box(Transform.TransformPoint(_center), Transform.Rotation, half);
    }
}
