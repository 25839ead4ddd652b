using System.Numerics;
using Engine;

namespace UI;

/// <summary>
/// A visible focus ring for the keyboard (and the gamepad's d-pad, which arrives as the arrow
/// keys): Tab / Shift+Tab step through the buttons of the top-most layer (or of the bare screen
/// when none is open) in reading order, the arrow keys go to the nearest button that way, and
/// Enter or Space presses the focused one. A pointer press puts the ring away. Each layer keeps
/// its focused button for when it is on top again; a layer that opens while the ring is in use
/// starts on its first button.
/// </summary>
public class KeyboardFocus : Component
{
    public const string OBJECT_NAME = "Keyboard Focus";

    /// <summary>Above every other canvas, popups included.</summary>
    public const int SORT_ORDER = 10000;

    // Ring sizes in pixels at a 1080-pixel short side.
    private const float OUTER_GAP = 6f;
    private const float OUTER_WIDTH = 4f;
    private const float INNER_GAP = 2f;
    private const float INNER_WIDTH = 2f;
    private const float REFERENCE_PIXELS = 1080f;
    // How long a panel just opened is searched for its first button.
    private const float FIRST_BUTTON_WAIT = 1f;

    internal Image? m_outer;
    internal Image? m_inner;

    [NonSerialized] private Button? m_focused;
    [NonSerialized] private UiLayer? m_focusedLayer;
    [NonSerialized] private Rect m_lastArea;
    [NonSerialized] private bool m_inUse;
    [NonSerialized] private UiLayer? m_lastTop;
    [NonSerialized] private float m_topSince;
    [NonSerialized] private Dictionary<UiLayer, Button>? m_byLayer;
    [NonSerialized] private Button? m_bare;

    private static KeyboardFocus? s_instance;

    static KeyboardFocus()
    {
        World.RegisterStaticReset(() => s_instance = null);
    }

    /// <summary>The focused button; null while the ring is away.</summary>
    public static Button? Focused => s_instance != null && !s_instance.IsDestroyed ? s_instance.m_focused : null;

