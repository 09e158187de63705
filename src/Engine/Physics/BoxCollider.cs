using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's own space; turns with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    private Vector3 _builtCenter;
    private Vector3 _builtSize;

    internal override ColliderShape BuildShape()
    {
        _builtCenter = Center;
        _builtSize = Size;
        var half = Vector3.Abs(Size * Transform.LossyScale) * 0.5f;
        return ColliderShape.Box(Transform.TransformPoint(Center), Transform.Rotation, half);
    }

    internal override bool ShapeFieldsChanged() => _builtCenter != Center || _builtSize != Size;
}
