using System.Numerics;
using Emberwatch.Engine;
using Quillfern.GameTemplate.Settings;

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

    // What each input does, as the controls page lists it: action, keyboard and mouse, gamepad.
    private static readonly (string Action, string Keys, string Gamepad)[] _controls =
    [
        ("Move", "W A S D or the arrow keys", "left stick"),
        ("Spray, refill, build", "by itself, near a fire, pond or site", "by itself"),
        ("Buttons, on-screen stick", "left mouse button or touch", "-"),
        ("Pause or resume", "Escape", "-"),
        ("Full screen", "F11", "-"),
        ("Debug overlay", "F3", "-"),
    ];

    /// <summary>Adds both pages under <paramref name="canvas"/>, beside the panel they return to (the pause panel; none on the home screen).</summary>
    public static SettingsMenu Create(Transform canvas, SceneObject? pausePanel)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var world = canvas.SceneObject.World;
        var menu = canvas.SceneObject.AddComponent<SettingsMenu>();
        menu.pausePanel = pausePanel;
        menu.settingsPage = SettingsPage(canvas, world, menu);
        menu.controlsPage = ControlsPage(canvas, menu);
        menu.Close();
        return menu;
    }

    private static SceneObject SettingsPage(Transform canvas, World world, SettingsMenu menu)
    {
        var page = Page(canvas, SETTINGS_PAGE, SETTINGS_NAME);
        var volumes = world.FindAll<VolumePlayerSetting>();
        Volume(page.Transform, "Master", 0.76f, volumes.FirstOrDefault(v => v.channel == VolumeChannel.Master));
        Volume(page.Transform, "Effects", 0.65f, volumes.FirstOrDefault(v => v.channel == VolumeChannel.Effects));
        Volume(page.Transform, "Music", 0.54f, volumes.FirstOrDefault(v => v.channel == VolumeChannel.Music));

        var window = Wide(page.Transform, "Window", new Vector2(0.3f, 0.4f));
        var mode = window.SceneObject.AddComponent<WindowModeLabel>();
        mode.label = window.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (world.Find<WindowModePlayerSetting>() is { } windowMode)
        {
            mode.setting = windowMode;
            window.OnClick.AddWired(windowMode, static w => w.Toggle());
        }

        Toggle(page.Transform, "Vibrations", new Vector2(0.7f, 0.4f), world.Find<VibrationsPlayerSetting>());
        Toggle(page.Transform, "Sound", new Vector2(0.3f, 0.26f), world.Find<SoundPlayerSetting>());
        Wide(page.Transform, CONTROLS_NAME, new Vector2(0.7f, 0.26f)).OnClick.AddWired(menu, static s => s.ShowControls());
        Back(page.Transform, menu);
        return page;
    }

    private static SceneObject ControlsPage(Transform canvas, SettingsMenu menu)
    {
        var page = Page(canvas, CONTROLS_PAGE, CONTROLS_NAME);
        Row(page.Transform, "Heading", 0.76f, ("", "Keyboard and mouse", "Gamepad"), 52);
        for (var i = 0; i < _controls.Length; i++)
        {
            Row(page.Transform, _controls[i].Action, 0.67f - (i * 0.075f), _controls[i], 42);
        }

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
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(720, 120);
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
        var back = UiTemplates.Button(page, "Back", "Back", new Vector2(0.5f, 0.1f), Vector2.Zero);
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
