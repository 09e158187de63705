using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;
using Quillfern.Inputs;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>Canvases, panels, labels and buttons in the game's look: bold panels, large type, white text with a dark outline.</summary>
public static class UiTemplates
{
    /// <summary>The built-in sprite name of a water drop.</summary>
    public const string DROP_SPRITE = "Drop";

    // The program draws sprites from their names: rounded panels, a ring, a round thumb.
    public const string PANEL_SPRITE = "Rounded Panel";
    public const string RING_SPRITE = "Ring";
    public const string THUMB_SPRITE = "Thumb";
    public const string HAND_SPRITE = "Hand";

    // One size for every menu button, whatever its label says, and a gap between neighbours.
    public const float BUTTON_WIDTH = 640;
    public const float BUTTON_HEIGHT = 120;
    public const float BUTTON_GAP = 36;
    public const float BUTTON_RADIUS = 34;
    public const float PANEL_RADIUS = 44;
    public const float PANEL_PADDING = 56;
    public const float PANEL_BORDER = 8;

    /// <summary>A menu's title sits this far above the canvas centre; its panels and dialogs stay below <see cref="TITLE_CLEARANCE"/>.</summary>
    public const float TITLE_Y = 350;
    public const float TITLE_CLEARANCE = 255;
    public const float TITLE_SIZE = 110;

    /// <summary>The panel of a full-screen screen (start, results, ending), which holds its title and buttons.</summary>
    public static readonly Vector2 ScreenPanelSize = new(1300, 560);

    public static readonly Color Accent = Color.FromHex("#FFB703");
    public static readonly Color Panel = Color.FromHex("#1D3557");
    public static readonly Color PanelBorder = Color.FromHex("#457B9D");

    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var obj = Objects.Create(scene, name, Vector3.Zero);
        obj.Layer = GameLayers.UI.Index;
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;

