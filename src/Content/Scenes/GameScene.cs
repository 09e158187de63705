using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;
using Quillfern.DataAssets.Events;
using Quillfern.GameTemplate;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content;

/// <summary>The game scene: the level manager and its wiring, the player, the camera, the light, the HUD and the input.</summary>
public static class GameScene
{
    public const string STAGE_PATTERN = "- Stage {0} -";
    public static readonly Color Sky = Color.FromHex("#BFE3F5");

    public static void Build(Scene scene, IReadOnlyList<LevelData> levels, ContentOptions options)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var assets = ContentAssets.Of(scene.World);
        var own = OwnPlay.Of(scene.World);
        var player = PlayerTemplate.Create(scene, Vector3.Zero, assets);
        PlayerTemplate.Input(scene, player, assets);
        var rig = Camera(scene, player.Transform, assets);
        var burst = WinBurst.Create(player.Transform);
        Sun(scene);
        var stage = Hud(scene, assets, own.Level is { } named ? OwnTitle(named.Name) : STAGE_PATTERN, out var pause);
        var level = own.Level is { } played
            ? Level(scene, [played], [OwnPlay.LEVEL_SCENE], assets, stage, savesProgress: false, own.StarsKey)
            : Level(scene, levels, ContentScenes.LevelNames(levels.Count), assets, stage, savesProgress: options.LevelFile is null, starsKey: null);
        pause.level = level;
        rig.level = level;
        level.LevelCompleted.AddWired(burst, static b => b.Emit(WinBurst.SPARKS));
        if (own.FromEditor)
        {
            // Escape goes back to the editor instead of pausing.
            pause.pauseKey = Key.None;
            pause.pauseButton = GamepadButton.None;
            var back = Objects.Create(scene, "Back To Editor", Vector3.Zero);
            back.AddComponent<EditorReturn>();
            back.SetActive(true);
        }

