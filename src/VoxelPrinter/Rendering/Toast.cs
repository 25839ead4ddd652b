using Raylib_cs;

namespace VoxelPrinter.Rendering;

/// <summary>A short note at the bottom of the window ("Screenshot saved: …") that fades after a moment.</summary>
internal sealed class Toast
{
    private const float SHOWN_SECONDS = 2.5f;
    private const float FADE_SECONDS = 0.5f;

    private string m_text = "";
    private float m_left;

    public void Show(string text)
    {
        m_text = text;
        m_left = SHOWN_SECONDS;
    }

    /// <summary>Draws it over everything else and counts the frame's time off.</summary>
    public void Draw(float frameSeconds)
    {
        if (m_left <= 0f)
        {
            return;
        }
        float alpha = Math.Clamp(m_left / FADE_SECONDS, 0f, 1f);
        m_left -= frameSeconds;
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        float size = MathF.Max(16f, MathF.Min(screenWidth, screenHeight) * 0.03f);
        int face = UiFonts.Face(true, false);
        float textWidth = UiFonts.Measure(m_text, face, size);
        var box = new Rectangle((screenWidth - textWidth) / 2f - size, screenHeight - size * 3.4f, textWidth + 2f * size, size * 2f);
        UiShapes.Fill(Engine.ImageShape.ROUNDED_RECTANGLE, box, size, new Color(34, 48, 74, (int)(225 * alpha)));
        ScreenCopy.NoteDrawnOver(box);
        UiFonts.Draw(m_text, face, box.X + size, box.Y + size * 0.45f, size, new Color(255, 255, 255, (int)(255 * alpha)));
    }
}
