namespace Emberwatch.Engine;

/// <summary>Told every frame the pointer moves while the press that began on this object is held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
