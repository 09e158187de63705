using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Points at every burning prop the player cannot see: one arrow with a flame per fire off the
/// screen, at the edge of the safe area (the view below the HUD strip) toward the fire, brighter as the
/// fire grows; fires whose arrows would overlap share one. Arrows are built once and reused; the
/// list of props is refreshed now and then.
/// </summary>
public sealed class FireIndicator : SceneComponent
{
    /// <summary>Share of the screen height the HUD strip covers at the top.</summary>
    public const float HUD_SHARE = 0.14f;

    /// <summary>How far inside the safe area's edge an arrow sits, in screen pixels per 1080.</summary>
    public const float INSET = 70f;

    /// <summary>How far the pointer stands out from the arrow's flame, in canvas units.</summary>
    public const float POINTER_OFFSET = 58f;

    /// <summary>
    /// How far (world units) a burning prop reaches out from its middle: one whose middle lies just
    /// past the view's edge still shows its roof and flames there, and needs no arrow.
    /// </summary>
    public const float PROP_REACH = 1.2f;

    /// <summary>Fires whose arrows would stand closer than this (canvas units) share one, the brighter.</summary>
    public const float MERGE_DISTANCE = 130f;

    public Camera? view;
    public List<RectTransform> arrows = [];
    public List<Image> flames = [];
    public List<RectTransform> pointers = [];

    private readonly FlammableRoster _props = new();
    private readonly List<float> _growths = [];
    private Canvas? _canvas;

    /// <summary>
    /// Where the arrow for a prop seen at <paramref name="screen"/> (pixels, y up, z the depth in front
    /// of the camera, <paramref name="reach"/> pixels across from its middle to its edge) goes on a
    /// screen of <paramref name="size"/>: false when any of it shows on the screen; otherwise the
    /// point on the edge of the safe area below the HUD, moved in by <paramref name="inset"/>, and the
    /// unit direction from the area's centre toward the prop.
    /// </summary>
    public static bool Place(Vector3 screen, Vector2 size, float hudShare, float inset, float reach, out Vector2 edge, out Vector2 direction)
    {
        var top = size.Y * (1f - hudShare);
        var centre = new Vector2(size.X / 2, top / 2);
        var point = new Vector2(screen.X, screen.Y);
        var behind = screen.Z <= 0;
        // The HUD strip covers little of what lies under it (the view shows between its gauges), so
        // only what is off the screen needs an arrow; the arrow itself stays below the strip.
        if (!behind && point.X >= -reach && point.X <= size.X + reach && point.Y >= -reach && point.Y <= size.Y + reach)
        {
            edge = point;
            direction = Vector2.Zero;
            return false;
        }

        // Behind the camera the projection is mirrored; what lies behind is below the view.
        var offset = behind ? new Vector2(centre.X - point.X, -size.Y) : point - centre;
        if (offset.LengthSquared() < 1e-6f)
        {
            offset = -Vector2.UnitY;
        }

        direction = Vector2.Normalize(offset);
        var halfX = MathF.Max(1f, centre.X - inset);
        var halfY = MathF.Max(1f, centre.Y - inset);
        var scale = MathF.Min(
            MathF.Abs(direction.X) > 1e-6f ? halfX / MathF.Abs(direction.X) : float.MaxValue,
            MathF.Abs(direction.Y) > 1e-6f ? halfY / MathF.Abs(direction.Y) : float.MaxValue);
        edge = centre + (direction * scale);
        return true;
    }

    protected override void OnEnable() => _props.Watch(World);

    protected override void OnDisable() => _props.Unwatch(World);

    protected override void OnCreate()
    {
        if (arrows.Count == 0 || flames.Count != arrows.Count || pointers.Count != arrows.Count)
        {
            throw new InvalidOperationException($"FireIndicator on '{Name}' needs its arrows, each with a flame and a pointer.");
        }

        _canvas = GetComponentInParent<Canvas>();

        // The first fire off the screen should not grow the list in play.
        _growths.EnsureCapacity(arrows.Count);
    }

    protected override void OnAfterFrame()
    {
        var props = _props.Props(World);
        var camera = view ?? Camera.Main;
        var size = new Vector2(World.Screen.Width, World.Screen.Height);
        var scale = MathF.Max(1e-3f, _canvas?.ScaleFactor ?? 1f);
        var used = 0;
        for (var i = 0; i < props.Count && used < arrows.Count && camera is not null; i++)
        {
            var prop = props[i];
            if (!prop.IsAlive || !prop.IsBurning)
            {
                continue;
            }

            var middle = prop.Transform.Position + Vector3.UnitY;
            var screen = camera.WorldToScreenPoint(middle);
            var reach = MathF.Abs(camera.WorldToScreenPoint(middle + (camera.Transform.Right * PROP_REACH)).X - screen.X);
            if (!Place(screen, size, HUD_SHARE, INSET * size.Y / 1080f, reach, out var edge, out var direction))
            {
                continue;
            }

            var position = (edge - (size / 2)) / scale;
            var growth = FireGrowth.Scale(prop.BurnAmount);
            if (Near(position, used) is { } shared)
            {
                // Arrows on top of each other read as a smudge: one arrow stands for both.
                _growths[shared] = MathF.Max(_growths[shared], growth);
                Brighten(shared, _growths[shared]);
                continue;
            }

            Show(used++, position, direction, growth);
        }

        for (var i = used; i < arrows.Count; i++)
        {
            if (arrows[i].SceneObject.ActiveSelf)
            {
                arrows[i].SceneObject.SetActive(false);
            }
        }
    }

    private int? Near(Vector2 position, int shown)
    {
        for (var i = 0; i < shown; i++)
        {
            if (Vector2.DistanceSquared(arrows[i].AnchoredPosition, position) < MERGE_DISTANCE * MERGE_DISTANCE)
            {
                return i;
            }
        }

        return null;
    }

    private void Show(int index, Vector2 position, Vector2 direction, float growth)
    {
        var arrow = arrows[index];
        arrow.AnchoredPosition = position;
        pointers[index].AnchoredPosition = direction * POINTER_OFFSET;
        while (_growths.Count <= index)
        {
            _growths.Add(0f);
        }

        _growths[index] = growth;
        Brighten(index, growth);
        if (!arrow.SceneObject.ActiveSelf)
        {
            arrow.SceneObject.SetActive(true);
        }
    }

    private void Brighten(int index, float growth) => flames[index].Color = FireParticles.Amber with { A = 0.45f + (0.55f * growth) };
}
