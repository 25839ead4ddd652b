using System.Numerics;
using Engine;
using TXCore;

/// <summary>
/// Sizes a centred panel of the menu layers: as large as the game's layout scale times the
/// player's UI scale, but never past the screen's edges. A panel may have a second shape for a
/// window wider than tall: its own size, and its own place for each of its blocks (two columns
/// where one tall column would not fit). Its layer fades in when it shows (a fade only, so it
/// stays with reduce motion; real time, so a paused game does not hold it).
/// </summary>
public class PanelFit : Component
{
    // The game screen's frames: the panels are drawn at the scale its layout has.
    private static readonly Vector2 s_portraitReference = new(1080f, 1920f);
    private static readonly Vector2 s_landscapeReference = new(2136f, 1080f);
    private const float EDGE = 24f;
    private const float FADE_SECONDS = 0.15f;

    internal Vector2 m_size;
    internal Vector2 m_landscapeSize;
    internal CanvasGroup? m_fade;
    internal List<SceneObject> m_blocks = new();
    internal List<Rect> m_portrait = new();
    internal List<Rect> m_landscape = new();

    [NonSerialized] private float m_shown;
    [NonSerialized] private bool m_placed;
    [NonSerialized] private bool m_landscapeShown;

    /// <summary>Whether the wide shape is the one shown.</summary>
    public bool IsLandscape => m_landscapeShown;

    /// <summary>The size the panel has now, in its own units.</summary>
    public Vector2 Size => m_landscapeShown && m_landscapeSize.X > 0f ? m_landscapeSize : m_size;

    /// <summary>Gives a block of the panel its place in each shape (top-left corner, size; y down).</summary>
    public void Add(SceneObject block, Rect portrait, Rect landscape)
    {
        m_blocks.Add(block);
        m_portrait.Add(portrait);
        m_landscape.Add(landscape);
    }

    protected override void OnEnable()
    {
        m_shown = 0f;
        Fit();
    }

    protected override void LateUpdate()
    {
        Fit();
        if (m_fade != null)
        {
            m_shown += Time.UnscaledDeltaTime;
            m_fade.Alpha = Math.Clamp(m_shown / FADE_SECONDS, 0f, 1f);
        }
    }

    private void Fit()
    {
        RectTransform? parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent == null || m_size.X <= 0f || m_size.Y <= 0f)
        {
            return;
        }
        Vector2 room = parent.Rect.Size;
        bool landscape = FrameLayout.IsLandscapeShape((int)room.X, (int)room.Y);
        if (!m_placed || landscape != m_landscapeShown)
        {
            Place(landscape);
        }
        Vector2 size = Size;
        Vector2 reference = landscape ? s_landscapeReference : s_portraitReference;
        float layout = MathF.Min(room.X / reference.X, room.Y / reference.Y);
        float most = MathF.Min((room.X - 2f * EDGE) / size.X, (room.Y - 2f * EDGE) / size.Y);
        float scale = MathF.Min(layout * GameSettings.UiScale, most);
        if (!(scale > 0f))
        {
            return;
        }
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
        RectTransform.Of(SceneObject).SizeDelta = Size;
        List<Rect> places = landscape ? m_landscape : m_portrait;
        for (int i = 0; i < m_blocks.Count; i++)
        {
            Rect r = places[i];
            UiKit.Place(m_blocks[i], r.X, r.Y, r.Width, r.Height);
        }
    }
}
