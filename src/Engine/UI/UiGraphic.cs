namespace Emberwatch.Engine;

/// <summary>A visible user-interface element: drawn in its rectangle, and maybe a target for the pointer.</summary>
public abstract class UiGraphic : SceneComponent
{
    public Color Color = Color.White;

    /// <summary>Takes pointer events (for itself or the nearest handler above it) and hides what lies below.</summary>
    public bool RaycastTarget = true;

    /// <summary>The element's rectangle on the same object.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
