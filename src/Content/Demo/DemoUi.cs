/*
 * Assembles a canvas and hands back the one image meant to change later, the gauge's fill. Build
 * makes the canvas, hangs the title and the gauge on it, then the fill, caption and icon on the
 * gauge, with Element doing the shared layout. The canvas stays inactive until its elements are in
 * place.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Builds the demo's canvas: a title at the top and a gauge of how much has burnt.</summary>
public static class DemoUi
{
    private static readonly Color _accent = Color.FromHex("#FFB703");
    private static readonly Color _panel = Color.FromHex("#1D3557");

    /// <summary>The canvas with its title; returns the gauge's fill image.</summary>
    public static Image Build(Scene scene, string title)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvasObject = scene.CreateObject("Canvas", active: false);
        // Set before the first Element call, since children copy their parent's layer.
        canvasObject.Layer = GameLayers.UI.Index;
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();

        var label = Element(canvasObject, "Title", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1000, 90)).AddComponent<TextLabel>();
        label.Text = title;
        label.FontSize = 56;
        label.Outline = true;

        var gauge = Element(canvasObject, "Burnt Gauge", new Vector2(1, 1), new Vector2(-260, -70), new Vector2(420, 64));
        gauge.AddComponent<Image>().Color = _panel;
        gauge.GetComponent<Image>()!.Sprite = "RoundedRect";
        // Ten units smaller than the panel on each side (400 of 420, 44 of 64), so the panel shows
        // as a rim round the fill.
        var fillObject = Element(gauge, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 44));
        var fill = fillObject.AddComponent<Image>();
        fill.Sprite = "RoundedRect";
        fill.Color = _accent;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; DemoFireScene passes the image on to its BurntGauge.
        fill.FillAmount = 0;
        var caption = Element(gauge, "Caption", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 44)).AddComponent<TextLabel>();
        caption.Text = "Burnt";
        caption.FontSize = 34;
        caption.Outline = true;

        var icon = Element(gauge, "Flame Icon", new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(56, 56)).AddComponent<Image>();
        icon.Sprite = "Circle";
        icon.Color = Color.FromHex("#FB5607");

        canvasObject.SetActive(true);
        return fill;
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = parent.Scene!.CreateObject(name);
        element.Layer = parent.Layer;
        element.Transform.SetParent(parent.Transform, false);
        var rect = element.AddComponent<RectTransform>();
        // Both anchors get the same point, so the element keeps the fixed size below instead of
        // stretching with its parent.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return element;
    }
}
