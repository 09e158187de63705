using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// The rectangle of a user-interface element, laid out inside its parent's rectangle by anchors
/// (fractions of the parent), a pivot (fraction of itself) and an offset from the anchors. The
/// element's transform carries the result: its local position is the pivot's place in the parent,
/// so code may move it through the transform as well. Units are canvas units.
/// </summary>
public sealed class RectTransform : SceneComponent
{
    [Authored]
    private Vector2 _anchorMin = new(0.5f);

    [Authored]
    private Vector2 _anchorMax = new(0.5f);

    [Authored]
    private Vector2 _pivot = new(0.5f);

    [Authored]
    private Vector2 _sizeDelta = new(100, 100);

    [Authored]
    private Vector2 _anchoredPosition;

    // The anchor point and local position of the last placement: a transform moved since then
    // was moved by code, and its new position becomes the anchored position.
    [Authored]
    private Vector2 _placedReference;

    [Authored]
    private Vector2 _placedLocal;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>Size beyond the span between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor point (the anchors' span, weighted by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Place();
            return _anchoredPosition;
        }

        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-EffectivePivot.X * size.X, -EffectivePivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (OwnCanvas is { } canvas)
            {
                return canvas.Size;
            }

            return ParentRect is { } parent ? ((_anchorMax - _anchorMin) * parent.Size) + _sizeDelta : _sizeDelta;
        }
    }

    /// <summary>The rectangle of the parent element, if the parent is one.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The canvas this element belongs to.</summary>
    public Canvas? Canvas => Canvas.RootOf(SceneObject);

    private Canvas? OwnCanvas => Transform.Parent is null || ParentRect is null ? GetComponent<Canvas>() : null;

    private Vector2 EffectivePivot => OwnCanvas is { RenderMode: RenderMode.ScreenSpaceOverlay } ? new Vector2(0.5f) : _pivot;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the rectangles of the active children, in order.</summary>
    internal static void CollectActiveChildren(Transform parent, List<RectTransform> into)
    {
        into.Clear();
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                into.Add(rect);
            }
        }
    }

    /// <summary>Sets the width or height to <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var span = (_anchorMax - _anchorMin) * parentSize;
        var delta = _sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - span.X;
        }
        else
        {
            delta.Y = size - span.Y;
        }

        SizeDelta = delta;
    }

    /// <summary>
    /// The four corners in world space: bottom-left, top-left, top-right, bottom-right. For a
    /// screen-overlay canvas these are screen pixels.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("Corners need an array of at least four entries.", nameof(corners));
        }

        PlaceChain();
        var r = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = Transform.TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = Transform.TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    /// <summary>The screen-pixel rectangle around the element (after canvas scaling, through the canvas camera).</summary>
    public Rect GetScreenRect()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        var camera = Canvas?.EventCamera;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var screen = camera is null ? new Vector2(corner.X, corner.Y) : ToScreen(camera, corner);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Projects a screen point onto this rectangle's plane along the camera's ray. Without a camera
    /// (a screen overlay) the screen point is its own plane point (x, y) looked along +z. False
    /// when the ray misses the plane; the point is then the best guess.
    /// </summary>
    public bool ScreenPointToWorldPointInRectangle(Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        PlaceChain();
        if (camera is null)
        {
            return IntersectPlane(new Vector3(screenPoint, 0), Vector3.UnitZ, lineBothWays: true, out worldPoint);
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        return IntersectPlane(ray.Origin, ray.Direction, lineBothWays: false, out worldPoint);
    }

    /// <summary>The screen point on this rectangle's plane, in its local space (pivot at the origin).</summary>
    public bool ScreenPointToLocalPointInRectangle(Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var hit = ScreenPointToWorldPointInRectangle(screenPoint, camera, out var world);
        var local = Transform.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return hit;
    }

    /// <summary>True when the screen point, seen through the camera (none for an overlay), falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(screenPoint, camera, out var local) && Rect.Contains(local);

    /// <summary>Places the transform from the layout values, after any ancestor has been placed.</summary>
    internal void PlaceChain()
    {
        ParentRect?.PlaceChain();
        if (OwnCanvas is { } canvas)
        {
            canvas.FitToScreen();
        }

        Place();
    }

    protected internal override void OnCreate() => Place();

    // By reference rather than through a callback: setters run every frame (HUD marks, arrows)
    // and must not allocate.
    private void Change(ref Vector2 field, Vector2 value)
    {
        Place();
        field = value;
        Place();
    }

    private void Place()
    {
        if (OwnCanvas is not null)
        {
            return;
        }

        var local = Transform.LocalPosition;
        var localXy = new Vector2(local.X, local.Y);
        if (localXy != _placedLocal)
        {
            _anchoredPosition = localXy - _placedReference;
        }

        var reference = AnchorReference();
        var placed = reference + _anchoredPosition;
        if (placed != localXy)
        {
            Transform.LocalPosition = new Vector3(placed, local.Z);
        }

        _placedReference = reference;
        _placedLocal = placed;
    }

    /// <summary>The anchor point in the parent's local space, weighted by the pivot.</summary>
    private Vector2 AnchorReference()
    {
        if (ParentRect is not { } parent)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.Rect;
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parentRect.Min + (anchor * parentRect.Size);
    }

    private bool IntersectPlane(Vector3 origin, Vector3 direction, bool lineBothWays, out Vector3 point)
    {
        var normal = Transform.TransformDirection(Vector3.UnitZ);
        var planePoint = Transform.Position;
        var facing = Vector3.Dot(normal, direction);
        if (MathF.Abs(facing) < 1e-6f)
        {
            point = origin;
            return false;
        }

        var distance = Vector3.Dot(planePoint - origin, normal) / facing;
        point = origin + (direction * distance);
        return lineBothWays || distance >= 0;
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
