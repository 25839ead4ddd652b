using System.Numerics;
using Engine;
using TXCore;

/// <summary>
/// Sizes a centred panel of the menu layers: as large as the game's layout scale times the
/// player's UI scale, but never past the screen's edges. Its layer fades in when it shows
/// (a fade only, so it stays with reduce motion; real time, so a paused game does not hold it).
/// </summary>
public class PanelFit : Component
{
    private const float REFERENCE_WIDTH = 1080f;
    private const float REFERENCE_HEIGHT = 1920f;
    private const float EDGE = 24f;
    private const float FADE_SECONDS = 0.15f;

    internal Vector2 m_size;
    internal CanvasGroup? m_fade;
    [NonSerialized] private float m_shown;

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
        float layout = MathF.Min(room.X / REFERENCE_WIDTH, room.Y / REFERENCE_HEIGHT);
        float most = MathF.Min((room.X - 2f * EDGE) / m_size.X, (room.Y - 2f * EDGE) / m_size.Y);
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
}
