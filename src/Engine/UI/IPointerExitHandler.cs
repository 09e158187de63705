/*
 * Heard once neither the object nor a descendant is hit, innermost first.
 */
namespace Emberwatch.Engine;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
