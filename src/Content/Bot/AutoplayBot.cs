using System.Numerics;
using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// Plays the game through the input backend, as a good player with a gamepad would. It walks round
/// the props on a planned way, fights first the fire that threatens most and leaves one that is
/// lost, stands at the gun's range rather than at the fire, tops up at a pond on its way before the
/// tank runs dry, pours build sites early when they cover a crowded block, and presses the button
/// of whichever screen asks for one. In a healing level it heals the nearest burnt prop. An idle
/// bot presses Play and then leaves the level alone, as a player who stands still would. A plain
/// bot plays as a first-time player: it walks to the nearest fire and sprays, builds nothing, and
/// only once the tank runs dry walks to the nearest pond and stands in it until the tank is full.
/// </summary>
public sealed class AutoplayBot : SceneComponent
{
    /// <summary>How far beyond a target's footprint the bot stands: well inside the gun's and the detector's reach.</summary>
    public float sprayGap = 0.8f;

    public float lowWater = 0.8f;

    /// <summary>Below this share of a full tank the bot tops up at a pond that lies near its way.</summary>
    public float topUpShare = 0.5f;

    /// <summary>How much longer than the straight way a detour by a pond may be to count as on the way.</summary>
    public float pondDetour = 4f;

    public float arrivalDistance = 0.5f;

    private const float AREA_MARGIN = 0.7f;
    private float _ignored;

    /// <summary>How much nearer than the fire its cannon would reach a build site must lie for the bot to build first.</summary>
    public float buildMargin = 2f;

    /// <summary>A build site whose cannon covers this many props covers a crowded block: worth pouring early.</summary>
    public int crowdedBlock = 6;

    /// <summary>How much farther than the fire a crowded block's site may lie and still be built first.</summary>
    public float crowdedMargin = 6f;

    /// <summary>Press Play, then nothing more: no walking, no spraying, no result screen's button.</summary>
    public bool idle;

    /// <summary>Fight the nearest fire, build nothing, refill only when the tank runs dry.</summary>
    public bool plain;

    private readonly List<Flammable> _flammables = [];
    private readonly List<Flammable> _targets = [];
    private readonly List<InteractableArea> _areas = [];
    private readonly List<Button> _buttons = [];
    private readonly BotNavigator _navigator = new();
    private Scene? _pressedScene;
    private ScriptedInputBackend _input = null!;
    private bool _refilling;
    private Flammable? _fire;
    private float _arrival;

    public string Goal { get; private set; } = "idle";

    /// <summary>How the bot's walking went while the level was played.</summary>
    public ProgressWatch Progress { get; } = new();

    public BotNavigator Navigator => _navigator;

    /// <summary>The prop the bot's water is for now; none between fires.</summary>
    public Flammable? Target => _fire;

    protected override void OnCreate()
    {
        _input = World.Input.Backend as ScriptedInputBackend ?? new ScriptedInputBackend();
        World.Input.Backend = _input;
    }

    protected override void OnFrame()
    {
        PressScreenButton();
        if (idle)
        {
            return;
        }

        var player = World.Find<PlayerController>();
        if (player is null || player.watergun is null || player.GetComponent<PropFootprints>() is not { } footprints)
        {
            _input.GamepadLeftStick = Vector2.Zero;
            return;
        }

        _navigator.Follow(footprints, player.maxDistanceFromCenter, Time.TimeSinceStart);
        var position = player.Transform.Position;
        _arrival = arrivalDistance;
        _input.GamepadLeftStick = Play(player, player.watergun, position) is { } goal ? _navigator.Steer(position, goal, _arrival, Time.TimeSinceStart, player.CurrentDirection, Braking(player)) : Vector2.Zero;
        if (ContentAssets.Of(World).LevelPlaying.value
            && Progress.Record(position, _input.GamepadLeftStick != Vector2.Zero, player.CurrentDirection.Length() * player.speed.Value * Time.DeltaTime, Time.DeltaTime))
        {
            _navigator.Stalled(position, _input.GamepadLeftStick, Time.TimeSinceStart);
        }
    }

