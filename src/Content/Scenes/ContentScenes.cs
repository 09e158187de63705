using System.Globalization;
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.Analytics;
using Quillfern.GameTemplate;
using Quillfern.GameTemplate.Settings;
using Quillfern.SceneManager;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content;

/// <summary>
/// Every scene, registered by name in one place: the game's, one per level, and the demos. The
/// program's --scene and --help and the test that builds every scene all read this registry.
/// </summary>
public static class ContentScenes
{
    public const string BOOT = "boot";
    public const string GAME = "game";
    public const string LEVEL_PREFIX = "level_";
    private static readonly Vector2 _homeButtonSize = new(300, UiTemplates.BUTTON_HEIGHT);
    public const string HOME = "home";
    public const string LEVEL_SELECT = "level_select";
    public const string ENDING = "ui_ending";
    public const string EDITOR = "editor";
    public const string MY_LEVELS = "my_levels";
    public const string START_TITLE = "Click or press Enter to play";

    /// <summary>Canvas units below a result panel's centre: the gauge, and its buttons under the gauge's star ticks.</summary>
    public const float RESULT_GAUGE_Y = -56f;
    public const float RESULT_BUTTON_Y = -190f;

    /// <summary>Registers the game's scenes, one per built-in level, with the program's options.</summary>
    public static void Register(World world, ContentOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var chosen = options ?? new ContentOptions();
        IReadOnlyList<LevelData> levels = chosen.LevelFile is { } own ? [own] : LevelLoader.LoadBuiltIn();
        if (chosen.StartLevel is { } start && (start < 1 || start > levels.Count))
        {
            throw new ArgumentOutOfRangeException(nameof(options), start, $"There is no level {start}: the levels are numbered 1 to {levels.Count}.");
        }

        var scenes = world.SceneManager;
        var transition = TransitionTemplate.Create(world);
        var turret = TurretTemplate.Create(world, ContentAssets.Of(world));
        var grass = GrassTemplates.Create(world);

        // A player's own level file is the only level: no villages follow it.
        EndlessStages.Of(world).Configure(world, chosen.LevelFile is null ? levels.Count : int.MaxValue, turret, grass);
        scenes.Register(BOOT, scene => Boot(scene, levels.Count, chosen, transition));
        scenes.Register(LifeCycleManager.KESTRELMOOR_LOGO_SCENE, scene => Logo(scene, "Kestrelmoor"));
        scenes.Register(LifeCycleManager.QUILLFERN_LOGO_SCENE, scene => Logo(scene, "Quillfern"));
        scenes.Register(HOME, scene => HomeScene.Build(scene, levels));
        scenes.Register(LEVEL_SELECT, scene => LevelSelectScene.Build(scene, levels));
        scenes.Register(ENDING, EndingScene.Build);
        scenes.Register(GAME, scene => GameScene.Build(scene, levels, chosen));
        scenes.Register(EDITOR, EditorScene.Build);
        scenes.Register(MY_LEVELS, MyLevelsScene.Build);
        OwnPlay.Of(world).Builder = (scene, own) => LevelScene.Build(scene, own, turret, grass);
        if (chosen.EditLevel is { } edited)
        {
            EditorSession.Of(world).Open(edited, chosen.EditFileName);
        }
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            scenes.Register(LevelName(i), scene => LevelScene.Build(scene, level, turret, grass));
        }

