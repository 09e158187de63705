using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Base of the sphere, box and capsule colliders. A collider takes part in physics while it is
/// enabled on an active object; it is placed and scaled by its object's transform.
/// </summary>
public abstract class Collider : SceneComponent
{
    /// <summary>A trigger reports what enters and leaves it instead of blocking.</summary>
    public bool IsTrigger;

    internal ColliderShape Shape;
    internal PhysicsBody? Body;
    internal long EnableOrder;
    internal bool Registered;
    internal int Stamp;
    internal int GridMinX;
    internal int GridMinZ;
    internal int GridMaxX;
    internal int GridMaxZ;
    internal bool InOversized;
    internal int GridSlot;

    /// <summary>The object's layer when the shape was last built; the grid keeps it beside the bounds.</summary>
    internal int KnownLayer;

    // The transform's world version when the shape was built: it changes whenever this or any ancestor moves or is re-parented.
    private int _placementKey = -1;
    private int _bodyEpoch = -1;
    private bool _shapeFieldsChanged;

    /// <summary>The enabled body on this collider's object or its nearest ancestor that has one.</summary>
    public PhysicsBody? AttachedBody => FindBody();

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnDestroy() => World.Physics.Unregister(this);

    /// <summary>The shape in the world from the current fields and transform.</summary>
    internal abstract ColliderShape BuildShape();

    /// <summary>Brings the cached shape and body up to date; true when the shape was rebuilt or the layer changed.</summary>
    internal bool Refresh(int bodyEpoch, bool force)
    {
        var key = Transform.WorldVersion;
        var layer = SceneObject.Layer;
        var rebuild = force || key != _placementKey || layer != KnownLayer || _shapeFieldsChanged;
        if (rebuild)
        {
            Shape = BuildShape();
            _placementKey = key;
            KnownLayer = layer;
            _shapeFieldsChanged = false;
        }

        if (rebuild || bodyEpoch != _bodyEpoch)
        {
            Body = FindBody();
            _bodyEpoch = bodyEpoch;
        }

        return rebuild;
    }

    /// <summary>Moves the cached shape with its body, which a body's own step knows exactly.</summary>
    internal void Shift(Vector3 offset)
    {
        Shape.Center += offset;
        Shape.SegmentStart += offset;
        Shape.SegmentEnd += offset;
        Shape.Min += offset;
        Shape.Max += offset;
    }

    /// <summary>Sets a field that shapes the collider; the next query rebuilds the shape, even within this frame.</summary>
    private protected void SetShapeField<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }

        field = value;
        _shapeFieldsChanged = true;
        if (Registered)
        {
            World.Physics.NoteShapeChange();
        }
    }

    /// <summary>The larger of the absolute scale components, for radii.</summary>
    internal static float MaxAbs(float a, float b, float c) => MathF.Max(MathF.Abs(a), MathF.Max(MathF.Abs(b), MathF.Abs(c)));

    private PhysicsBody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is PhysicsBody body && body.IsActiveAndEnabled)
                {
                    return body;
                }
            }
        }

        return null;
    }
}
