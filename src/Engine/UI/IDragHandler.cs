namespace Engine;

/// <summary>Called on every pointer move while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
