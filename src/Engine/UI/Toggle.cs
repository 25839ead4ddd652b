/*
 * Keeps a boolean and mirrors it into the graphic's state alpha; clicks go through the IsOn
 * setter, so they notify listeners just as assignments from code do.
 */
namespace Engine;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; its graphic (a check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool m_isOn;
    private Graphic? m_graphic;
    private EventList<bool> m_onValueChanged = new();

    public bool IsOn
    {
        get => m_isOn;
        set
        {
            if (m_isOn == value)
            {
                return;
            }
            // State and graphic are updated before the event, so a listener reading IsOn gets the
            // new value; assigning the same value again raises nothing.
            m_isOn = value;
            ShowGraphic();
            m_onValueChanged.Invoke(value);
        }
    }

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic
    {
        get => m_graphic;
        set
        {
            m_graphic = value;
            ShowGraphic();
        }
    }

    public EventList<bool> OnValueChanged => m_onValueChanged;

    public void SetIsOnWithoutNotify(bool value)
    {
        m_isOn = value;
        ShowGraphic();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    internal override void StepTransition(float unscaledDeltaTime)
    {
        base.StepTransition(unscaledDeltaTime);
        // Runs after the base step, so the on/off alpha has the last word if both write to the
        // same graphic.
        ShowGraphic();
    }

    private void ShowGraphic()
    {
        if (m_graphic != null)
        {
            // Hides through alpha, 1 or 0, leaving the graphic's Enabled flag alone.
            UISystem.Set(ref m_graphic.m_stateAlpha, m_isOn ? 1f : 0f);
        }
    }
}
