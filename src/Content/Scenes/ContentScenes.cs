using System.Globalization;
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.Analytics;
using Quillfern.GameTemplate;
using Quillfern.GameTemplate.Settings;
using Quillfern.SceneManager;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content;

/// <summary>Every scene of the game, registered by name in one place.</summary>
public static class ContentScenes
{
    public const string BOOT = "boot";
    public const string GAME = "game";
    public const string LEVEL_PREFIX = "level_";

    /// <summary>Registers the game's scenes, one per built-in level, with the program's options.</summary>
    public static void Register(World world, ContentOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var levels = LevelLoader.LoadBuiltIn();
        var chosen = options ?? new ContentOptions();
        if (chosen.StartLevel is { } start && (start < 1 || start > levels.Count))
        {
            throw new ArgumentOutOfRangeException(nameof(options), start, $"There is no level {start}: the levels are numbered 1 to {levels.Count}.");
        }

        var scenes = world.SceneManager;
        var transition = TransitionTemplate.Create(world);
        var turret = TurretTemplate.Create(world, ContentAssets.Of(world));
        var grass = GrassTemplates.Create(world);
        scenes.Register(BOOT, scene => Boot(scene, levels.Count, chosen, transition));
        scenes.Register(LifeCycleManager.KESTRELMOOR_LOGO_SCENE, scene => Logo(scene, "Kestrelmoor"));
        scenes.Register(LifeCycleManager.QUILLFERN_LOGO_SCENE, scene => Logo(scene, "Quillfern"));
        scenes.Register(GAME, scene => GameScene.Build(scene, LevelNames(levels.Count), chosen.Autoplay));
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            scenes.Register(LevelName(i), scene => LevelScene.Build(scene, level, turret, grass));
        }

        scenes.Register("ui_level_start", scene => Menu(scene, "Tap to play", "Play", nameof(LevelManager.StartLevel)));
        scenes.Register("ui_level_complete", scene => Result(scene, "Level complete!", "Next"));
        scenes.Register("ui_game_over", scene => Result(scene, "Too much has burnt", "Retry"));
    }

    /// <summary>The result screens' score: the share of the level that burnt, in whole percent.</summary>
    public static string BurntText(float share) =>
        string.Create(CultureInfo.CurrentCulture, $"{MathF.Round(Math.Clamp(share, 0f, 1f) * 100f)}% burnt");

    /// <summary>The scene of level <paramref name="index"/>, counted from 0: "level_1" is the first.</summary>
    public static string LevelName(int index) => FormattableString.Invariant($"{LEVEL_PREFIX}{index + 1}");

    /// <summary>How dark the start screen's dim is: light, so the level to play shows through.</summary>
    public const float START_DIM = 0.25f;

    private static string[] LevelNames(int count) => [.. Enumerable.Range(0, count).Select(LevelName)];

    // The persistent managers: life cycle, transitions, analytics, settings and progress.
    private static void Boot(Scene scene, int levelCount, ContentOptions options, Transition transition)
    {
        var assets = ContentAssets.Of(scene.World);
        var services = Objects.Create(scene, "Services", Vector3.Zero);
        var life = services.AddComponent<LifeCycleManager>();
        life.firstSceneName = GAME;
        services.AddComponent<SceneTransitionManager>().defaultTransition = transition;
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<EngineAnalyticsImplementation>();
        services.AddComponent<HalcyraAnalyticsImplementation>();
        services.AddComponent<PlayerSettings>().settingsKeys = [VibrationsPlayerSetting.VIBRATIONS_KEY, SoundPlayerSetting.SOUND_KEY];
        services.AddComponent<VibrationsPlayerSetting>();
        services.AddComponent<SoundPlayerSetting>();
        var game = services.AddComponent<GameManager>();
        game.isLevelBased.Constant = true;
        game.maxLevel.Constant = levelCount - 1;
        game.currentLevel = assets.CurrentLevel;
        game.maxUnlockedLevel = assets.MaxUnlockedLevel;
        if (options.StartLevel is { } start)
        {
            game.bypassSavedLevel = true;
            game.forcedLevel = start;
        }

        services.SetActive(true);
    }

    private static void Logo(Scene scene, string studio)
    {
        var canvas = UiTemplates.Canvas(scene, "Logo", 0);
        UiTemplates.Fill(canvas.Transform, "Backdrop", UiTemplates.Panel);
        var logo = canvas.AddComponent<Logo>();
        logo.logoDuration = 1.5f;
        LogoTemplates.Mark(canvas.Transform, studio, new Vector2(0.5f, 0.5f), logo.logoDuration);
        canvas.SetActive(true);
    }

    // Below the middle first, then the lower corners, then halfway up the sides.
    private static readonly Vector2[] _startSpots =
        [new(0.5f, 0.16f), new(0.8f, 0.18f), new(0.2f, 0.18f), new(0.5f, 0.36f), new(0.82f, 0.45f), new(0.18f, 0.45f)];

    private static void Menu(Scene scene, string title, string buttonText, string levelManagerEntry)
    {
        var button = UiTemplates.Screen(scene, "Start Menu", title, buttonText, tapAnywhere: true);

        // The level shows through a light dim, and the button keeps off the player and the ponds.
        var backdrop = scene.FindObject("Backdrop")!.GetComponent<Image>()!;
        backdrop.Color = backdrop.Color with { A = START_DIM };
        button.SceneObject.AddComponent<ClearSpot>().spots.AddRange(_startSpots);
        if (scene.World.Find<LevelManager>() is { } level)
        {
            button.OnClick.AddWired(level, levelManagerEntry);
        }
    }

    // Next and Retry both enter the game scene afresh for the level now current, so the level starts unburnt.
    private static void Result(Scene scene, string title, string buttonText)
    {
        var button = UiTemplates.Screen(scene, title, title, buttonText);
        UiTemplates.Label(button.Transform.Parent!, "Score", BurntText(ContentAssets.Of(scene.World).BurntShare.value), new Vector2(0.5f, 0.5f), Vector2.Zero, 64);
        if (scene.World.Find<GameManager>() is { } game)
        {
            button.OnClick.AddWired(game, nameof(GameManager.LoadLevel));
        }
    }
}
