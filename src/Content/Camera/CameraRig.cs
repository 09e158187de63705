using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// Keeps the camera pitched down over the player, easing after it and never rolling. The look-at
/// point leads the player by just enough that the ground up to <see cref="reach"/> ahead shows
/// below the HUD strip, so the player stands below the centre of the screen. Before the level
/// starts the view shows the whole village; in play it widens, up to <see cref="maxDistance"/>,
/// just enough that the player and the nearest burning props fit between the HUD strip and the
/// bottom edge, and closes in again once they are out. Once the level is over it eases back to
/// the whole village, under the result screen. The start screen may give the village a room of
/// its own, clear of its controls (<see cref="ShowVillageIn"/>).
/// </summary>
public sealed class CameraRig : SceneComponent
{
    public Transform? target;
    public float pitch = 55f;

    /// <summary>The closest the camera comes: far enough that most of a radius-15 level shows around the player.</summary>
    public float distance = 22f;

    /// <summary>The farthest the camera backs off in play to keep fires in view; past it, their arrows show the way.</summary>
    public float maxDistance = 34f;

    /// <summary>How far ahead of the player (world units, on the ground) the view below the HUD reaches.</summary>
    public float reach = 11f;

    /// <summary>Share of the screen height the HUD strip covers at the top.</summary>
    public float hudShare = FireIndicator.HUD_SHARE;

    /// <summary>Share of the screen height the start screen's title and its line of rules take at the top, over the village.</summary>
    public float titleShare = 0.32f;

    /// <summary>Share of the screen kept free along the bottom and the sides, so a framed prop is never cut by the edge.</summary>
    public float edgeShare = 0.03f;

    public float smoothTime = 0.3f;

    /// <summary>The smoothing while the view comes down from the whole village to the player, when the level starts.</summary>
    public float startSmoothTime = 0.7f;

    /// <summary>How high above a burning prop's box its flames reach.</summary>
    public float flameHeight = 1.2f;

    /// <summary>Whether the level runs; until it does, the view shows the whole village.</summary>
    public BoolVariable? playing;

    /// <summary>The level whose end turns the view, eased, back to the whole village under the result screen.</summary>
    public LevelManager? level;

    private readonly FlammableRoster _props = new();
    private readonly List<Flammable> _fires = [];
    private FireAt[] _order = [];
    private readonly VillageSights _sights = new();
    private Rect? _startRoom;
    private Vector3 _velocity;
    private bool _wasPlaying = true;
    private float _easeUntil;

    /// <summary>
    /// How far ahead of the followed point the camera looks, so that the ground <paramref name="reach"/>
    /// ahead lies on the lower edge of the HUD strip for a view of <paramref name="fieldOfView"/> degrees.
    /// </summary>
    public static float Lead(float pitch, float distance, float fieldOfView, float hudShare, float reach)
    {
        var rad = MathF.PI / 180f;
        var halfHeight = MathF.Tan(fieldOfView * rad / 2);
        var safeAngle = (pitch * rad) - MathF.Atan((1f - (2f * hudShare)) * halfHeight);
        var height = distance * MathF.Sin(pitch * rad);
        return reach - (height / MathF.Tan(safeAngle)) + (distance * MathF.Cos(pitch * rad));
    }

    /// <summary>Puts the camera in place at once, as on the first frame.</summary>
    public void Snap()
    {
        if (target is not null)
        {
            Transform.Position = Goal();
            _velocity = Vector3.Zero;
        }
    }

    protected override void OnEnable() => _props.Watch(World);

    protected override void OnDisable() => _props.Unwatch(World);

    protected override void OnCreate()
    {
        Transform.Rotation = Rotations.Euler(pitch, 0, 0);
        Snap();
    }

    protected override void OnAfterFrame()
    {
        if (target is null || !target.SceneObject.IsAlive)
        {
            return;
        }

        var isPlaying = Playing;
        if (isPlaying != _wasPlaying)
        {
            _wasPlaying = isPlaying;
            if (isPlaying)
            {
                _easeUntil = Time.TimeSinceStart + (startSmoothTime * 4);
                _startRoom = null;
            }
            else
            {
                // A new level: the transition hides the jump to its village.
                Snap();
                return;
            }
        }

        var smoothing = Time.TimeSinceStart < _easeUntil ? startSmoothTime : smoothTime;
        Transform.Position = VectorMath.SmoothApproach(Transform.Position, Goal(), ref _velocity, smoothing, Time.DeltaTime);
    }

    /// <summary>
    /// Until Play, shows the whole village inside <paramref name="room"/> (shares of the screen from
    /// its lower left corner) instead of below the title: the part the start screen's controls leave.
    /// </summary>
    public void ShowVillageIn(Rect room) => _startRoom = room;

