/*
 * Heard when the object or a descendant becomes hovered, outermost first, after exits.
 */
namespace Emberwatch.Engine;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
