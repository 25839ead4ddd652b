namespace Engine;

/// <summary>Called when the pointer goes down on this object or a child without its own handler; the object becomes the press target.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