    // How far the player glides once the stick is let go: its heading eases to rest over the damping time.
    private static float Braking(PlayerController player) => player.CurrentDirection.Length() * player.speed.Value * player.directionDamping;

    // Where to walk this frame; none to stand where it is.
    private Vector3? Play(PlayerController player, WatergunController gun, Vector3 position)
    {
        var healing = ContentAssets.Of(World).HealingGameplay.value;
        ListTargets(healing);
        _fire = healing || plain ? Nearest(_targets, position) : FireChoice.Pick(_targets, position, player.speed.Value, _fire);
        var site = Nearest<Buildable>(position, out var buildable, out var siteRadius);
        var build = !plain && site is { } pad && WorthBuilding(pad, position);
        var needed = build ? buildable!.MaxAmount - buildable.CurrentAmount : 0f;
        _refilling = gun.WaterAmount < lowWater
            || (build && gun.WaterAmount < MathF.Min(needed, gun.MaxWaterAmount))
            || (_refilling && gun.WaterAmount < gun.MaxWaterAmount)
            || (!plain && gun.WaterAmount < topUpShare * gun.MaxWaterAmount && PondOnTheWay(position, ref _ignored) is not null);
        var nearestPond = Nearest<Refiller>(position, out _, out var pondRadius);
        if (_refilling && ((plain ? null : PondOnTheWay(position, ref pondRadius)) ?? nearestPond) is { } pond)
        {
            Goal = "refill";
            _arrival = Inside(pondRadius);
            return player.IsInteracting && player.IsInRefillableArea ? null : pond;
        }

        if (build)
        {
            Goal = "build";
            _arrival = Inside(siteRadius);
            return player.IsInteracting && !player.IsInRefillableArea ? null : site!.Value;
        }

        if (_fire is { } target)
        {
            Goal = "fire";
            return StandFor(target, position);
        }

        Goal = "idle";
        return null;
    }

    // A turret is worth the detour between fires; while one burns, only when its cannon would reach
    // the fire (and its pad lies nearer than the fire) or it covers a crowded block.
    private bool WorthBuilding(Vector3 pad, Vector3 position)
    {
        if (_fire is not { } fire)
        {
            return true;
        }

        if (CrowdAround(pad) >= crowdedBlock)
        {
            return Distance(pad, position) < Distance(fire.Transform.Position, position) + crowdedMargin;
        }

        return Distance(fire.Transform.Position, pad) <= TurretTemplate.DETECTOR_RADIUS
            && Distance(pad, position) + buildMargin < Distance(fire.Transform.Position, position);
    }

    private int CrowdAround(Vector3 pad)
    {
        var count = 0;
        foreach (var flammable in _flammables)
        {
            if (flammable.BurnAmount < 1f && Distance(flammable.Transform.Position, pad) <= TurretTemplate.DETECTOR_RADIUS)
            {
                count++;
            }
        }

        return count;
    }

