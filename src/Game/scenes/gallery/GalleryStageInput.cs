using System.Globalization;
using Engine;
using TXGameplay;

/// <summary>
/// What a press on the stage does: drag the block (the drag controller), push the crate (the
/// virtual joystick) or swipe (the swipe detector). Each works only for presses that begin on the
/// stage's touch area, so scrolling the cards moves nothing on the stage.
/// </summary>
public class GalleryStageInput : Component
{
    public enum Mode
    {
        DRAG = 0,
        PUSH = 1,
        SWIPE = 2,
    }

    private static readonly string[] s_hints =
    {
        "Drag on the floor: the orange block follows",
        "Hold and pull: the blue crate is pushed that way",
        "Swipe quickly across the stage",
    };

    internal RectTransform? m_stage;
    internal Controller? m_controller;
    internal InfinityControls? m_push;
    internal SwipeDetector? m_swipe;
    internal Image?[] m_chips = Array.Empty<Image?>();
    internal Text?[] m_chipLabels = Array.Empty<Text?>();
    internal Text? m_hint;
    internal Text? m_swipeLabel;
    internal Text? m_touchLabel;
    [NonSerialized] private Mode m_mode = Mode.DRAG;
    [NonSerialized] private bool m_stagePress;
    [NonSerialized] private int m_touchFrame = -1;
    [NonSerialized] private int m_downs;
    [NonSerialized] private int m_ups;
    [NonSerialized] private int m_swipes;

    public Mode CurrentMode => m_mode;

    protected override void Awake() => TouchArea.Input += HandleTouch;

    protected override void OnDestroy() => TouchArea.Input -= HandleTouch;

    protected override void Start() => SetMode((int)Mode.DRAG);

    // A press that no touch area reported began off the stage: the stage ignores it.
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && m_touchFrame != Time.FrameCount && m_stagePress)
        {
            m_stagePress = false;
            ApplyGates();
        }
    }

    public void SetMode(int mode)
    {
        Mode previous = m_mode;
        m_mode = (Mode)mode;
        for (int i = 0; i < m_chips.Length; i++)
        {
            bool on = i == mode;
            if (m_chips[i] is Image chip)
            {
                chip.Color = on ? GameLook.ACCENT : GameLook.PANEL;
            }
            if (i < m_chipLabels.Length && m_chipLabels[i] is Text label)
            {
                label.Color = on ? Color.White : GameLook.TEXT;
            }
        }
        if (m_hint != null)
        {
            m_hint.Value = s_hints[mode];
        }
        // The drag controller is armed by the game's start and disarmed by the level's end.
        if (m_mode == Mode.DRAG)
        {
            GameplayEvents.SendGameStartedEvent();
        }
        else if (previous == Mode.DRAG)
        {
            GameplayEvents.SendLevelCompleteEvent();
        }
        ApplyGates();
    }

    public void OnSwipe(string direction)
    {
        m_swipes++;
        if (m_swipeLabel != null)
        {
            m_swipeLabel.Value = "Swipe " + m_swipes.ToString(CultureInfo.CurrentCulture) + ": " + direction;
        }
    }

    private void HandleTouch(TouchArea.PressType press)
    {
        if (press == TouchArea.PressType.DOWN)
        {
            m_downs++;
            m_touchFrame = Time.FrameCount;
            m_stagePress = m_stage != null && m_stage.WorldRect.Contains(new System.Numerics.Vector2(Input.MousePosition.X, Input.MousePosition.Y));
            ApplyGates();
        }
        else
        {
            m_ups++;
        }
        if (m_touchLabel != null)
        {
            m_touchLabel.Value = "Touch areas: " + m_downs + " down, " + m_ups + " up";
        }
    }

    private void ApplyGates()
    {
        if (m_controller != null)
        {
            m_controller.Enabled = m_mode == Mode.DRAG && m_stagePress;
        }
        if (m_push != null)
        {
            m_push.Enabled = m_mode == Mode.PUSH && m_stagePress;
        }
        if (m_swipe != null)
        {
            m_swipe.Enabled = m_mode == Mode.SWIPE && m_stagePress;
        }
    }
}
