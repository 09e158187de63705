using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Lines the active child rectangles up from the left edge, vertically centred, such as the pages
/// inside a scroll view's content; optionally sizes the children and stretches itself to fit them.
/// </summary>
public sealed class HorizontalLayout : SceneComponent
{
    public float Spacing;

    /// <summary>On: every child gets <see cref="ChildSize"/>; off: children keep their own size.</summary>
    public bool ControlChildSize;

    public Vector2 ChildSize = new(100, 100);

    /// <summary>On: this rectangle's width becomes the children's total width.</summary>
    public bool FitWidthToChildren = true;

    private readonly List<RectTransform> _children = [];

    /// <summary>Places the children now; the UI system also does this before each pointer step and drawing.</summary>
    public void Apply()
    {
        if (GetComponent<RectTransform>() is not { } own)
        {
            return;
        }

        RectTransform.CollectActiveChildren(Transform, _children);

        var x = 0f;
        foreach (var child in _children)
        {
            child.AnchorMin = new Vector2(0, 0.5f);
            child.AnchorMax = new Vector2(0, 0.5f);
            if (ControlChildSize)
            {
                child.SizeDelta = ChildSize;
            }

            var size = child.SizeDelta;
            child.AnchoredPosition = new Vector2(x + (child.Pivot.X * size.X), (child.Pivot.Y - 0.5f) * size.Y);
            x += size.X + Spacing;
        }

        if (FitWidthToChildren)
        {
            own.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _children.Count == 0 ? 0 : x - Spacing);
        }
    }
}
