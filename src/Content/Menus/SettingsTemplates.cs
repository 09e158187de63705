using System.Numerics;
using Emberwatch.Engine;
using Quillfern.GameTemplate.Settings;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// The settings screen and its controls page, built from the game's UI templates: three volume
/// sliders, the window mode, vibrations, sound, and the keys and gamepad buttons.
/// </summary>
public static class SettingsTemplates
{
    public const string SETTINGS_NAME = "Settings";
    public const string CONTROLS_NAME = "Controls";
    public const string SETTINGS_PAGE = "Settings Page";
    public const string CONTROLS_PAGE = "Controls Page";
    public const float HANDLE_SIZE = 84;

    // Low enough for four rows of them between the sliders and Back.
    private const float WIDE_HEIGHT = 100;

    // The controls page's table, as shares of the height, above the key buttons.
    private const float ROWS_TOP = 0.735f;
    private const float ROWS_BOTTOM = 0.275f;

    // Five in a row with their gaps, inside the narrowest canvas (1920 units).
    private const float KEY_BUTTON_WIDTH = 320;

    // What each input does, as the controls page lists it: action, keyboard and mouse, gamepad.
    private static readonly (string Action, string Keys, string Gamepad)[] _controls =
    [
        ("Move", "the move keys below, or the arrow keys", "left stick"),
        ("Spray, refill, build", "by itself, near a fire, pond or site", "by itself"),
        ("On-screen stick", "drag with the mouse, or touch", "-"),
        ("Pause or resume", "Escape, or the pause key below", "Start"),
        ("Menus: highlight", "arrow keys, or point with the mouse", "d-pad or left stick"),
        ("Menus: press", "Enter or Space, or click", "A"),
        ("Menus: go back", "Escape", "B"),
        ("Full screen", "F11", "-"),
        ("Debug overlay", "F3", "-"),
        ("Editor: view", "right drag, wheel; , . PgUp PgDn - =", "d-pad, A: palette, panel"),
        ("Editor: edit", "click, drag, Q E, Del, Ctrl+D Z Y, F5", "-"),
    ];

    /// <summary>
    /// Adds both pages under <paramref name="canvas"/>, beside the panel they return to (the pause
    /// panel; none on the home screen). Only the home screen, given its <paramref name="levels"/>,
    /// offers to reset the progress: a level in play keeps it.
    /// </summary>
    public static SettingsMenu Create(Transform canvas, SceneObject? pausePanel, IReadOnlyList<LevelData>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var world = canvas.SceneObject.World;
        var menu = canvas.SceneObject.AddComponent<SettingsMenu>();
        menu.pausePanel = pausePanel;
        menu.settingsPage = SettingsPage(canvas, world, menu, levels);
        menu.controlsPage = ControlsPage(canvas, menu);
        menu.Close();
        return menu;
    }

    private static SceneObject SettingsPage(Transform canvas, World world, SettingsMenu menu, IReadOnlyList<LevelData>? levels)
    {
        var page = Page(canvas, SETTINGS_PAGE, SETTINGS_NAME);
        var volumes = world.FindAll<VolumePlayerSetting>();
        Volume(page.Transform, "Master", 0.78f, volumes.FirstOrDefault(v => v.channel == VolumeChannel.Master));
        Volume(page.Transform, "Effects", 0.695f, volumes.FirstOrDefault(v => v.channel == VolumeChannel.Effects));
        Volume(page.Transform, "Music", 0.61f, volumes.FirstOrDefault(v => v.channel == VolumeChannel.Music));

        // Two columns of buttons, row after row, under the sliders.
        var window = Wide(page.Transform, "Window", Cell(0));
        var mode = window.SceneObject.AddComponent<WindowModeLabel>();
        mode.label = window.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (world.Find<WindowModePlayerSetting>() is { } windowMode)
        {
            mode.setting = windowMode;
            window.OnClick.AddWired(windowMode, static w => w.Toggle());
        }

        Toggle(page.Transform, "Vibrations", Cell(1), world.Find<VibrationsPlayerSetting>());
        Toggle(page.Transform, "Sound", Cell(2), world.Find<SoundPlayerSetting>());
        var comforts = world.FindAll<ComfortPlayerSetting>();
        Comfort(page.Transform, "UI Size", Cell(3), comforts.Find(c => c.option == ComfortOption.UiSize));
        Comfort(page.Transform, "Reduced Motion", Cell(4), comforts.Find(c => c.option == ComfortOption.ReducedMotion));
        Comfort(page.Transform, "High Contrast", Cell(5), comforts.Find(c => c.option == ComfortOption.HighContrast));
        Wide(page.Transform, CONTROLS_NAME, Cell(6)).OnClick.AddWired(menu, static s => s.ShowControls());
        if (levels is not null)
        {
            Reset(page.Transform, Cell(7), levels.Count);
        }

        Back(page.Transform, menu);
        return page;
    }

