/*
 * Heard by the handler object chosen at press, wherever the release lands.
 */
namespace Emberwatch.Engine;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