    /// <summary>The focus object with its ring on a canvas of its own, above everything.</summary>
    public static KeyboardFocus Create()
    {
        var root = new SceneObject(OBJECT_NAME);
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        RectTransform.Of(root);
        KeyboardFocus focus = root.AddComponent<KeyboardFocus>();
        // Dark outside, white inside: the ring reads on the sky, on white panels and on the dim.
        focus.m_outer = Ring("Ring", root.Transform, GameLook.METAL);
        focus.m_inner = Ring("Ring Inside", root.Transform, Color.White);
        return focus;
    }

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1))
        {
            m_inUse = false;
            m_bare = null;
            m_byLayer?.Clear();
            SetFocus(null);
        }
        // Keys that open or close panels mean the player is on the keys: a panel they open starts focused.
        if (Input.GetKeyDown(Key.ESCAPE) || Input.GetKeyDown(Key.BACK) || Input.GetKeyDown(Key.C) || Input.GetKeyDown(Key.ENTER))
        {
            m_inUse = true;
        }
        KeepValid();

        bool shift = Input.GetKey(Key.LEFT_SHIFT) || Input.GetKey(Key.RIGHT_SHIFT);
        if (Input.GetKeyDown(Key.TAB))
        {
            Step(shift ? -1 : 1);
        }
        else if (Input.GetKeyDown(Key.LEFT))
        {
            Move(new Vector2(-1f, 0f));
        }
        else if (Input.GetKeyDown(Key.RIGHT))
        {
            Move(new Vector2(1f, 0f));
        }
        else if (Input.GetKeyDown(Key.UP))
        {
            Move(new Vector2(0f, 1f));
        }
        else if (Input.GetKeyDown(Key.DOWN))
        {
            Move(new Vector2(0f, -1f));
        }
        else if (m_focused != null && (Input.GetKeyDown(Key.ENTER) || Input.GetKeyDown(Key.SPACE)))
        {
            m_focused.Press();
        }
    }

    // After the layout of the frame: the ring follows its button (a panel that scales in, a relayout).
    protected override void LateUpdate()
    {
        KeepValid();
        // A button scrolled out of its list keeps the focus, but the ring waits until it is back in view.
        bool shown = m_focused != null && InView(m_focused);
        m_outer?.SceneObject.SetActive(shown);
        m_inner?.SceneObject.SetActive(shown);
        if (m_focused == null || !shown)
        {
            return;
        }
        RectTransform rect = RectTransform.Of(m_focused.SceneObject);
        Rect area = rect.WorldRect;
        m_lastArea = area;
        float pixels = Math.Clamp(MathF.Min(Display.Width, Display.Height) / REFERENCE_PIXELS, 0.5f, 2f);
        float scale = rect.Rect.Width > 0f ? area.Width / rect.Rect.Width : 1f;
        float corner = (m_focused.TargetGraphic as Image)?.CornerRadius * scale ?? 0f;
        Fit(m_outer, area, OUTER_GAP * pixels, OUTER_WIDTH * pixels, corner);
        Fit(m_inner, area, INNER_GAP * pixels, INNER_WIDTH * pixels, corner);
    }

    /// <summary>The buttons the ring may rest on now, in reading order (rows from the top, then left to right).</summary>
    public static List<Button> Candidates()
    {
        var found = new List<Button>();
        foreach (Button button in World.FindObjectsOfType<Button>())
        {
            if (IsCandidate(button))
            {
                found.Add(button);
            }
        }
        const float row = 8f;
        found.Sort((a, b) =>
        {
            Rect ra = RectTransform.Of(a.SceneObject).WorldRect;
            Rect rb = RectTransform.Of(b.SceneObject).WorldRect;
            int byRow = MathF.Round(rb.YMax / row).CompareTo(MathF.Round(ra.YMax / row));
            return byRow != 0 ? byRow : ra.XMin.CompareTo(rb.XMin);
        });
        return found;
    }

    private static bool IsCandidate(Button button)
    {
        if (button.IsDestroyed || !button.IsActiveAndEnabled || !button.IsInteractable() || !UiLayerStack.Accepts(button.SceneObject)
            // A layer's own button is its backdrop, which takes presses beside the panel.
            || button.GetComponent<UiLayer>() != null)
        {
            return false;
        }
        Rect area = RectTransform.Of(button.SceneObject).WorldRect;
        if (area.Width <= 1f || area.Height <= 1f || area.XMax <= 0f || area.YMax <= 0f || area.XMin >= Display.Width || area.YMin >= Display.Height)
        {
            return false;
        }
        float alpha = 1f;
        for (Transform? t = button.Transform; t != null; t = t.Parent)
        {
            CanvasGroup? group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled)
            {
                alpha *= group.Alpha;
            }
        }
        return alpha > 0.05f;
    }

    private void Step(int direction)
    {
        m_inUse = true;
        List<Button> buttons = Candidates();
        if (buttons.Count == 0)
        {
            return;
        }
        int at = m_focused != null ? buttons.IndexOf(m_focused) : -1;
        int next = at < 0 ? (direction > 0 ? 0 : buttons.Count - 1) : (at + direction + buttons.Count) % buttons.Count;
        SetFocus(buttons[next]);
        ScrollIntoView(buttons[next]);
    }

    private void Move(Vector2 direction)
    {
        m_inUse = true;
        if (m_focused == null)
        {
            Step(1);
            return;
        }
        Button? best = Nearest(Candidates(), m_lastArea.Center, direction, m_focused);
        if (best != null)
        {
            SetFocus(best);
            ScrollIntoView(best);
        }
    }

    /// <summary>The button whose centre lies the given way from <paramref name="from"/> (within a wide cone), nearest along that way and then across it.</summary>
    public static Button? Nearest(IEnumerable<Button> buttons, Vector2 from, Vector2 direction, Button? except)
    {
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (Button button in buttons)
        {
            if (button == except)
            {
                continue;
            }
            Vector2 offset = RectTransform.Of(button.SceneObject).WorldRect.Center - from;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Far more to the side than that way is not that way (the close button high above the last cell is not "right").
            if (across > along * 2.5f)
            {
                continue;
            }
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        return best;
    }

    // The focused button may have gone (its layer closed, it greyed out): the layer now on top
    // gets back what it had, or its first button when it just opened while the ring is in use.
    private void KeepValid()
    {
        UiLayer? top = UiLayerStack.Top;
        bool topChanged = top != m_lastTop;
        m_lastTop = top;
        if (topChanged)
        {
            m_topSince = Time.UnscaledTime;
        }
        if (m_focused != null && IsCandidate(m_focused) && m_focusedLayer == top)
        {
            return;
        }
        Button? remembered = top != null ? (m_byLayer != null && m_byLayer.TryGetValue(top, out Button? b) ? b : null) : m_bare;
        if (remembered != null && IsCandidate(remembered))
        {
            SetFocus(remembered);
        }
        else if (!m_inUse)
        {
            SetFocus(null);
        }
        else if (m_focused != null && !topChanged && m_focusedLayer == top)
        {
            // Same layer, the button greyed out or went: the nearest one takes the ring.
            List<Button> buttons = Candidates();
            SetFocus(buttons.Count == 0 ? null : buttons.MinBy(c => Vector2.Distance(RectTransform.Of(c.SceneObject).WorldRect.Center, m_lastArea.Center)));
        }
        else if (top != null && Time.UnscaledTime - m_topSince <= FIRST_BUTTON_WAIT)
        {
            // A panel fading in shows its buttons after a few frames; the search stops after a while.
            List<Button> buttons = Candidates();
            SetFocus(buttons.Count > 0 ? buttons[0] : null);
        }
        else
        {
            SetFocus(null);
        }
    }

    private void SetFocus(Button? button)
    {
        m_focused = button;
        m_focusedLayer = UiLayerStack.Top;
        if (button == null)
        {
            return;
        }
        m_lastArea = RectTransform.Of(button.SceneObject).WorldRect;
        if (m_focusedLayer != null)
        {
            m_byLayer ??= new Dictionary<UiLayer, Button>();
            m_byLayer[m_focusedLayer] = button;
        }
        else
        {
            m_bare = button;
        }
    }

    private static bool InView(Button button)
    {
        ScrollRect? list = button.GetComponentInParent<ScrollRect>();
        if (list?.Viewport == null)
        {
            return true;
        }
        Rect view = list.Viewport.WorldRect;
        Rect area = RectTransform.Of(button.SceneObject).WorldRect;
        return area.YMin >= view.YMin - 1f && area.YMax <= view.YMax + 1f;
    }

    // A button reached with the keys inside a scrolling list is brought into the list's view.
    private static void ScrollIntoView(Button button)
    {
        ScrollRect? list = button.GetComponentInParent<ScrollRect>();
        if (list?.Viewport == null || list.Content == null || !list.Vertical)
        {
            return;
        }
        Rect view = list.Viewport.WorldRect;
        float scale = list.Viewport.Rect.Height > 0f ? view.Height / list.Viewport.Rect.Height : 1f;
        Rect area = RectTransform.Of(button.SceneObject).WorldRect;
        float pad = MathF.Min(24f * scale, MathF.Max(0f, (view.Height - area.Height) * 0.5f));
        float shift = 0f;
        if (area.YMin < view.YMin + pad)
        {
            shift = view.YMin + pad - area.YMin;
        }
        else if (area.YMax > view.YMax - pad)
        {
            shift = view.YMax - pad - area.YMax;
        }
        if (shift != 0f && scale > 0f)
        {
            list.Content.AnchoredPosition += new Vector2(0f, shift / scale);
        }
    }

    private static Image Ring(string name, Transform parent, Color color)
    {
        var node = new SceneObject(name, parent);
        Image ring = node.AddComponent<Image>();
        ring.Shape = ImageShape.ROUNDED_RECTANGLE;
        ring.Color = Color.Clear;
        ring.OutlineColor = color;
        ring.RaycastTarget = false;
        node.SetActive(false);
        return ring;
    }

    private static void Fit(Image? ring, Rect area, float gap, float width, float corner)
    {
        if (ring == null)
        {
            return;
        }
        RectTransform.Of(ring.SceneObject).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero,
            new Vector2(area.XMin - gap, area.YMin - gap), new Vector2(area.Width + 2f * gap, area.Height + 2f * gap));
        ring.OutlineWidth = width;
        ring.CornerRadius = corner + gap;
    }
}