    // The settings' buttons: two columns, four rows from under the sliders.
    private static Vector2 Cell(int index) => new(index % 2 == 0 ? 0.3f : 0.7f, 0.5f - ((index / 2) * 0.105f));

    private static void Comfort(Transform page, string name, Vector2 anchor, ComfortPlayerSetting? setting)
    {
        var button = Wide(page, name, anchor);
        var label = button.SceneObject.AddComponent<ComfortLabel>();
        label.label = button.GetComponentInChildren<TextLabel>(includeInactive: true);
        label.setting = setting;
        if (setting is not null)
        {
            button.OnClick.AddWired(setting, static c => c.Next());
        }
    }

    // Asked twice; then the home screen opens afresh on the forgotten progress.
    private static void Reset(Transform page, Vector2 anchor, int levelCount)
    {
        var button = Wide(page, ProgressReset.TITLE, anchor);
        var reset = button.SceneObject.AddComponent<ProgressReset>();
        reset.levelCount = levelCount;
        reset.modalTemplate = PauseTemplates.ModalTemplate(page.SceneObject.World);
        button.SceneObject.AddComponent<SceneLink>().sceneName = ContentScenes.HOME;
        var ask = button.SceneObject.AddComponent<ModalButton>();
        ask.modalTemplate = reset.modalTemplate;
        ask.modalTitle = ProgressReset.TITLE;
        ask.modalContent = ProgressReset.FIRST_QUESTION;
        ask.OnConfirmed.AddWired(reset, static r => r.AskAgain());
    }

    // One button per rebindable key, in a row above Back.
    private static void KeyButtons(Transform page)
    {
        var bindings = page.SceneObject.World.FindAll<KeyBindingPlayerSetting>();
        var actions = Enum.GetValues<KeyAction>();
        for (var i = 0; i < actions.Length; i++)
        {
            var x = (i - ((actions.Length - 1) / 2f)) * (KEY_BUTTON_WIDTH + UiTemplates.BUTTON_GAP);
            var name = "Key " + KeyBindingPlayerSetting.NameOf(actions[i]);
            var button = UiTemplates.Button(page, name, name, new Vector2(0.5f, 0.19f), new Vector2(x, 0));
            button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(KEY_BUTTON_WIDTH, WIDE_HEIGHT);
            var text = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
            text.FontSize = KeyBindButton.FONT;
            var rebind = button.SceneObject.AddComponent<KeyBindButton>();
            rebind.setting = bindings.Find(b => b.action == actions[i]);
            rebind.others = bindings;
            rebind.label = text;
            button.OnClick.AddWired(rebind, static r => r.Listen());
        }
    }

    private static SceneObject ControlsPage(Transform canvas, SettingsMenu menu)
    {
        var page = Page(canvas, CONTROLS_PAGE, CONTROLS_NAME);
        Row(page.Transform, "Heading", 0.8f, ("", "Keyboard and mouse", "Gamepad"), 50);

        // However many rows there are, they share the band between the heading and the key buttons.
        var step = (ROWS_TOP - ROWS_BOTTOM) / Math.Max(1, _controls.Length - 1);
        var fontSize = MathF.Min(40f, step * 1080f * 0.7f);
        for (var i = 0; i < _controls.Length; i++)
        {
            Row(page.Transform, _controls[i].Action, ROWS_TOP - (i * step), _controls[i], fontSize);
        }

        KeyButtons(page.Transform);

        Back(page.Transform, menu);
        return page;
    }