        scenes.Register("ui_level_start", scene => Menu(scene, START_TITLE, "Play", static l => l.StartLevel()));
        scenes.Register("ui_level_complete", Complete);
        scenes.Register("ui_game_over", scene => Result(scene, "Too much has burnt", "Retry"));
        DemoScenes.Register(scenes);
    }

    /// <summary>
    /// Starts the program on the scene <paramref name="name"/>: the boot scene plays the game from
    /// its logo; any other opens at once over the boot scene's services (kept in the persistent
    /// scene), so a menu opened by name has the saved settings, the store and the managers as in
    /// play, without the logo.
    /// </summary>
    public static void Open(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.SceneManager.LoadScene(BOOT);
        if (name == BOOT)
        {
            return;
        }

        // Read on its first frame, which has not run yet.
        LifeCycleManager.Instance!.launchLogo = false;
        world.SceneManager.LoadScene(name);
    }

    /// <summary>
    /// A smaller button beside a screen's main one, back to the home screen, which Escape presses;
    /// the pair stays centred where the main one stood. Enter presses the main one.
    /// </summary>
    public static Button HomeButton(Transform parent, Button main) => Home(SideButtons(parent, main, "Home")[0]);

    /// <summary>
    /// Smaller buttons in a row to the right of a screen's main one, which narrows so the row fits
    /// the screen's panel; the row stays centred where the main one stood and Enter presses the main one.
    /// </summary>
    public static Button[] SideButtons(Transform parent, Button main, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(names);
        main.Default = true;
        var mainRect = main.GetComponent<RectTransform>()!;
        var side = names.Length * (UiTemplates.BUTTON_GAP + _homeButtonSize.X);
        var room = UiTemplates.ScreenPanelSize.X - (2 * UiTemplates.PANEL_PADDING);
        mainRect.SizeDelta = mainRect.SizeDelta with { X = Math.Min(mainRect.SizeDelta.X, room - side) };
        var at = mainRect.AnchoredPosition;
        var left = at.X - ((mainRect.SizeDelta.X + side) / 2);
        mainRect.AnchoredPosition = at with { X = left + (mainRect.SizeDelta.X / 2) };
        var buttons = new Button[names.Length];
        var x = left + mainRect.SizeDelta.X + UiTemplates.BUTTON_GAP + (_homeButtonSize.X / 2);
        for (var i = 0; i < names.Length; i++)
        {
            buttons[i] = UiTemplates.Button(parent, names[i], names[i], mainRect.AnchorMin, at with { X = x });
            buttons[i].GetComponent<RectTransform>()!.SizeDelta = _homeButtonSize;
            x += UiTemplates.BUTTON_GAP + _homeButtonSize.X;
        }

        return buttons;
    }

    private static Button Home(Button button)
    {
        var link = button.SceneObject.AddComponent<SceneLink>();
        link.sceneName = HOME;
        button.OnClick.AddWired(link, static s => s.Go());
        button.Cancel = true;
        return button;
    }

    /// <summary>
    /// The result screens' score: the share of the level that burnt, to a tenth of a percent and
    /// rounded up, so a loss just past the limit never reads as the limit itself, nor a win just
    /// past a star's mark as the mark.
    /// </summary>
    public static string BurntText(float share)
    {
        // Less than the float's own error at 100 %, so 0.61 (0.6099999) stays 61 %.
        var tenths = MathF.Max(MathF.Ceiling((Math.Clamp(share, 0f, 1f) * 1000f) - 0.001f), 0f);
        return string.Create(CultureInfo.CurrentCulture, $"{tenths / 10f:0.#}% burnt");
    }

    /// <summary>What the next star of a win with <paramref name="stars"/> would have needed, as "2 stars: 7% or less"; empty past three.</summary>
    public static string NextStarText(int stars, float twoStarShare, float threeStarShare) => stars switch
    {
        1 => $"2 stars: {Percent(twoStarShare)} or less",
        2 => $"3 stars: {Percent(threeStarShare)} or less",
        _ => string.Empty,
    };

    /// <summary>
    /// The start screen's one line on what counts: the share that loses and the shares that earn
    /// stars; on a healing level, which cannot be lost, what wins it.
    /// </summary>
    public static string RulesText(float limit, float twoStarShare, float threeStarShare) => limit > 0f
        ? $"More than {Percent(limit)} burnt loses · 3 stars: {Percent(threeStarShare)} or less · 2 stars: {Percent(twoStarShare)} or less"
        : "Heal every burnt prop to win: nothing can burn here";

    /// <summary>The game over's reminder of the limit it passed; empty where none was.</summary>
    public static string LimitText(float limit) => limit > 0f ? $"Lost past {Percent(limit)} burnt" : string.Empty;

    /// <summary>A share as a percentage with at most one decimal: 0.075 is "7.5%".</summary>
    public static string Percent(float share) =>
        string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(share * 1000f) / 10f:0.#}%");

    /// <summary>Whether a scene is a level's own (a built-in one or the player's), not the level select that shares its prefix.</summary>
    public static bool IsLevelScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.StartsWith(LEVEL_PREFIX, StringComparison.Ordinal) && name != LEVEL_SELECT;
    }

    /// <summary>The scene of level <paramref name="index"/>, counted from 0: "level_1" is the first.</summary>
    public static string LevelName(int index) => FormattableString.Invariant($"{LEVEL_PREFIX}{index + 1}");

    /// <summary>How dark the start screen's dim is: light, so the level to play shows through.</summary>
    public const float START_DIM = 0.25f;

    /// <summary>
    /// How far below the top edge, in canvas units, the start screen's title and rules line stand:
    /// under Back, which keeps to the corner, so neither meets it whatever the window and UI size.
    /// </summary>
    public const float START_TITLE_Y = 220f;

    public const float START_RULES_Y = 320f;

    // The start title's box, as wide as its line of text, so the menu's size never lets it run past
    // the window; the rules line's likewise.
    private static readonly Vector2 _startTitleSize = new(1600, 140);
    private static readonly Vector2 _startRulesSize = new(1500, 56);

    public static string[] LevelNames(int count) => [.. Enumerable.Range(0, count).Select(LevelName)];

    // The persistent managers: life cycle, transitions, analytics, settings and progress.
    private static void Boot(Scene scene, int levelCount, ContentOptions options, Transition transition)
    {
        var assets = ContentAssets.Of(scene.World);
        var services = Objects.Create(scene, "Services", Vector3.Zero);
        var life = services.AddComponent<LifeCycleManager>();

        // A level asked for by number, or the bot, goes straight to play past the home screen.
        life.firstSceneName = options.Edit ? EDITOR : options.StartLevel is null && !options.Autoplay ? HOME : GAME;

        // A level named on the command line and played at once is what was asked for: no studio logo before it.
        if (life.firstSceneName == GAME && (options.StartLevel is not null || options.LevelFile is not null))
        {
            life.launchLogo = false;
            life.Initialized.AddWired(life, static l => l.LoadFirstScene());
        }

        services.AddComponent<SceneTransitionManager>().defaultTransition = transition;
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<EngineAnalyticsImplementation>();
        services.AddComponent<HalcyraAnalyticsImplementation>();
        services.AddComponent<PlayerSettings>().settingsKeys = [VibrationsPlayerSetting.VIBRATIONS_KEY, SoundPlayerSetting.SOUND_KEY];
        services.AddComponent<VibrationsPlayerSetting>();
        services.AddComponent<SoundPlayerSetting>();
        foreach (var channel in Enum.GetValues<VolumeChannel>())
        {
            var volume = services.AddComponent<VolumePlayerSetting>();
            volume.channel = channel;
            volume.key = VolumePlayerSetting.KeyOf(channel);
        }

        services.AddComponent<WindowModePlayerSetting>();
        foreach (var option in Enum.GetValues<ComfortOption>())
        {
            services.AddComponent<ComfortPlayerSetting>().Configure(option);
        }

        foreach (var action in Enum.GetValues<KeyAction>())
        {
            services.AddComponent<KeyBindingPlayerSetting>().Configure(action);
        }

        var game = services.AddComponent<GameManager>();
        game.isLevelBased.Constant = true;

        // Past the last listed level the stages go on, each a listed level picked at random.
        game.isInfinite.Constant = true;
        game.maxLevel.Constant = levelCount - 1;
        game.currentLevel = assets.CurrentLevel;
        game.maxUnlockedLevel = assets.MaxUnlockedLevel;
        if (options.StartLevel is { } start)
        {
            game.bypassSavedLevel = true;
            game.forcedLevel = start;
        }

        if (options.LevelFile is not null)
        {
            game.bypassSavedLevel = true;
            game.forcedLevel = 1;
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

    private static void Menu(Scene scene, string title, string buttonText, Action<LevelManager> levelManagerEntry)
    {
        var button = UiTemplates.Screen(scene, "Start Menu", title, buttonText, tapAnywhere: true);

        // The level shows through a light dim, and the button keeps off what the player must see.
        var backdrop = scene.FindObject("Backdrop")!.GetComponent<Image>()!;
        backdrop.Color = backdrop.Color with { A = START_DIM };
        var heading = OpenPanel(button);
        button.Default = true;
        var spot = button.SceneObject.AddComponent<ClearSpot>();

        // What loses and what earns stars, in the level's own numbers, under the title.
        var assets = ContentAssets.Of(scene.World);
        var rules = UiTemplates.Label(button.Transform.Parent!, "Rules", RulesText(assets.BurntLimit.value, assets.TwoStarShare.value, assets.ThreeStarShare.value), new Vector2(0.5f, 1f), new Vector2(0, -START_RULES_Y), 40);
        rules.GetComponent<RectTransform>()!.SizeDelta = _startRulesSize;

        // Escape, or this corner button, goes back to the screen the level was opened from.
        var back = UiTemplates.Button(button.Transform.Parent!, "Back", "Back", new Vector2(0f, 1f), new Vector2(190, -75));
        back.GetComponent<RectTransform>()!.SizeDelta = _homeButtonSize with { Y = 110 };
        back.Cancel = true;
        back.OnClick.AddWired(back.SceneObject.AddComponent<SceneLink>(), static s => s.GoBack());
        spot.above.AddRange([heading, rules.GetComponent<RectTransform>()!, back.GetComponent<RectTransform>()!]);
        if (scene.World.Find<LevelManager>() is { } level)
        {
            button.OnClick.AddWired(level, levelManagerEntry);
        }
    }

    // No box over the level: the panel spans the screen unseen, so the title sits in the top band and
    // the button's spots are anchors of the screen itself.
    private static RectTransform OpenPanel(Button button)
    {
        var panel = button.Transform.Parent!;
        var rect = panel.SceneObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        foreach (var image in panel.SceneObject.GetComponentsInChildren<Image>())
        {
            if (image.SceneObject == panel.SceneObject || image.SceneObject.Name == "Face")
            {
                image.Color = image.Color with { A = 0f };
            }
        }

        var title = panel.SceneObject.GetComponentsInChildren<TextLabel>().First(label => label.SceneObject.Name == "Title").GetComponent<RectTransform>()!;
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 1f);
        title.AnchoredPosition = new Vector2(0, -START_TITLE_Y);
        title.SizeDelta = _startTitleSize;
        button.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        return title;
    }

    // The share that burnt in words, a line on what it means for the stars or the loss, and the
    // gauge as it ended, with the limit's tick and the star ticks. The buttons sit lower than on
    // other screens so the ticks under the gauge keep clear of them.
    private static void Score(Button button, ContentAssets assets, string line)
    {
        var panel = button.Transform.Parent!;
        UiTemplates.Label(panel, "Score", BurntText(assets.BurntShare.value), new Vector2(0.5f, 0.5f), new Vector2(0, 62), 60);
        UiTemplates.Label(panel, "Score Line", line, new Vector2(0.5f, 0.5f), new Vector2(0, 10), 34);
        HudTemplates.ResultGauge(panel, new Vector2(0.5f, 0.5f), new Vector2(20, RESULT_GAUGE_Y), assets);
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, RESULT_BUTTON_Y);
    }

    // Retry enters the game scene afresh for the level just lost, so it starts unburnt.
    private static void Result(Scene scene, string title, string buttonText)
    {
        var button = UiTemplates.Screen(scene, title, title, buttonText);
        var assets = ContentAssets.Of(scene.World);
        Score(button, assets, LimitText(assets.BurntLimit.value));
        button.OnClick.AddWired(button.SceneObject.AddComponent<LevelReplay>(), static r => r.Go());
        HomeButton(button.Transform.Parent!, button);
    }

    // The stars of the win pop in over the title; Next may show the ending first, Retry plays the level won again.
    private static void Complete(Scene scene)
    {
        const string title = "Level complete!";
        var button = UiTemplates.Screen(scene, title, title, "Next");
        var canvas = button.Transform.Parent!;
        var assets = ContentAssets.Of(scene.World);
        Score(button, assets, NextStarText(CampaignResult.Of(scene.World).Stars, assets.TwoStarShare.value, assets.ThreeStarShare.value));
        var stars = StarTemplates.Row(canvas, "Stars", new Vector2(0.5f, 1f), new Vector2(0, 110), 150);
        StarTemplates.PopIn(stars, CampaignResult.Of(scene.World).Stars);
        var next = button.SceneObject.AddComponent<ResultNext>();
        button.OnClick.AddWired(next, static r => r.Next());
        var side = SideButtons(canvas, button, "Retry", "Home");
        side[0].OnClick.AddWired(side[0].SceneObject.AddComponent<LevelReplay>(), static r => r.Go());
        Home(side[1]);
    }
}
