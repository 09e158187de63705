using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.UI;

/// <summary>Small UI trees: inactive objects with a rectangle, to be configured then activated.</summary>
internal static class UiRig
{
    public const float FRAME = 1f / 60;

    /// <summary>A screen-overlay canvas at one canvas unit per pixel.</summary>
    public static Canvas Canvas(Scene scene)
    {
        var obj = scene.CreateObject("Canvas");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.ScaleWithScreenSize = false;
        return canvas;
    }

    /// <summary>An inactive object with a rectangle of <paramref name="size"/>, under <paramref name="parent"/> if given.</summary>
    public static SceneObject Rect(Scene scene, string name, Vector2 size, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(name, active: false);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
        }

        obj.AddComponent<RectTransform>().SizeDelta = size;
        return obj;
    }

    /// <summary>An active container holding an inactive child with an image: the usual gauge layout.</summary>
    public static (SceneObject Container, SceneObject Bar, Image Image) Bar(Scene scene, Vector2 containerSize)
    {
        var container = Rect(scene, "Gauge Container", containerSize);
        container.SetActive(true);
        var bar = Rect(scene, "Gauge Bar", new Vector2(10, 10), container);
        return (container, bar, bar.AddComponent<Image>());
    }
}
