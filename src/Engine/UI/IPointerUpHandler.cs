namespace Engine;

/// <summary>Called on the press target when the pointer is released, wherever that happens.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
