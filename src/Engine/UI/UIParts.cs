namespace Engine;

/// <summary>
/// The UI components of one object, found once and looked up again only when its components
/// change: the layout walk visits every UI object every frame, and six searches of each
/// object's components were most of its cost.
/// </summary>
internal sealed class UIParts
{
    private int m_version = -1;
    private Graphic[] m_graphics = Array.Empty<Graphic>();

    public Canvas? Canvas { get; private set; }

    public CanvasGroup? Group { get; private set; }

    public RectTransform? Rect { get; private set; }

    public LayoutGroup? Layout { get; private set; }

    public Selectable? Control { get; private set; }

    public RectMask? Mask { get; private set; }

    public ContentSizeFitter? Fitter { get; private set; }

    public static UIParts Of(SceneObject obj)
    {
        UIParts parts = obj.m_uiParts ??= new UIParts();
        if (parts.m_version != obj.m_componentVersion)
        {
            parts.Find(obj);
        }
        return parts;
    }

    /// <summary>The first enabled graphic, as the components are ordered.</summary>
    public Graphic? FirstEnabledGraphic()
    {
        foreach (Graphic graphic in m_graphics)
        {
            if (graphic.Enabled && !graphic.IsDestroyed)
            {
                return graphic;
            }
        }
        return null;
    }

    // The first live one of each kind, as GetComponent finds it.
    private void Find(SceneObject obj)
    {
        m_version = obj.m_componentVersion;
        Canvas = obj.GetComponent<Canvas>();
        Group = obj.GetComponent<CanvasGroup>();
        Rect = obj.GetComponent<RectTransform>();
        Layout = obj.GetComponent<LayoutGroup>();
        Control = obj.GetComponent<Selectable>();
        Mask = obj.GetComponent<RectMask>();
        Fitter = obj.GetComponent<ContentSizeFitter>();
        int count = 0;
        foreach (Component c in obj.Components)
        {
            count += c is Graphic && !c.IsDestroyed ? 1 : 0;
        }
        m_graphics = count == 0 ? Array.Empty<Graphic>() : new Graphic[count];
        int at = 0;
        foreach (Component c in obj.Components)
        {
            if (c is Graphic graphic && !c.IsDestroyed)
            {
                m_graphics[at++] = graphic;
            }
        }
    }
}
