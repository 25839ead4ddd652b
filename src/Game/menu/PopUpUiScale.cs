using System.Numerics;
using Engine;
using TXCore;

/// <summary>
/// The player's UI scale on a popup's canvas: the scaler's reference shrinks by the scale, so
/// the whole popup grows (or shrinks), but never so far that its window leaves the screen.
/// </summary>
public class PopUpUiScale : Component
{
    private const float EDGE = 24f;

    internal RectTransform? m_window;
    [NonSerialized] private Vector2 m_reference;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        if (scaler == null || m_window == null)
        {
            return;
        }
        if (m_reference == Vector2.Zero)
        {
            m_reference = scaler.ReferenceResolution;
        }
        var screen = new Vector2(Display.Width, Display.Height);
        float factor = CanvasScaler.ScaleFor(screen, m_reference, scaler.ScreenMatchMode, scaler.MatchWidthOrHeight);
        Vector2 room = screen / factor;
        Vector2 size = m_window.SizeDelta;
        float scale = GameSettings.UiScale;
        if (scale > 1f && size.X > 0f && size.Y > 0f)
        {
            float most = MathF.Min((room.X - 2f * EDGE) / size.X, (room.Y - 2f * EDGE) / size.Y);
            scale = MathF.Max(1f, MathF.Min(scale, most));
        }
        Vector2 wanted = m_reference / scale;
        if (scaler.ReferenceResolution != wanted)
        {
            scaler.ReferenceResolution = wanted;
        }
    }
}
