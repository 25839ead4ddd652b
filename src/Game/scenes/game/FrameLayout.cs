using System.Numerics;
using Engine;

/// <summary>
/// Lays the game screen out for the window's shape: a portrait frame while the window is at
/// least as tall as wide, a landscape frame once it is wider. Each placed node has a place in
/// both (top-left corner from the frame's top-left, y down, then size, in frame units); the
/// frame is scaled to fit its parent and centred, and laid out again whenever the screen changes.
/// </summary>
public class FrameLayout : Component
{
    internal Vector2 m_portraitSize = new(1080f, 1920f);
    internal Vector2 m_landscapeSize = new(2136f, 1080f);
    internal List<SceneObject> m_nodes = new();
    internal List<Rect> m_portrait = new();
    internal List<Rect> m_landscape = new();

    /// <summary>The HUD's blocks: none may overlap another or leave the screen.</summary>
    internal List<SceneObject> m_blocks = new();

    [NonSerialized] private int m_fittedWidth;
    [NonSerialized] private int m_fittedHeight;
    [NonSerialized] private bool m_placed;
    [NonSerialized] private bool m_landscapeShown;

    /// <summary>Whether the landscape frame is the one shown.</summary>
    public bool IsLandscape => m_landscapeShown;

    /// <summary>Every node the layout places.</summary>
    public IReadOnlyList<SceneObject> Nodes => m_nodes;

    public IReadOnlyList<SceneObject> Blocks => m_blocks;

    /// <summary>The shape that takes the landscape frame: wider than tall.</summary>
    public static bool IsLandscapeShape(int width, int height) => width > height;

    /// <summary>Gives a node its place in each frame; a block is checked against the others.</summary>
    public void Add(SceneObject node, Rect portrait, Rect landscape, bool block = false)
    {
        m_nodes.Add(node);
        m_portrait.Add(portrait);
        m_landscape.Add(landscape);
        if (block)
        {
            m_blocks.Add(node);
        }
    }

    protected override void Start() => Fit();

    // After the frame's updates and before the UI is drawn.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        // The parent's rectangle follows the screen; lay out again only when the screen changed.
        if (Display.Width == m_fittedWidth && Display.Height == m_fittedHeight)
        {
            return;
        }
        RectTransform? parentRect = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parentRect == null)
        {
            return;
        }
        bool landscape = IsLandscapeShape(Display.Width, Display.Height);
        if (!m_placed || landscape != m_landscapeShown)
        {
            Place(landscape);
        }
        Vector2 reference = landscape ? m_landscapeSize : m_portraitSize;
        Vector2 size = parentRect.Rect.Size;
        float scale = MathF.Min(size.X / reference.X, size.Y / reference.Y);
        if (!(scale > 0f))
        {
            return;
        }
        m_fittedWidth = Display.Width;
        m_fittedHeight = Display.Height;
        var wanted = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != wanted)
        {
            Transform.LocalScale = wanted;
        }
    }

    private void Place(bool landscape)
    {
        m_placed = true;
        m_landscapeShown = landscape;
        RectTransform.Of(SceneObject).SizeDelta = landscape ? m_landscapeSize : m_portraitSize;
        List<Rect> places = landscape ? m_landscape : m_portrait;
        for (int i = 0; i < m_nodes.Count; i++)
        {
            if (m_nodes[i].IsAlive())
            {
                Rect r = places[i];
                UiKit.Place(m_nodes[i], r.X, r.Y, r.Width, r.Height);
            }
        }
    }
}
