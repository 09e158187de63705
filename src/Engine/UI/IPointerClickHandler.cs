/*
 * Heard after pointer-up, only when press and release find the same handler object.
 */
namespace Emberwatch.Engine;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
