using System.Globalization;
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// The home screen after the logo: the title, Continue (the level the progress has reached),
/// Levels, Settings (the settings screen) and Quit behind an "Are you sure?" dialog. Enter
/// continues; Escape closes the settings or asks to quit.
/// </summary>
public static class HomeScene
{
    public const string TITLE = "Emberwatch";
    public const string TAGLINE = "Put out the fires, save the village";
    public static readonly Color Backdrop = Color.FromHex("#2B4A6F");

    // The studio mark, shrunk to sit beside the title; it eases in and stays.
    private const float MARK_SCALE = 0.5f;

    // Make, the level editor, stands to the right of Levels.
    private static readonly Vector2 MakeButton = new(300, UiTemplates.BUTTON_HEIGHT);
    private const float MAKE_SHIFT = (UiTemplates.BUTTON_WIDTH / 2) + UiTemplates.BUTTON_GAP + 150;

    // The mark and the title stand as one group about the middle: the title moves right by half the mark and its gap.
    private const float TITLE_SHIFT = 108f;
    private const float MARK_OFFSET = -562f;

    public static void Build(Scene scene, IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(levels);
        var world = scene.World;
        OwnPlay.Of(world).Clear();
        var canvas = UiTemplates.MenuCanvas(scene, "Home", 0);
        var menu = canvas.AddComponent<HomeMenu>();
        canvas.AddComponent<MusicDirector>().startTune = MusicDirector.MENU_TUNE;
        UiTemplates.Fill(canvas.Transform, "Backdrop", Backdrop);
        Title(canvas.Transform);
        UiTemplates.Label(canvas.Transform, "Next Level", NextLevelText(levels, ContentAssets.Of(world).MaxUnlockedLevel.value), new Vector2(0.5f, 0.64f), Vector2.Zero, 44);
        StarTotal(canvas.Transform, world, levels.Count);

        var play = UiTemplates.Button(canvas.Transform, "Continue", "Continue", new Vector2(0.5f, 0.53f), Vector2.Zero);
        play.OnClick.AddWired(menu, static h => h.Continue());
        play.Default = true;
        var select = UiTemplates.Button(canvas.Transform, "Levels", "Levels", new Vector2(0.5f, 0.4f), Vector2.Zero);
        var link = select.SceneObject.AddComponent<SceneLink>();
        link.sceneName = ContentScenes.LEVEL_SELECT;
        select.OnClick.AddWired(link, static s => s.Go());

        // Beside Levels, so the column keeps its four rows and Down still walks it.
        var make = UiTemplates.Button(canvas.Transform, "Make", "Make", new Vector2(0.5f, 0.4f), new Vector2(MAKE_SHIFT, 0));
        make.GetComponent<RectTransform>()!.SizeDelta = MakeButton;
        var editor = make.SceneObject.AddComponent<SceneLink>();
        editor.sceneName = ContentScenes.EDITOR;
        make.OnClick.AddWired(editor, static s => s.Go());
        var settings = UiTemplates.Button(canvas.Transform, "Settings", "Settings", new Vector2(0.5f, 0.27f), Vector2.Zero);
        settings.OnClick.AddWired(menu, static h => h.OpenSettings());
        var quit = UiTemplates.Button(canvas.Transform, "Quit", "Quit", new Vector2(0.5f, 0.14f), Vector2.Zero);
        quit.Cancel = true;
        var ask = quit.SceneObject.AddComponent<ModalButton>();
        ask.modalTemplate = PauseTemplates.ModalTemplate(world);
        ask.modalTitle = "Quit";
        ask.modalContent = Modal.DEFAULT_CONTENT;
        ask.OnConfirmed.AddWired(menu, static h => h.Quit());
        menu.settings = SettingsTemplates.Create(canvas.Transform, null, levels);

        canvas.SetActive(true);
    }

    /// <summary>What Continue plays: "Level 3: Two Farms", or past the list "Stage 9".</summary>
    public static string NextLevelText(IReadOnlyList<LevelData> levels, int next)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var number = (next + 1).ToString(CultureInfo.InvariantCulture);
        return next >= 0 && next < levels.Count ? $"Level {number}: {levels[next].Name}" : $"Stage {number}";
    }

    /// <summary>The stars earned over every level, in the top right corner: "★ 41 / 72".</summary>
    public static TextLabel StarTotal(Transform canvas, World world, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(world);
        var label = UiTemplates.Label(canvas, "Star Total", StarStore.TotalText(world.SecurePreferences, levelCount), Vector2.One, new Vector2(-200, -60), 52);
        label.RectTransform!.SizeDelta = new Vector2(360, 84);
        label.Color = UiTemplates.Accent;
        return label;
    }

    // The game's name in the accent colour over a darker shadow, the mark beside it, and the tagline under it.
    private static void Title(Transform canvas)
    {
        var beside = UiTemplates.Rect(canvas, "Title Mark", new Vector2(0.5f, 0.77f), new Vector2(MARK_OFFSET, 0), new Vector2(520, 520));
        beside.Transform.LocalScale = new Vector3(MARK_SCALE, MARK_SCALE, 1f);
        LogoTemplates.Mark(beside.Transform, string.Empty, new Vector2(0.5f, 0.5f), float.PositiveInfinity);
        beside.SetActive(true);
        var shadow = UiTemplates.Label(canvas, "Title Shadow", TITLE, new Vector2(0.5f, 0.83f), new Vector2(TITLE_SHIFT + 8, -8), 170);
        shadow.Color = Color.FromHex("#0E1B2C");
        shadow.Outline = false;
        var title = UiTemplates.Label(canvas, "Title", TITLE, new Vector2(0.5f, 0.83f), new Vector2(TITLE_SHIFT, 0), 170);
        title.Color = UiTemplates.Accent;
        UiTemplates.Label(canvas, "Tagline", TAGLINE, new Vector2(0.5f, 0.72f), Vector2.Zero, 48);
    }
}
