/*
 * Builds canvases, rectangles and images for tests in an existing scene. Each object is created
 * inactive and activated once its layout is set, and AddImage builds on AddRect.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Testing;

/// <summary>Small builders for canvases and rectangles in test worlds.</summary>
public static class UiFixture
{
    public static Canvas AddCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name, active: false);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.SetActive(true);
        return canvas;
    }

    public static RectTransform AddRect(
        SceneObject parent,
        string name,
        Vector2 anchorMin,
        Vector2 anchorMax,
        Vector2 pivot,
        Vector2 anchoredPosition,
        Vector2 sizeDelta)
    {
        // The parent must belong to a scene, because the child is created there before being
        // attached.
        var obj = parent.Scene!.CreateObject(name, active: false);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        obj.SetActive(true);
        return rect;
    }

    /// <summary>A centred, fixed-size rectangle with an image that takes the pointer.</summary>
    public static Image AddImage(SceneObject parent, string name, Vector2 centreOffset, Vector2 size)
    {
        // Both anchors and the pivot sit at 0.5, so the position is an offset from the parent's
        // centre and the size does not stretch with the parent.
        var rect = AddRect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), centreOffset, size);
        return rect.SceneObject.AddComponent<Image>();
    }
}
