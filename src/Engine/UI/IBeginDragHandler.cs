namespace Engine;

/// <summary>Called once when a press that started here moves beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
