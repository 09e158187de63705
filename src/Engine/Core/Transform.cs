/*
 * Stores placement relative to a parent and derives world values from it on demand. Local setters
 * end in Touch, which marks this transform and its descendants stale; the next read of Position,
 * Rotation, LossyScale or WorldVersion then runs RefreshWorld, which asks the parent. World
 * setters convert into the parent's space and write the local property, so the local values stay
 * the only source. SetParent does a full move, with scene and active state, while AttachUnder,
 * Detach and MoveToScene each do one bare step.
 */
using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>Placement of a scene object, local to its parent. Angles are in degrees.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World placement as last worked out; stale from any change to this or an ancestor until read.
    // A stale transform's descendants are all stale too, so marking can stop at a stale one.
    private bool _worldStale = true;
    private int _worldVersion;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _lossyScale;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent { get; private set; }

    public ReadOnlyItems<Transform> Children => new(_children);

    public int ChildCount => _children.Count;

    /// <summary>Grows whenever this transform's local placement changes.</summary>
    public int Version { get; private set; }

    /// <summary>Differs from any earlier reading once this transform or an ancestor moved or was re-parented.</summary>
    public int WorldVersion
    {
        get
        {
            // Refreshing makes the next change count, because MarkWorldStale skips a transform
            // that is still stale. For example: read 4, move twice, read 5.
            if (_worldStale)
            {
                RefreshWorld();
            }

            return _worldVersion;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Unit length keeps products and inverses of rotations from drifting as rounding
            // errors build up.
            _localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch();
        }
    }

    /// <summary>Local Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (_worldStale)
            {
                RefreshWorld();
            }

            return _position;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldStale)
            {
                RefreshWorld();
            }

            return _rotation;
        }

        // World rotation is Parent.Rotation * local, so the parent's inverse goes on the left to
        // solve for local.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_worldStale)
            {
                RefreshWorld();
            }

            return _lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => _children[index];

    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>
    /// Counts a transform as its own child; SetParent relies on this to refuse a transform as its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Scales, rotates, then shifts at each level up to the root, using local values and not the
    /// cache. At position (1, 0, 0) and scale 2, unrotated and without a parent, (2, 0, 0) gives
    /// (5, 0, 0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        var inParent = _localPosition + Vector3.Transform(_localScale * point, _localRotation);
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        // Undoes TransformPoint from the outermost ancestor inward: shift, rotation, then scale.
        // In the same example, x = 5 gives (5 - 1) / 2 = 2.
        var inParent = Parent is null ? point : Parent.InverseTransformPoint(point);
        var unrotated = Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation));
        return DivideSafe(unrotated, _localScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis toward a world point, keeping <paramref name="worldUp"/> as up.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var direction = worldPoint - Position;
        // The limit is on the squared length, so a point within about 1e-6 units gives no usable
        // direction and the rotation stays.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Rotations.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        LookAt(target.Position, worldUp);
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        var turn = Rotations.AngleAxis(angleDegrees, axis);
        if (relativeTo == Space.Self)
        {
            // The right-hand factor applies first, so this turns about the transform's own axes;
            // with the turn on the left, as below, it is about world axes.
            LocalRotation = _localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Rotates by Euler angles (z, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var turn = Rotations.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            LocalRotation = _localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>
    /// A Self offset is rotated but not scaled: (0, 0, 2) moves two world units forward even at
    /// scale 3.
    /// </summary>
    public void Translate(Vector3 offset, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (none: to the scene's root).
    /// With <paramref name="keepWorld"/> the world placement stays; otherwise the local one does.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // A loop in the parent chain would keep walks such as IsChildOf and Root from ending.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new ArgumentException($"'{parent.Name}' is '{Name}' or one of its descendants.", nameof(parent));
        }

        // Read before Detach, while the old parent still counts.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Detach();
        Parent = parent;
        if (parent is null)
        {
            // Detach leaves Scene set, so the object becomes a root of the scene it was already
            // in.
            SceneObject.Scene?.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
            MoveToScene(parent.SceneObject.Scene);
        }

        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
            // Under a parent of world scale 2, a world scale of 6 becomes 3 locally.
            LocalScale = parent is null ? scale : DivideSafe(scale, parent.LossyScale);
        }

        // With keepWorld false no setter has run, yet the world placement may have changed.
        Touch();
        SceneObject.World.Lifecycle.RefreshActive(SceneObject);
    }

    /// <summary>Links a copied child under this transform without lifecycle calls.</summary>
    internal void AttachUnder(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        // Neither Version nor World.TransformChanges grows here, and the scene is set separately
        // through MoveToScene.
        MarkWorldStale();
    }

    /// <summary>
    /// Leaves the transform without a parent or a place among the scene's roots, but still holding
    /// its Scene and children.
    /// </summary>
    internal void Detach()
    {
        MarkWorldStale();
        if (Parent is null)
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = null;
    }

    internal void MoveToScene(Scene? scene)
    {
        // Descendants are taken to share this object's scene, so a match ends the walk.
        if (SceneObject.Scene == scene)
        {
            return;
        }

        SceneObject.Scene = scene;
        foreach (var child in _children)
        {
            child.MoveToScene(scene);
        }
    }

    private void Touch()
    {
        // Counts writes, not differences: setting an equal value still raises it.
        Version++;
        MarkWorldStale();
        SceneObject.World.NoteTransformChange();
    }

    private void MarkWorldStale()
    {
        if (_worldStale)
        {
            return;
        }

        _worldStale = true;
        _worldVersion++;
        foreach (var child in _children)
        {
            child.MarkWorldStale();
        }
    }

    // The same sums as walking up the chain on every read, so the cached values are bit for bit the same.
    private void RefreshWorld()
    {
        if (Parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _position = Parent.TransformPoint(_localPosition);
            // Reading Parent.Rotation also refreshes a stale parent, and so on upward. A fresh
            // transform thus has only fresh ancestors, the rule that lets MarkWorldStale stop
            // early.
            _rotation = Parent.Rotation * _localRotation;
            _lossyScale = Parent.LossyScale * _localScale;
        }

        _worldStale = false;
    }

    /// <summary>
    /// A zero divisor gives 0, not infinity or NaN: (6, 5, 0) by (2, 0, 4) is (3, 0, 0).
    /// </summary>
    private static Vector3 DivideSafe(Vector3 value, Vector3 by) => new(
        by.X == 0 ? 0 : value.X / by.X,
        by.Y == 0 ? 0 : value.Y / by.Y,
        by.Z == 0 ? 0 : value.Z / by.Z);
}
