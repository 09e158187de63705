using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The studio's mark, drawn in code: a ring in the accent colour around a flame and a drop, with the name under it.</summary>
public static class LogoTemplates
{
    /// <summary>
    /// The mark with <paramref name="name"/> under it, centred at <paramref name="anchor"/> of
    /// <paramref name="parent"/>, easing in and out over <paramref name="duration"/> seconds; active.
    /// A menu can show it as well as the logo scene.
    /// </summary>
    public static LogoEase Mark(Transform parent, string name, Vector2 anchor, float duration)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiTemplates.Rect(parent, "Studio Mark", anchor, Vector2.Zero, new Vector2(520, 520));
        var ease = root.AddComponent<LogoEase>();
        ease.duration = duration;
        var rect = root.Transform;
        ease.graphics.Add(Shape(rect, "Disc", UiTemplates.THUMB_SPRITE, Color.FromHex("#274472"), new Vector2(0, 70), new Vector2(320, 320)));
        ease.graphics.Add(Shape(rect, "Ring", UiTemplates.RING_SPRITE, UiTemplates.Accent, new Vector2(0, 70), new Vector2(340, 340)));
        ease.graphics.Add(Shape(rect, "Flame", HudTemplates.FLAME_SPRITE, FireParticles.Flame, new Vector2(-36, 84), new Vector2(150, 190)));
        ease.graphics.Add(Shape(rect, "Flame Heart", HudTemplates.FLAME_SPRITE, FireParticles.Amber, new Vector2(-36, 60), new Vector2(90, 114)));
        ease.graphics.Add(Shape(rect, "Drop", UiTemplates.DROP_SPRITE, PropMeshes.Water, new Vector2(64, 40), new Vector2(84, 110)));
        var label = UiTemplates.Label(rect, "Studio", name, new Vector2(0.5f, 0.5f), new Vector2(0, -190), 120);
        ease.graphics.Add(label);
        root.SetActive(true);
        return ease;
    }

    private static Image Shape(Transform parent, string name, string sprite, Color color, Vector2 position, Vector2 size)
    {
        var obj = UiTemplates.Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        obj.SetActive(true);
        return image;
    }
}