    // The spot beside the target, at the gun's range from its footprint, nearest the player; none
    // once the player stands within that range.
    private Vector3? StandFor(Flammable target, Vector3 position)
    {
        var centre = target.Transform.Position;
        var range = Reach(target) + sprayGap;
        var offset = Flat(position - centre);
        if (offset.Length() <= range + 0.3f)
        {
            return null;
        }

        var toward = Vector3.Normalize(offset);
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < 16; i++)
        {
            var angle = MathF.Tau * i / 16;
            var direction = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var spot = centre + (direction * range);
            if (!_navigator.IsFree(spot))
            {
                continue;
            }

            // The side the player comes from first: no walk round the prop.
            var distance = Distance(spot, position) - (Vector3.Dot(direction, toward) * 0.5f);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (spot, distance);
            }
        }

        return best ?? _navigator.NearestFree(centre + (toward * range), range) ?? centre;
    }

    private static float Reach(Flammable target)
    {
        if (target.GetComponent<BoxCollider>() is not { } box)
        {
            return PlayerTemplate.BODY_RADIUS;
        }

        return PropFootprints.HalfWidth(box) + PlayerTemplate.BODY_RADIUS;
    }

    // What the water is for: fires, or in a healing level the props still burnt. The areas are
    // listed here too, once a frame, for the searches that follow.
    private void ListTargets(bool healing)
    {
        World.FindAll(_flammables);
        World.FindAll(_areas);
        _targets.Clear();

        // Room for every prop at once, so the list never grows while fires spread.
        _targets.EnsureCapacity(_flammables.Count);
        foreach (var flammable in _flammables)
        {
            if (healing ? !flammable.IsBurning && flammable.BurnAmount > 0f : flammable.IsBurning)
            {
                _targets.Add(flammable);
            }
        }
    }

    private static Flammable? Nearest(List<Flammable> targets, Vector3 position)
    {
        Flammable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var target in targets)
        {
            var distance = Distance(target.Transform.Position, position);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (target, distance);
            }
        }

        return best;
    }

    // Well inside an area, so the player stops in it rather than circling its middle.
    private float Inside(float radius) => MathF.Max(arrivalDistance, radius - AREA_MARGIN);

    // A pond that makes the way to the fire at most a short detour longer.
    private Vector3? PondOnTheWay(Vector3 position, ref float radius)
    {
        if (_fire is not { } fire || Nearest<Refiller>(position, out _, out _) is null)
        {
            return null;
        }

        var goal = fire.Transform.Position;
        var straight = Distance(goal, position);
        Vector3? best = null;
        var bestDetour = pondDetour;
        foreach (var area in _areas)
        {
            var pond = area.Transform.Position;
            var detour = Distance(pond, position) + Distance(goal, pond) - straight;
            if (area.Interactable is Refiller && detour < bestDetour)
            {
                (best, bestDetour, radius) = (pond, detour, AreaRadius(area));
            }
        }

        return best;
    }

    /// <summary>The nearest area whose interaction is a <typeparamref name="T"/> that can still be used.</summary>
    private Vector3? Nearest<T>(Vector3 position, out T? found, out float radius)
        where T : Interactable
    {
        Vector3? best = null;
        found = null;
        radius = 0f;
        var bestDistance = float.MaxValue;
        foreach (var area in _areas)
        {
            var distance = Distance(area.Transform.Position, position);
            if (area.Interactable is T interactable && (interactable is not Buildable site || site.CurrentAmount < site.MaxAmount) && distance < bestDistance)
            {
                (best, bestDistance, found, radius) = (area.Transform.Position, distance, interactable, AreaRadius(area));
            }
        }

        return best;
    }

    private static float AreaRadius(InteractableArea area) => area.GetComponent<SphereCollider>()?.Radius ?? 0f;

    // A start, result or retry screen: its one button, pressed as soon as it shows.
    private void PressScreenButton()
    {
        if (World.Find<LevelManager>() is not { } level || (!level.isOver && level.levelLoaded && !IsLoaded(level.startSceneName)))
        {
            return;
        }

        World.FindAll(_buttons);
        foreach (var button in _buttons)
        {
            // Once per screen, whichever button: a second press while the transition runs would enter the level twice.
            if (button.Interactable && button.SceneObject.Scene is { } scene && scene != _pressedScene
                && (scene.Name == level.startSceneName || (!idle && (scene.Name == level.levelCompletedSceneName || scene.Name == level.gameOverSceneName || scene.Name == ContentScenes.ENDING))))
            {
                _pressedScene = scene;
                button.OnClick.Invoke();
                return;
            }
        }
    }

    private bool IsLoaded(string sceneName) => World.SceneManager.GetSceneByName(sceneName) is not null;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static float Distance(Vector3 a, Vector3 b) => Flat(a - b).Length();
}
