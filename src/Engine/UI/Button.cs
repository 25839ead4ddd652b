namespace Engine;

/// <summary>A control that runs <see cref="OnClick"/> when clicked (released over itself) or pressed in code.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private EventList m_onClick = new();

    public EventList OnClick => m_onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsActiveAndEnabled && IsInteractable())
        {
            m_onClick.Invoke();
        }
    }

    /// <summary>
    /// Clicks the button as a pointer would (keyboard shortcuts): shows the pressed state
    /// briefly and runs the click list, when active and interactable. Returns whether it clicked.
    /// A failing listener is logged.
    /// </summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return false;
        }
        FlashPressed();
        try
        {
            m_onClick.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "'" + Name + "' Button.OnClick");
        }
        return true;
    }
}
