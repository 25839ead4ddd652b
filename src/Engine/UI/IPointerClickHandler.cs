namespace Engine;

/// <summary>Called when the pointer is released over the same handler that took the press.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
