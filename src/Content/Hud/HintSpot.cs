using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Keeps the teaching hint off what the player must see: the firefighter, the build pads and the
/// burning props. The hint stays where it is while that is clear, and moves to the first free one
/// of its spots (the bottom edge, then the top one below the HUD) when it is not; it goes back to
/// the first once that has stayed clear for <see cref="RETURN_AFTER"/> seconds.
/// </summary>
public sealed class HintSpot : SceneComponent
{
    public RectTransform? hint;
    public List<Vector2> spots = [];
    public Vector2 size;

    /// <summary>The HUD's stage label: a spot near the top keeps below it, wherever the UI size puts it.</summary>
    public RectTransform? below;

    // Room between the label and the strip, in canvas units.
    private const float GAP_BELOW = 10f;

    private readonly FlammableRoster _props = new();
    private readonly List<Rect> _keepClear = [];
    private readonly List<InteractableArea> _areas = [];
    private readonly List<Vector2> _placed = [];
    private readonly Vector3[] _corners = new Vector3[4];
    /// <summary>Seconds the first spot must stay clear before the hint goes back to it.</summary>
    public const float RETURN_AFTER = 1.5f;

    private int _at;
    private float _firstClearSince;
    private PlayerController? _player;
    private float _nextLook;
    private Canvas? _canvas;

    protected override void OnCreate() => _canvas = GetComponentInParent<Canvas>();

    protected override void OnEnable() => _props.Watch(World);

    protected override void OnDisable() => _props.Unwatch(World);

    protected override void OnAfterFrame()
    {
        if (hint is null || !hint.SceneObject.ActiveSelf || spots.Count == 0 || Camera.Main is not { } camera || _canvas is not { } canvas)
        {
            return;
        }

        var scale = MathF.Max(1e-3f, canvas.ScaleFactor);
        Collect(camera, scale);
        Place(canvas.Size, scale);
        if (Covers(_placed[_at], canvas.Size))
        {
            _at = ClearSpot.Choose(_placed, canvas.Size, _keepClear, size);
        }

        // Back to the first spot once it has stayed clear a while, so a player walking along its
        // edge does not make the hint jump to and fro.
        if (_at != 0 && Covers(_placed[0], canvas.Size))
        {
            _firstClearSince = Time.TimeSinceStart;
        }
        else if (_at != 0 && Time.TimeSinceStart - _firstClearSince >= RETURN_AFTER)
        {
            _at = 0;
        }

        hint.AnchorMin = hint.AnchorMax = _placed[_at];
    }

    /// <summary>The spots as they stand this frame: none reaches up over the stage label, which a larger UI size drops under the gauges.</summary>
    private void Place(Vector2 canvasSize, float scale)
    {
        _placed.Clear();
        var ceiling = float.PositiveInfinity;
        if (below is { } label && label.SceneObject.ActiveInHierarchy && canvasSize.Y > 0f)
        {
            // Its corners are screen pixels, so the label may sit on another canvas of another scale.
            label.GetWorldCorners(_corners);
            var bottom = MathF.Min(_corners[0].Y, _corners[2].Y) / scale;
            ceiling = (bottom - (size.Y / 2) - GAP_BELOW) / canvasSize.Y;
        }

        foreach (var spot in spots)
        {
            _placed.Add(spot with { Y = MathF.Min(spot.Y, ceiling) });
        }
    }

    private void Collect(Camera camera, float scale)
    {
        _keepClear.Clear();

        // The player and the pads are looked up now and then, not searched for every frame.
        if (Time.TimeSinceStart >= _nextLook)
        {
            _nextLook = Time.TimeSinceStart + FlammableRoster.REFRESH;
            _player = World.Find<PlayerController>();
            World.FindAll(_areas);
        }

        if (_player is { IsAlive: true })
        {
            Keep(camera, _player.Transform.Position + new Vector3(0, 0.8f, 0), 1.1f, scale);
        }
        foreach (var area in _areas)
        {
            if (area.IsAlive && area.Interactable is Buildable)
            {
                Keep(camera, area.Transform.Position + new Vector3(0, 0.6f, 0), 1.6f, scale);
            }
        }

        var props = _props.Props(World);

        // Room for the player, every pad and every prop at once, so the list never grows while fires spread.
        _keepClear.EnsureCapacity(1 + _areas.Count + props.Count);
        foreach (var prop in props)
        {
            if (prop.IsAlive && prop.IsBurning && prop.GetComponent<BoxCollider>() is { } box)
            {
                Keep(camera, prop.Transform.TransformPoint(box.Center), MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z)) * 0.6f, scale);
            }
        }
    }

    private void Keep(Camera camera, Vector3 centre, float radius, float scale)
    {
        if (ClearSpot.OnCanvas(camera, centre, radius, scale) is { } square)
        {
            _keepClear.Add(square);
        }
    }

    private bool Covers(Vector2 spot, Vector2 canvas) => ClearSpot.Covered(spot, canvas, _keepClear, size) > 0f;
}
