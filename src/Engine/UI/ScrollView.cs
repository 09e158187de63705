using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Shows a horizontal slice of a wider content rectangle through a viewport: position 0 puts the
/// content's left edge at the viewport's left edge, 1 its right edge at the viewport's right edge.
/// </summary>
public sealed class ScrollView : SceneComponent
{
    /// <summary>The rectangle that moves.</summary>
    public RectTransform? Content;

    /// <summary>The visible window; none means the scroll view's own rectangle.</summary>
    public RectTransform? Viewport;

    [Authored]
    private float _horizontalNormalizedPosition;

    private readonly Vector3[] _corners = new Vector3[4];

    public float HorizontalNormalizedPosition
    {
        get => _horizontalNormalizedPosition;
        set
        {
            _horizontalNormalizedPosition = value;
            Apply();
        }
    }

    /// <summary>Moves the content to the position; the UI system repeats it as the content changes size.</summary>
    public void Apply()
    {
        var view = Viewport ?? GetComponent<RectTransform>();
        if (Content is null || view is null || !Content.IsAlive)
        {
            return;
        }

        Content.GetWorldCorners(_corners);
        var left = view.Transform.InverseTransformPoint(_corners[0]).X;
        var right = view.Transform.InverseTransformPoint(_corners[3]).X;
        var viewRect = view.Rect;
        var overflow = Math.Max(0f, right - left - viewRect.Width);
        var shift = viewRect.XMin - (_horizontalNormalizedPosition * overflow) - left;
        if (shift == 0)
        {
            return;
        }

        var worldShift = view.Transform.TransformPoint(new Vector3(shift, 0, 0)) - view.Transform.TransformPoint(Vector3.Zero);
        Content.Transform.Position += worldShift;
    }
}
