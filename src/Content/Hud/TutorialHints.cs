using System.Numerics;
using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// The first levels teach: a short hint that stays until the player has done what it says, then
/// gives way to the next. Level 1 teaches moving and aiming, level 2 refilling, the first level
/// with a build site building (and what its "poured / needed" label counts), the first healing
/// level healing, each only where the level has the thing to use. The hint keeps to the bottom
/// edge, or to the top one below the HUD when the player, a pad or a fire is under it.
/// </summary>
public sealed class TutorialHints : SceneComponent
{
    public const string AIM = "Walk close: the hose aims by itself";
    public const string REFILL = "Stand in the pond to refill";
    public const string BUILD = "Stand on the pad to pour: its label counts poured / needed";
    public const string HEAL = "Healing: spray the burnt props to bring them back";

    /// <summary>The moving hint names the keys the player has bound, not always W, A, S and D.</summary>
    public static string MoveHint(MoveKeys keys)
    {
        Key[] named = [keys.Up, keys.Left, keys.Down, keys.Right];
        var names = named.Select(KeyNames.Of).ToArray();
        var joined = names.All(n => n.Length == 1 && char.IsLetterOrDigit(n[0])) ? string.Concat(names) : string.Join("/", names);
        return $"Drag, or use {joined} or the arrow keys, to move";
    }

    /// <summary>The hint's places, as anchors of the screen: the bottom edge first, then the top one under the HUD.</summary>
    public static readonly Vector2[] Spots = [new(0.5f, 0.06f), new(0.5f, 1f - FireIndicator.HUD_SHARE - 0.06f)];

    /// <summary>The room the hint's strip takes, in canvas units.</summary>
    public static readonly Vector2 Size = new(1380, 100);

    // Room for a level's ponds and build sites, so that looking at them every frame never grows the list.
    private const int AREAS = 32;

    /// <summary>How far the player must walk for the moving hint to count as learnt.</summary>
    public float moveDistance = 1.5f;

    public LevelManager? levelManager;
    public SceneObject? panel;
    public TextLabel? label;

    /// <summary>The levels of the campaign, to find the first with a build site and the first healing one.</summary>
    public LevelData[] levels = [];

    private readonly List<Lesson> _lessons = [];
    private readonly List<InteractableArea> _areas = new(AREAS);
    private int _next;
    private Transform? _player;
    private Vector3 _start;
    private float _water;
    private float _burnt;
    private bool _paused;

    private enum Lesson
    {
        Move,
        Aim,
        Refill,
        Build,
        Heal,
    }

    /// <summary>What is showing now, or empty.</summary>
    public string Showing => panel is { ActiveSelf: true } && label is not null ? label.Text : string.Empty;

    /// <summary>Chooses the lessons of the stage that starts (from 0).</summary>
    public void Begin(int stage)
    {
        _lessons.Clear();
        _next = 0;
        _player = World.Find<PlayerController>()?.Transform;
        _start = _player?.Position ?? default;
        _water = ContentAssets.Of(World).PlayerWater.value;
        switch (stage)
        {
            case 0:
                _lessons.Add(Lesson.Move);
                _lessons.Add(Lesson.Aim);
                break;
            case 1 when Any<Refiller>(poured: false):
                _lessons.Add(Lesson.Refill);
                break;
        }

        if (stage == Array.FindIndex(levels, l => l.BuildSites.Count > 0) && Any<Buildable>(poured: false))
        {
            _lessons.Add(Lesson.Build);
        }

        if (stage == Array.FindIndex(levels, l => l.Healing))
        {
            _lessons.Add(Lesson.Heal);
            _burnt = ContentAssets.Of(World).BurntShare.value;
        }

        Show();
    }

    protected override void OnCreate() => panel?.SetActive(false);

    protected override void OnFrame()
    {
        if (_next >= _lessons.Count)
        {
            return;
        }

        // The pause menu's title takes the hint's band: the hint waits under it.
        if (World.Find<PauseMenu>() is { IsPaused: var paused } && paused != _paused)
        {
            _paused = paused;
            Show();
        }

        if (levelManager is { isOver: true })
        {
            _next = _lessons.Count;
            Show();
            return;
        }

        if (Learnt(_lessons[_next]))
        {
            _next++;
            Show();
        }

        _water = ContentAssets.Of(World).PlayerWater.value;
    }

    private bool Learnt(Lesson lesson) => lesson switch
    {
        Lesson.Move => _player is not null && Vector3.Distance(_player.Position, _start) >= moveDistance,
        Lesson.Aim => CampaignResult.Of(World).FiresPutOut > 0,
        Lesson.Refill => ContentAssets.Of(World).PlayerWater.value > _water,
        Lesson.Build => Any<Buildable>(poured: true),
        // Learnt once the water has visibly brought something back.
        Lesson.Heal => ContentAssets.Of(World).BurntShare.value < _burnt - 0.02f,
        _ => true,
    };

    // Whether an area of the level gives a T; with poured, a build site with water in it. No
    // delegate: the build lesson asks every frame, and its first ask would make one in play.
    private bool Any<T>(bool poured)
        where T : Interactable
    {
        World.FindAll(_areas);
        foreach (var area in _areas)
        {
            if (area.Interactable is T interactable && (!poured || interactable is Buildable { CurrentAmount: > 0f }))
            {
                return true;
            }
        }

        return false;
    }

    private void Show()
    {
        var showing = _next < _lessons.Count;
        if (showing && label is not null)
        {
            label.Text = _lessons[_next] switch
            {
                Lesson.Move => MoveHint(World.Input.MoveKeys),
                Lesson.Aim => AIM,
                Lesson.Refill => REFILL,
                Lesson.Build => BUILD,
                _ => HEAL,
            };
        }

        panel?.SetActive(showing && !_paused);
    }
}
