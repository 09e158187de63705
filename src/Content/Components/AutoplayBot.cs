using System.Numerics;
using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// Plays the game through the input backend, as a player with a gamepad would: walks to the
/// nearest fire (in a healing level, the nearest burnt prop) and stands within reach while the gun
/// sprays, refills at the nearest pond when the
/// tank runs low, pours water into unfinished build sites between fires or when one lies nearer
/// than the fire (filling up first if it carries too little to finish it), and presses the button of
/// whichever screen asks for one. An idle bot presses Play and then leaves the level alone, as a
/// player who stands still would.
/// </summary>
public sealed class AutoplayBot : SceneComponent
{
    /// <summary>How close to a fire the bot stops: well inside the detector's reach.</summary>
    public float sprayDistance = 3.2f;
    public float lowWater = 0.8f;
    public float arrivalDistance = 0.5f;

    /// <summary>How much nearer than the nearest fire a build site must lie for the bot to build first.</summary>
    public float buildMargin = 2f;

    /// <summary>Press Play, then nothing more: no walking, no spraying, no result screen's button.</summary>
    public bool idle;

    private readonly List<Flammable> _flammables = [];
    private readonly List<InteractableArea> _areas = [];
    private readonly List<Button> _buttons = [];
    private Scene? _pressedScene;
    private ScriptedInputBackend _input = null!;
    private bool _refilling;

    public string Goal { get; private set; } = "idle";

    /// <summary>How the bot's walking went while the level was played.</summary>
    public ProgressWatch Progress { get; } = new();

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
        if (player is null || player.watergun is null)
        {
            Steer(Vector3.Zero, Vector3.Zero);
            return;
        }

        Play(player, player.watergun);
        if (ContentAssets.Of(World).LevelPlaying.value)
        {
            Progress.Record(player.Transform.Position, _input.GamepadLeftStick != Vector2.Zero, player.CurrentDirection.Length() * player.speed.Value * Time.DeltaTime, Time.DeltaTime);
        }
    }

    private void Play(PlayerController player, WatergunController gun)
    {
        var position = player.Transform.Position;
        var fire = NearestTarget(position);
        var site = Nearest<Buildable>(position, out var buildable);

        // A turret is worth the detour between fires, or when its pad lies nearer than the fire.
        var build = site is { } pad && (fire is not { } burning || Distance(pad, position) + buildMargin < Distance(burning, position));
        var needed = build ? buildable!.MaxAmount - buildable.CurrentAmount : 0f;
        _refilling = gun.WaterAmount < lowWater
            || (build && gun.WaterAmount < MathF.Min(needed, gun.MaxWaterAmount))
            || (_refilling && gun.WaterAmount < gun.MaxWaterAmount);
        if (_refilling && Nearest<Refiller>(position, out _) is { } pond)
        {
            Goal = "refill";
            Steer(position, player.IsInteracting && player.IsInRefillableArea ? position : pond);
            return;
        }

        if (build)
        {
            Goal = "build";
            Steer(position, player.IsInteracting && !player.IsInRefillableArea ? position : site!.Value);
            return;
        }

        if (fire is { } target)
        {
            Goal = "fire";
            Steer(position, Distance(target, position) > sprayDistance ? target : position);
            return;
        }

        Goal = "idle";
        Steer(position, position);
    }

    private void Steer(Vector3 from, Vector3 to)
    {
        var offset = Flat(to - from);
        _input.GamepadLeftStick = offset.Length() <= arrivalDistance ? Vector2.Zero : Vector2.Normalize(new Vector2(offset.X, offset.Z));
    }

    // What the water is for: fires, or in a healing level the props still burnt.
    private Vector3? NearestTarget(Vector3 position)
    {
        var healing = ContentAssets.Of(World).HealingGameplay.value;
        World.FindAll(_flammables);
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var flammable in _flammables)
        {
            var distance = Flat(flammable.Transform.Position - position).Length();
            var wanted = healing ? !flammable.IsBurning && flammable.BurnAmount > 0f : flammable.IsBurning;
            if (wanted && distance < bestDistance)
            {
                (best, bestDistance) = (flammable.Transform.Position, distance);
            }
        }

        return best;
    }

    /// <summary>The nearest area whose interaction is a <typeparamref name="T"/> that can still be used.</summary>
    private Vector3? Nearest<T>(Vector3 position, out T? found)
        where T : Interactable
    {
        World.FindAll(_areas);
        Vector3? best = null;
        found = null;
        var bestDistance = float.MaxValue;
        foreach (var area in _areas)
        {
            var distance = Flat(area.Transform.Position - position).Length();
            if (area.Interactable is T interactable && (interactable is not Buildable site || site.CurrentAmount < site.MaxAmount) && distance < bestDistance)
            {
                (best, bestDistance, found) = (area.Transform.Position, distance, interactable);
            }
        }

        return best;
    }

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