    // A full-screen page: an opaque backdrop and its title; it starts hidden.
    private static SceneObject Page(Transform canvas, string name, string title)
    {
        var page = Objects.Child(canvas, name, GameLayers.UI);
        var rect = page.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;

        // Opaque: the home screen or the pause menu under it must not read through.
        UiTemplates.Fill(page.Transform, "Backdrop", UiTemplates.Panel);
        UiTemplates.Label(page.Transform, "Title", title, new Vector2(0.5f, 0.89f), Vector2.Zero, 100);
        return page;
    }

    // A label on the left and a slider on the right: a dark rounded track with the accent fill.
    private static void Volume(Transform page, string title, float height, VolumePlayerSetting? setting)
    {
        // Set against the slider's left end, and small enough that "(no sound device)" fits before it.
        var label = UiTemplates.Label(page, title + " Label", title, new Vector2(0.24f, height), Vector2.Zero, 44);
        label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800, 90);
        label.Alignment = TextAlignment.MiddleRight;
        var track = UiTemplates.Rect(page, title, new Vector2(0.66f, height), Vector2.Zero, new Vector2(760, 64));
        var back = track.AddComponent<Image>();
        back.Color = Color.Black with { A = 0.45f };
        back.Sprite = UiTemplates.PANEL_SPRITE;
        var fill = Objects.Child(track.Transform, "Fill", GameLayers.UI);
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        fillRect.SizeDelta = new Vector2(-12, -12);
        var image = fill.AddComponent<Image>();
        image.Color = UiTemplates.Accent;
        image.FillMethod = FillMethod.Horizontal;
        image.RaycastTarget = false;
        fill.SetActive(true);
        var handle = UiTemplates.Rect(track.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(HANDLE_SIZE, HANDLE_SIZE));
        var grip = handle.AddComponent<Image>();
        grip.Color = Color.White;
        grip.Sprite = UiTemplates.THUMB_SPRITE;
        grip.RaycastTarget = false;
        handle.SetActive(true);
        var slider = track.AddComponent<Slider>();
        slider.Fill = image;
        slider.Handle = handle.GetComponent<RectTransform>();

        // The keys' focus lands on the slider as on a button; Left and Right then move it.
        track.AddComponent<Button>();
        var binding = track.AddComponent<VolumeSlider>();
        binding.slider = slider;
        binding.setting = setting;
        binding.label = label;
        binding.title = title;
        slider.OnValueChanged.AddWired(binding, static (v, value) => v.OnSliderChanged(value));
        track.SetActive(true);
    }

    // A button wide enough for "Vibrations: On (no gamepad)".
    private static Button Wide(Transform page, string name, Vector2 anchor)
    {
        var button = UiTemplates.Button(page, name, name, anchor, Vector2.Zero);
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(720, WIDE_HEIGHT);
        var label = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        label.FontSize = 44;
        label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(700, 80);
        return button;
    }

    private static void Toggle(Transform page, string title, Vector2 anchor, BasicPlayerSetting? setting)
    {
        var toggle = Wide(page, title, anchor);
        if (setting is not null)
        {
            toggle.OnClick.AddWired(setting, static b => b.Toggle());
        }

        var label = toggle.SceneObject.AddComponent<SettingLabel>();
        label.setting = setting;
        label.label = toggle.GetComponentInChildren<TextLabel>(includeInactive: true);
        label.title = title;
    }

    // Escape and gamepad B press it through the menu navigation.
    private static void Back(Transform page, SettingsMenu menu)
    {
        var back = UiTemplates.Button(page, "Back", "Back", new Vector2(0.5f, 0.075f), Vector2.Zero);
        back.Cancel = true;
        back.OnClick.AddWired(menu, static s => s.Back());
    }

    private static void Row(Transform page, string name, float height, (string Action, string Keys, string Gamepad) row, float fontSize)
    {
        Cell(page, name + " Action", row.Action, new Vector2(0.18f, height), fontSize, 600);
        Cell(page, name + " Keys", row.Keys, new Vector2(0.54f, height), fontSize, 820);
        Cell(page, name + " Gamepad", row.Gamepad, new Vector2(0.86f, height), fontSize, 380);
    }

    private static void Cell(Transform page, string name, string text, Vector2 anchor, float fontSize, float width)
    {
        var label = UiTemplates.Label(page, name, text, anchor, Vector2.Zero, fontSize);
        label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(width, fontSize * 1.6f);
    }
}
