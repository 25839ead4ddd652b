namespace Engine;

/// <summary>Called when the mouse wheel turns over this object or a child without its own handler.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
