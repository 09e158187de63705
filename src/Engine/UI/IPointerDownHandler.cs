/*
 * Heard at press by the nearest object with an active handler, from the hit one upwards.
 */
namespace Emberwatch.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
