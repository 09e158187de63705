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
/// the whole village, under the result screen.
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
    private readonly List<FireStarter> _starters = [];
    private readonly List<InteractableArea> _areas = [];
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

    private bool Playing => playing is null || playing.value;

    // Won or lost, the player's village is what the result screen shows, not the lawn round the player.
    private bool Following => Playing && level is not { isOver: true };

    private Vector3 Goal()
    {
        var rotation = Rotations.Euler(pitch, 0, 0);
        var followed = target!.Position;
        // Framed a little clear of the strip, so the eased camera settles with the flames below it,
        // not on it; before Play, clear of the start screen's title.
        var top = Following ? hudShare + edgeShare : MathF.Max(hudShare + edgeShare, titleShare);
        var view = new ViewFit(rotation, FieldOfView(), World.Screen.Aspect, top, edgeShare);
        var rest = followed + new Vector3(0, 0, Lead(pitch, distance, FieldOfView(), hudShare, reach)) - (Vector3.Transform(Vector3.UnitZ, rotation) * distance);
        view.Reset(rest);
        return Following ? Follow(view, followed) : Overview(view);
    }

    // The player first, then burning props from the nearest, as many as the widest view holds;
    // moved as little as it must from where it rests over the player.
    private Vector3 Follow(ViewFit view, Vector3 player)
    {
        view.AddPlayer(player);
        var fires = NearestFires(player);
        var limit = distance - maxDistance;
        for (var i = 0; i < fires.Count; i++)
        {
            var before = view;
            view.AddBox(fires[i].Transform, fires[i].GetComponent<BoxCollider>(), flameHeight);
            if (view.Closest < limit)
            {
                view = before;
                break;
            }
        }

        return view.Place(MathF.Min(0f, view.Closest), centred: false);
    }

    // Every prop, starter, pond and pad, the village in the middle, never closer than play.
    private Vector3 Overview(ViewFit view)
    {
        view.AddPlayer(target!.Position);
        foreach (var prop in _props.Props(World))
        {
            if (prop.IsAlive)
            {
                view.AddBox(prop.Transform, prop.GetComponent<BoxCollider>(), 0f);
            }
        }

        World.FindAll(_starters);
        foreach (var starter in _starters)
        {
            view.AddPoint(starter.Transform.Position);
        }

        // Ponds and pads too: the player should see where the water is before setting out.
        World.FindAll(_areas);
        foreach (var area in _areas)
        {
            var radius = area.GetComponent<SphereCollider>()?.Radius ?? 0f;
            view.AddPoint(area.Transform.Position + new Vector3(-radius, 0, -radius));
            view.AddPoint(area.Transform.Position + new Vector3(radius, 0, radius));
        }

        return view.Place(MathF.Min(0f, view.Closest), centred: true);
    }

    // The burning props from the nearest to the player; sorted by insertion, as a frame allocates nothing.
    private List<Flammable> NearestFires(Vector3 player)
    {
        _fires.Clear();
        var props = _props.Props(World);

        // Room for every prop at once, so the list never grows while fires spread.
        _fires.EnsureCapacity(props.Count);
        foreach (var prop in props)
        {
            if (!prop.IsAlive || !prop.IsBurning)
            {
                continue;
            }

            var at = _fires.Count;
            var flat = Flat(prop.Transform.Position - player);
            while (at > 0 && Flat(_fires[at - 1].Transform.Position - player) > flat)
            {
                at--;
            }

            _fires.Insert(at, prop);
        }

        return _fires;
    }

    private static float Flat(Vector3 v) => (v.X * v.X) + (v.Z * v.Z);

    private float FieldOfView() => GetComponent<Camera>()?.FieldOfView ?? 40f;
}
