using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Lays out the active child rectangles in cells of a fixed size, a fixed number of columns,
/// filling rows from the top; the block of cells sits in the rectangle by the alignment.
/// </summary>
public sealed class GridLayout : SceneComponent
{
    public Vector2 CellSize = new(100, 100);

    public Vector2 Spacing;

    public TextAlignment ChildAlignment = TextAlignment.UpperLeft;

    /// <summary>Columns per row; at least 1.</summary>
    public int ColumnCount = 1;

    private readonly List<RectTransform> _children = [];

    /// <summary>Places the children now; the UI system also does this before each pointer step and drawing.</summary>
    public void Apply()
    {
        if (GetComponent<RectTransform>() is not { } own)
        {
            return;
        }

        RectTransform.CollectActiveChildren(Transform, _children);

        if (_children.Count == 0)
        {
            return;
        }

        var columns = Math.Max(1, ColumnCount);
        var usedColumns = Math.Min(columns, _children.Count);
        var rows = (_children.Count + columns - 1) / columns;
        var step = CellSize + Spacing;
        var block = new Vector2((usedColumns * step.X) - Spacing.X, (rows * step.Y) - Spacing.Y);
        var alignment = (int)ChildAlignment;
        var fraction = new Vector2(alignment % 3, alignment / 3) * 0.5f;
        var start = (own.Size - block) * fraction;

        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            var cellFromTopLeft = start + new Vector2(i % columns * step.X, i / columns * step.Y);
            child.AnchorMin = new Vector2(0, 1);
            child.AnchorMax = new Vector2(0, 1);
            child.SizeDelta = CellSize;
            child.AnchoredPosition = new Vector2(
                cellFromTopLeft.X + (child.Pivot.X * CellSize.X),
                -(cellFromTopLeft.Y + ((1 - child.Pivot.Y) * CellSize.Y)));
        }
    }
}
