using System.Numerics;
using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// The first levels teach: a short hint at the top of the screen that stays until the player has
/// done what it says, then gives way to the next. Level 1 teaches moving and aiming, level 2
/// refilling, level 3 building, each only where the level has the thing to use.
/// </summary>
public sealed class TutorialHints : SceneComponent
{
    public const string MOVE = "Drag, or use WASD, to move";
    public const string AIM = "Walk close: the hose aims by itself";
    public const string REFILL = "Stand in the pond to refill";
    public const string BUILD = "Pour water into the pad to raise a turret";

    // Room for a level's ponds and build sites, so that looking at them every frame never grows the list.
    private const int AREAS = 32;

    /// <summary>How far the player must walk for the moving hint to count as learnt.</summary>
    public float moveDistance = 1.5f;

    public LevelManager? levelManager;
    public SceneObject? panel;
    public TextLabel? label;

    private readonly List<Lesson> _lessons = [];
    private readonly List<InteractableArea> _areas = new(AREAS);
    private int _next;
    private Transform? _player;
    private Vector3 _start;
    private float _water;
    private bool _paused;

    private enum Lesson
    {
        Move,
        Aim,
        Refill,
        Build,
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
            case 2 when Any<Buildable>(poured: false):
                _lessons.Add(Lesson.Build);
                break;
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
                Lesson.Move => MOVE,
                Lesson.Aim => AIM,
                Lesson.Refill => REFILL,
                _ => BUILD,
            };
        }

        panel?.SetActive(showing && !_paused);
    }
}