        HintTemplates.Create(scene, level, own.Level is { } ownLevel ? [ownLevel] : levels, stage.GetComponent<RectTransform>());
        if (options.Autoplay)
        {
            var bot = Objects.Create(scene, "Autoplay", Vector3.Zero);
            var autoplay = bot.AddComponent<AutoplayBot>();
            autoplay.idle = options.AutoplayIdle;
            autoplay.plain = options.AutoplayPlain;
            bot.SetActive(true);
        }
    }

    private static LevelManager Level(Scene scene, IReadOnlyList<LevelData> levels, string[] levelNames, ContentAssets assets, SceneObject stage, bool savesProgress, string? starsKey)
    {
        var obj = Objects.Create(scene, "Level", Vector3.Zero);
        var level = obj.AddComponent<LevelManager>();
        level.isLevelBased.Constant = true;
        level.showMenuOncePerSession.Constant = true;
        level.availableLevels = levelNames;
        var played = CampaignResult.Of(scene.World);
        level.replayLevel = played.ReplayDue ? played.Level : -1;
        played.ReplayDue = false;
        level.currentLevel = new IntReference { useConstant = false, Reference = assets.CurrentLevel };
        level.menuShown = new BoolReference { useConstant = false, Reference = assets.MenuShown };
        level.minLevelBeforeAskingForReview.Constant = 3;
        level.showMenuOnFirstLaunch.Constant = true;
        level.minTimeBetweenReviewRequest.Constant = 60 * 60 * 24 * 3;

        // The transition stays closed until the level's own scene is in and ready to draw.
        var initializer = obj.AddComponent<SceneInitializer>();
        var endless = obj.AddComponent<EndlessVillages>();
        endless.level = level;

        // One step of the initializer, which waits for as many level loads as it has steps.
        initializer.initializers.AddWired(endless, static e => e.LoadLevel());
        level.LevelStarted.AddWired(endless, static (e, stage) => e.Started(stage));
        var drawing = obj.AddComponent<DrawingWait>();
        drawing.initializer = initializer;
        level.LevelLoaded.AddWired(drawing, static d => d.Await());
        level.LevelStarted.AddWired(assets.LevelStarted, static g => g.Raise());
        var result = obj.AddComponent<LevelResult>();
        result.levels = [.. levels];
        result.levelScenes = levelNames;
        result.gameManager = scene.World.Find<GameManager>();

        // A player's own level file keeps no stars and moves no saved progress.
        result.savesProgress = savesProgress;
        result.starsKey = starsKey;
        level.LevelStarted.AddWired(result, static (l, stage) => l.Started(stage));
        level.LevelCompleted.AddWired(result, static l => l.Won());

        // After the level's analytics and review request, which must still name the level just won.
        level.NewLevelUnlocked.AddWired(result, static l => l.Advance());

        // A win moves the level number on at once; the label must not show the next stage over this one's result.
        level.LevelOver.AddWired(stage, static s => s.SetActive(false));

        var sound = obj.AddComponent<SoundCue>();
        level.LevelCompleted.AddWired(sound, static s => s.Play(SoundCue.WIN));
        level.LevelFailed.AddWired(sound, static s => s.Play(SoundCue.LOSE));
        var music = obj.AddComponent<MusicDirector>();
        level.LevelLoaded.AddWired(music, static m => m.OnLevelLoaded());
        level.LevelStarted.AddWired(music, static (m, level) => m.OnLevelStarted(level));
        level.LevelOver.AddWired(music, static m => m.OnLevelOver());

        var won = obj.AddComponent<GameEventListener>();
        won.gameEvent = assets.AllFiresOut;
        won.response.AddWired(level, static l => l.LevelComplete());
        var lost = obj.AddComponent<GameEventListener>();
        lost.gameEvent = assets.TooMuchBurnt;
        lost.response.AddWired(level, static l => l.GameOver());
        obj.SetActive(true);
        return level;
    }

    private static CameraRig Camera(Scene scene, Transform player, ContentAssets assets)
    {
        var obj = Objects.Create(scene, "Main Camera", Vector3.Zero);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.BackgroundColor = Sky;
        camera.FarClip = 400;
        var rig = obj.AddComponent<CameraRig>();
        rig.target = player;
        rig.playing = assets.LevelPlaying;
        obj.SetActive(true);
        return rig;
    }

    /// <summary>A warm sun from the upper left at about 50 degrees, and a cool sky-blue ambient at about 35%.</summary>
    public static void Sun(Scene scene)
    {
        var obj = Objects.Create(scene, "Sun", Vector3.Zero);
        obj.Transform.Rotation = Rotations.Euler(50, 35, 0);
        var sun = obj.AddComponent<DirectionalLight>();
        sun.Color = Color.FromHex("#FFF1DC");
        sun.Intensity = 0.85f;
        sun.Ambient = new Color(0.3f, 0.36f, 0.42f);
        obj.SetActive(true);
    }

    // Room for "- Stage 10 -" between the two gauges.
    private static readonly Vector2 StageSize = new(640, 100);
    private const float STAGE_FONT = 64f;

    // The longest title that keeps the full font between the gauges; a longer one is drawn smaller.
    private const int STAGE_LETTERS = 18;

    /// <summary>
    /// What a player's own level shows over its play instead of a stage number, its name as in
    /// "- Elm Row -"; braces are doubled so the label shows the name as written.
    /// </summary>
    public static string OwnTitle(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return "- " + name.Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal) + " -";
    }

    /// <summary>
    /// The stage label top centre, the water gauge with its drop top left, the burnt gauge top right,
    /// the pause button in the corner, and the touch stick. Returns the stage label; the HUD hides while a menu lies over the play.
    /// </summary>
    private static SceneObject Hud(Scene scene, ContentAssets assets, string stagePattern, out PauseMenu pause)
    {
        var canvas = UiTemplates.Canvas(scene, "HUD", 1);
        UiTemplates.TouchStick(canvas.Transform);
        // Held to the top edge and its corners, so a wide or tall screen keeps them in view.
        var font = STAGE_FONT * MathF.Min(1f, STAGE_LETTERS / (float)stagePattern.Length);
        var stage = UiTemplates.Label(canvas.Transform, "Stage", string.Empty, new Vector2(0.5f, 1f), new Vector2(0, -65), font);
        stage.RectTransform!.SizeDelta = StageSize;
        var display = stage.SceneObject.AddComponent<IntDisplay>();
        display.pattern = stagePattern;
        display.intValue = new IntReference { useConstant = false, Reference = assets.CurrentLevel };
        display.add1ToValue = true;

        var drop = UiTemplates.Drop(canvas.Transform, new Vector2(0f, 1f), new Vector2(77, -65));
        var water = UiTemplates.Gauge(canvas.Transform, "Water Gauge", new Vector2(0f, 1f), PropMeshes.Water, EmptyShare(canvas, assets.PlayerWater, ContentAssets.PLAYER_TANK));
        water.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(307, -65);
        var burnt = UiTemplates.Gauge(canvas.Transform, "Burnt Gauge", new Vector2(1f, 1f), HudTemplates.DangerFill, EmptyShare(canvas, assets.BurntShare, 1f));
        burnt.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-384, -65);
        HudTemplates.Hints(canvas.Transform, assets, drop, water, HudTemplates.BurntGauge(burnt, assets));
        HudTemplates.FireArrows(canvas.Transform);
        pause = PauseTemplates.Create(scene, canvas.Transform);
        var veil = canvas.AddComponent<HudVeil>();
        veil.hud = canvas.GetComponent<Canvas>();
        veil.pause = pause;
        veil.stage = stage.RectTransform;
        canvas.SetActive(true);
        return stage.SceneObject;
    }

    private static FloatVariable EmptyShare(SceneObject canvas, FloatVariable amount, float capacity)
    {
        var share = new FloatVariable { Name = amount.Name + " Missing" };
        var writer = canvas.AddComponent<EmptyShareWriter>();
        writer.amount = amount;
        writer.capacity = capacity;
        writer.output = share;
        return share;
    }
}
