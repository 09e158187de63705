using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The clear screen over the lawn that takes the pointer where no panel does: presses, drags and
/// releases go to the editor with the point of the ground under the pointer.
/// </summary>
public sealed class EditorLawn : SceneComponent, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public LevelEditor? editor;
    public Camera? view;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Ground(eventData.Position) is { } ground)
        {
            editor?.PointerDown(eventData.Position, ground);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Ground(eventData.Position) is { } ground)
        {
            editor?.PointerDrag(eventData.Position, ground);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        editor?.PointerUp(eventData.Position, Ground(eventData.Position));
    }

    /// <summary>Where the ray through a screen point meets the ground; none above the horizon.</summary>
    public Vector3? Ground(Vector2 screen)
    {
        if (view is null)
        {
            return null;
        }

        var ray = view.ScreenPointToRay(screen);
        if (ray.Direction.Y >= -1e-4f)
        {
            return null;
        }

        var point = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        return point with { Y = 0f };
    }
}