    /// <summary>
    /// Frames the whole village inside <paramref name="room"/> as the start screen would, without
    /// moving: how far nearer than its closest play distance the camera would come (never more than
    /// 0; the more, the larger the village shows). <paramref name="seen"/>, when given, takes the
    /// screen rectangle of each thing no control may cover.
    /// </summary>
    internal float FrameVillage(Rect room, List<Rect>? seen)
    {
        var view = View(room);
        var at = Overview(ref view);
        if (seen is not null)
        {
            var screen = new Vector2(World.Screen.Width, World.Screen.Height);
            for (var i = 0; i < _sights.Count; i++)
            {
                if (_sights.Shown(i, view, at, screen) is { } rect)
                {
                    seen.Add(rect);
                }
            }
        }

        return MathF.Min(0f, view.Closest);
    }

    private bool Playing => playing is null || playing.value;

    // Won or lost, the player's village is what the result screen shows, not the lawn round the player.
    private bool Following => Playing && level is not { isOver: true };

    private Vector3 Goal()
    {
        // Framed a little clear of the strip, so the eased camera settles with the flames below it,
        // not on it; before Play, clear of the start screen's title.
        if (Following)
        {
            var play = View(ViewFit.Below(hudShare + edgeShare, edgeShare));
            return Follow(play, target!.Position);
        }

        var view = View(!Playing && _startRoom is { } room ? room : ViewFit.Below(MathF.Max(hudShare + edgeShare, titleShare), edgeShare));
        return Overview(ref view);
    }

    // Resting over the player, as in play.
    private ViewFit View(Rect room)
    {
        var rotation = Rotations.Euler(pitch, 0, 0);
        var view = new ViewFit(rotation, FieldOfView(), World.Screen.Aspect, room);
        view.Reset(target!.Position + new Vector3(0, 0, Lead(pitch, distance, FieldOfView(), hudShare, reach)) - (Vector3.Transform(Vector3.UnitZ, rotation) * distance));
        return view;
    }

    // The player first, then burning props from the nearest, as many as the widest view holds;
    // moved as little as it must from where it rests over the player.
    private Vector3 Follow(ViewFit view, Vector3 player)
    {
        Span<Vector3> corners = stackalloc Vector3[VillageSights.CORNERS];
        VillageSights.Player(corners, player);
        view.AddPoints(corners);
        var fires = NearestFires(player);
        var limit = distance - maxDistance;
        for (var i = 0; i < fires.Count; i++)
        {
            var before = view;
            if (fires[i].GetComponent<BoxCollider>() is { } box)
            {
                VillageSights.Box(corners, box, flameHeight);
                view.AddPoints(corners);
            }
            else
            {
                view.AddPoint(fires[i].Transform.Position);
            }

            if (view.Closest < limit)
            {
                view = before;
                break;
            }
        }

        return view.Place(MathF.Min(0f, view.Closest), centred: false);
    }

    // Every prop, starter, pond and pad, the village in the middle, never closer than play.
    private Vector3 Overview(ref ViewFit view)
    {
        _sights.Gather(World, _props.Props(World), target!.Position, flameHeight);
        _sights.AddTo(ref view);
        return view.Place(MathF.Min(0f, view.Closest), centred: true);
    }

    // The burning props from the nearest to the player. Distances are taken once and sorted with
    // the prop's place as the tie-break (the order an insertion sort gave), since hundreds burn at
    // once in a big village; the buffers grow only when the roster does.
    private List<Flammable> NearestFires(Vector3 player)
    {
        _fires.Clear();
        var props = _props.Props(World);
        _fires.EnsureCapacity(props.Count);
        if (_order.Length < props.Count)
        {
            _order = new FireAt[props.Count];
        }

        var count = 0;
        for (var i = 0; i < props.Count; i++)
        {
            if (props[i].IsAlive && props[i].IsBurning)
            {
                _order[count++] = new FireAt(Flat(props[i].Transform.Position - player), i);
            }
        }

        var order = _order.AsSpan(0, count);
        order.Sort();
        foreach (var fire in order)
        {
            _fires.Add(props[fire.Index]);
        }

        return _fires;
    }

    private static float Flat(Vector3 v) => (v.X * v.X) + (v.Z * v.Z);

    private float FieldOfView() => GetComponent<Camera>()?.FieldOfView ?? 40f;

    private readonly record struct FireAt(float Flat, int Index) : IComparable<FireAt>
    {
        public int CompareTo(FireAt other) => Flat != other.Flat ? Flat.CompareTo(other.Flat) : Index.CompareTo(other.Index);
    }
}