        // At least the 1920 x 1080 reference both ways, so nothing runs off a screen of another shape.
        canvas.MatchMode = ScreenMatchMode.Expand;
        return obj;
    }

    /// <summary>A menu's canvas, sized as the player's UI size asks as far as the window holds it.</summary>
    public static SceneObject MenuCanvas(Scene scene, string name, int sortOrder)
    {
        var obj = Canvas(scene, name, sortOrder);
        obj.AddComponent<MenuSize>();
        return obj;
    }

    /// <summary>An inactive rectangle under <paramref name="parent"/>, anchored at <paramref name="anchor"/> (0..1 of the parent).</summary>
    public static SceneObject Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Objects.Child(parent, name, GameLayers.UI);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static SceneObject Fill(Transform parent, string name, Color color)
    {
        var obj = Objects.Child(parent, name, GameLayers.UI);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        obj.AddComponent<Image>().Color = color;
        obj.SetActive(true);
        return obj;
    }

    public static TextLabel Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, float fontSize)
    {
        var obj = Rect(parent, name, anchor, position, new Vector2(1200, fontSize * 1.6f));
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.Outline = true;

        // Text is read, not pressed: it must not catch taps meant for what lies under it.
        label.RaycastTarget = false;
        obj.SetActive(true);
        return label;
    }

    /// <summary>
    /// A rounded button of the menus' one size with a label; the caller wires its
    /// <see cref="Button.OnClick"/>. The label takes no pointer, so only the button's own shape is hit.
    /// </summary>
    public static Button Button(Transform parent, string name, string text, Vector2 anchor, Vector2 position)
    {
        var obj = Rect(parent, name, anchor, position, new Vector2(BUTTON_WIDTH, BUTTON_HEIGHT));
        var panel = obj.AddComponent<Image>();
        panel.Color = Accent;
        panel.Sprite = PANEL_SPRITE;
        panel.CornerRadius = BUTTON_RADIUS;
        var button = obj.AddComponent<Button>();
        ButtonAnimation.Add(obj);
        var label = Label(obj.Transform, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, 64);
        var labelRect = label.RectTransform!;
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        labelRect.SizeDelta = Vector2.Zero;
        obj.SetActive(true);
        return button;
    }

    /// <summary>
    /// A bold rounded panel centred <paramref name="position"/> from its parent's centre: a light
    /// border around the dark blue face. Content goes under the returned object.
    /// </summary>
    public static SceneObject RoundedPanel(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var obj = Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var border = obj.AddComponent<Image>();
        border.Color = PanelBorder;
        border.CornerRadius = PANEL_RADIUS;
        var face = Objects.Child(obj.Transform, "Face", GameLayers.UI);
        var rect = face.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-2 * PANEL_BORDER);
        var image = face.AddComponent<Image>();
        image.Color = Panel;
        image.CornerRadius = PANEL_RADIUS - PANEL_BORDER;
        image.RaycastTarget = false;
        face.SetActive(true);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>The height of a panel holding a column of <paramref name="count"/> buttons.</summary>
    public static float ColumnHeight(int count) => (count * BUTTON_HEIGHT) + (Math.Max(0, count - 1) * BUTTON_GAP) + (2 * PANEL_PADDING);

    /// <summary>
    /// A menu: its title in the top band and a rounded panel below it with a column of buttons,
    /// one per name, top to bottom, of one width with a gap between them.
    /// </summary>
    public static Button[] Menu(Transform parent, string title, params string[] buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        Label(parent, "Title", title, new Vector2(0.5f, 0.5f), new Vector2(0, TITLE_Y), TITLE_SIZE);
        var height = ColumnHeight(buttons.Length);
        var panel = RoundedPanel(parent, "Menu Panel", new Vector2(0, TITLE_CLEARANCE - (height / 2)), new Vector2(BUTTON_WIDTH + (2 * PANEL_PADDING), height));
        var result = new Button[buttons.Length];
        var top = (height / 2) - PANEL_PADDING - (BUTTON_HEIGHT / 2);
        for (var i = 0; i < buttons.Length; i++)
        {
            result[i] = Button(panel.Transform, buttons[i], buttons[i], new Vector2(0.5f, 0.5f), new Vector2(0, top - (i * (BUTTON_HEIGHT + BUTTON_GAP))));
        }

        return result;
    }

    /// <summary>
    /// A full-screen screen: a translucent backdrop, a title and one button. With
    /// <paramref name="tapAnywhere"/>, a tap on the backdrop does what the button does.
    /// </summary>
    public static Button Screen(Scene scene, string name, string title, string buttonText, bool tapAnywhere = false)
    {
        var canvas = MenuCanvas(scene, name, 10);
        var backdrop = Fill(canvas.Transform, "Backdrop", Panel with { A = 0.55f });
        var panel = RoundedPanel(canvas.Transform, "Panel", Vector2.Zero, ScreenPanelSize);
        Label(panel.Transform, "Title", title, new Vector2(0.5f, 0.5f), new Vector2(0, 150), TITLE_SIZE);
        var button = Button(panel.Transform, "Button", buttonText, new Vector2(0.5f, 0.5f), new Vector2(0, -160));
        if (tapAnywhere)
        {
            // The panel lets taps through to the backdrop, so a tap anywhere starts.
            panel.GetComponent<Image>()!.RaycastTarget = false;
            backdrop.AddComponent<Button>().OnClick.Add(button.OnClick.Invoke);
            TapHand(button.Transform);
        }

        canvas.SetActive(true);
        return button;
    }

    // A hand tapping at the button's lower right: the hint that a tap starts.
    private static void TapHand(Transform button)
    {
        var hand = Rect(button, "Tap Hint", new Vector2(0.85f, 0.1f), new Vector2(40, -40), new Vector2(130, 130));
        var image = hand.AddComponent<Image>();
        image.Color = Color.White;
        image.Sprite = HAND_SPRITE;
        image.RaycastTarget = false;
        hand.AddComponent<TapHint>();
        hand.SetActive(true);
    }

    /// <summary>The touch stick: a zone over the lower screen, a translucent ring base and a solid thumb, feeding the gamepad stick.</summary>
    public static TouchStick TouchStick(Transform canvas)
    {
        var zone = Objects.Child(canvas, "Touch Zone", GameLayers.UI);
        var rect = zone.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0.8f);
        rect.SizeDelta = Vector2.Zero;
        zone.AddComponent<Image>().Color = Color.White with { A = 0f };
        var stickBase = Rect(zone.Transform, "Stick Base", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(220, 220));
        var ring = stickBase.AddComponent<Image>();
        ring.Color = Color.White with { A = 0.35f };
        ring.Sprite = RING_SPRITE;
        var thumb = Rect(stickBase.Transform, "Stick Thumb", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        var knob = thumb.AddComponent<Image>();
        knob.Color = Color.White;
        knob.Sprite = THUMB_SPRITE;
        thumb.SetActive(true);
        stickBase.SetActive(true);
        var stick = zone.AddComponent<TouchStick>();
        stick.controlPath = InputControlPath.GAMEPAD_LEFT_STICK;
        stick.movementRange = 90f;
        stick.stickBase = stickBase.GetComponent<RectTransform>();
        stick.stickThumb = thumb.GetComponent<RectTransform>();
        stick.opacity = 0.8f;
        zone.SetActive(true);
        return stick;
    }

    /// <summary>
    /// A bar gauge: a dark rounded panel with a coloured fill that grows from the left. It shows one
    /// minus <paramref name="value"/>, so the caller hands it what is missing.
    /// </summary>
    public static Gauge Gauge(Transform parent, string name, Vector2 anchor, Color color, FloatVariable value)
    {
        var frame = Rect(parent, name, anchor, Vector2.Zero, new Vector2(360, 56));
        var back = frame.AddComponent<Image>();
        back.Color = Panel with { A = 0.8f };
        back.Sprite = PANEL_SPRITE;
        var fill = Objects.Child(frame.Transform, "Fill", GameLayers.UI);
        var rect = fill.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-12, -12);
        var image = fill.AddComponent<Image>();
        image.Color = color;
        image.FillMethod = FillMethod.Horizontal;
        var gauge = fill.AddComponent<Gauge>();
        gauge.type = Quillfern.UI.Components.Gauge.GaugeType.Fill;
        gauge.graphicToFillUpdate = image;
        fill.AddComponent<VariableToGauge>().value = value;
        fill.SetActive(true);
        var contrast = frame.AddComponent<ContrastGauge>();
        contrast.back = back;
        contrast.fill = image;
        frame.SetActive(true);
        return gauge;
    }

    /// <summary>The water drop icon, drawn from the built-in drop sprite.</summary>
    public static Image Drop(Transform parent, Vector2 anchor, Vector2 position)
    {
        var drop = Rect(parent, "Drop", anchor, position, new Vector2(64, 80));
        var image = drop.AddComponent<Image>();
        image.Color = PropMeshes.Water;
        image.Sprite = DROP_SPRITE;
        drop.SetActive(true);
        return image;
    }
}
