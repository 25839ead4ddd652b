namespace Engine;

/// <summary>
/// Base of the UI controls: interactable flag, state tint of a target graphic faded over
/// <see cref="ColorBlock.FadeDuration"/> of real time, optional press scale, and the selection
/// a press gives. Non-interactable (itself or through a canvas group above) it shows the
/// disabled tint and neither clicks nor takes the selection.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private static readonly List<Selectable> s_enabled = new();

    private bool m_interactable = true;
    private SelectableTransition m_transition = SelectableTransition.COLOR_TINT;
    private ColorBlock m_colors = ColorBlock.DEFAULT;
    private Graphic? m_targetGraphic;
    private NavigationMode m_navigation = NavigationMode.AUTOMATIC;
    private float m_pressedScale = 1f;
    [NonSerialized] private bool m_pointerInside;
    [NonSerialized] private bool m_pointerDown;
    [NonSerialized] private float m_flashTime;
    [NonSerialized] private bool m_transitionStarted;
    [NonSerialized] private Color m_tint = Color.White;
    [NonSerialized] private Color m_tintFrom = Color.White;
    [NonSerialized] private Color m_tintTo = Color.White;
    [NonSerialized] private float m_scale = 1f;
    [NonSerialized] private float m_scaleFrom = 1f;
    [NonSerialized] private float m_scaleTo = 1f;
    [NonSerialized] private float m_fadeElapsed;

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            if (!value && IsSelected)
            {
                EventSystem.SetSelectedObject(null);
            }
        }
    }

    public SelectableTransition Transition
    {
        get => m_transition;
        set => m_transition = value;
    }

    public ColorBlock Colors
    {
        get => m_colors;
        set => m_colors = value;
    }

    /// <summary>The graphic tinted by the state; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => m_targetGraphic != null && !m_targetGraphic.IsDestroyed ? m_targetGraphic : GetComponent<Graphic>();
        set => m_targetGraphic = value;
    }

    public NavigationMode Navigation
    {
        get => m_navigation;
        set => m_navigation = value;
    }

    /// <summary>Scale the control is drawn at while pressed (1: no change); fades like the tint.</summary>
    public float PressedScale
    {
        get => m_pressedScale;
        set => m_pressedScale = value;
    }

    /// <summary>The pointer is over the control (for hover hints).</summary>
    public bool IsHovered => m_pointerInside && IsActiveAndEnabled;

    /// <summary>Held down with the pointer over it, or pressed in code a moment ago.</summary>
    public bool IsPressed => (m_pointerDown && m_pointerInside) || m_flashTime > 0f;

    /// <summary>This control's object is the UI's selection.</summary>
    public bool IsSelected => EventSystem.CurrentSelectedObject is SceneObject selected && selected == SceneObject;

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.DISABLED;
            }
            if (IsPressed)
            {
                return SelectionState.PRESSED;
            }
            if (IsSelected)
            {
                return SelectionState.SELECTED;
            }
            return m_pointerInside ? SelectionState.HIGHLIGHTED : SelectionState.NORMAL;
        }
    }

    /// <summary>The drawn scale of the control now (press scale, faded).</summary>
    internal float VisualScale => m_scale;

    internal static List<Selectable> AllEnabled => s_enabled;

    /// <summary>Its own flag and every enabled canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!m_interactable)
        {
            return false;
        }
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            // The object's UI parts are looked up once per change of its components.
            CanvasGroup? group = UIParts.Of(t.SceneObject).Group;
            if (group != null && group.Enabled && !group.Interactable)
            {
                return false;
            }
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0)
        {
            return;
        }
        if (IsInteractable() && m_navigation != NavigationMode.NONE)
        {
            EventSystem.SetSelectedObject(SceneObject);
        }
        m_pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0)
        {
            m_pointerDown = false;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_pointerInside = true;
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_pointerInside = false;
    }

    /// <summary>Shows the pressed state for one fade, as a press in code does.</summary>
    protected void FlashPressed()
    {
        m_flashTime = MathF.Max(m_colors.FadeDuration, 0.1f);
    }

    protected internal override void OnEnable()
    {
        s_enabled.Add(this);
        m_transitionStarted = false;
    }

    protected internal override void OnDisable()
    {
        s_enabled.Remove(this);
        m_pointerInside = false;
        m_pointerDown = false;
        m_flashTime = 0f;
        m_transitionStarted = false;
        UISystem.Set(ref m_scale, 1f);
        Graphic? target = TargetGraphic;
        if (target != null)
        {
            UISystem.Set(ref target.m_tint, m_transition == SelectableTransition.COLOR_TINT ? m_colors.ColorFor(SelectionState.NORMAL) : Color.White);
        }
    }

    internal static void ResetAll()
    {
        s_enabled.Clear();
    }

    /// <summary>Moves tint and scale towards the current state; the first step after enabling jumps.</summary>
    internal virtual void StepTransition(float unscaledDeltaTime)
    {
        SelectionState state = CurrentSelectionState;
        Color tint = m_transition == SelectableTransition.COLOR_TINT ? m_colors.ColorFor(state) : Color.White;
        float scale = state == SelectionState.PRESSED ? m_pressedScale : 1f;
        if (!m_transitionStarted || m_colors.FadeDuration <= 0f)
        {
            m_transitionStarted = true;
            m_tint = m_tintFrom = m_tintTo = tint;
            UISystem.Set(ref m_scale, scale);
            m_scaleFrom = m_scaleTo = scale;
            m_fadeElapsed = m_colors.FadeDuration;
        }
        else
        {
            if (tint != m_tintTo || scale != m_scaleTo)
            {
                m_tintFrom = m_tint;
                m_tintTo = tint;
                m_scaleFrom = m_scale;
                m_scaleTo = scale;
                m_fadeElapsed = 0f;
            }
            m_fadeElapsed += unscaledDeltaTime;
            float t = Mathf.Clamp01(m_fadeElapsed / m_colors.FadeDuration);
            m_tint = Color.Lerp(m_tintFrom, m_tintTo, t);
            UISystem.Set(ref m_scale, Mathf.Lerp(m_scaleFrom, m_scaleTo, t));
        }
        if (m_flashTime > 0f)
        {
            m_flashTime -= unscaledDeltaTime;
        }
        Graphic? target = TargetGraphic;
        if (target != null)
        {
            UISystem.Set(ref target.m_tint, m_tint);
        }
    }
}
