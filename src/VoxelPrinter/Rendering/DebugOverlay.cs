using System.Globalization;
using Raylib_cs;

namespace VoxelPrinter.Rendering;

/// <summary>The F3 overlay: frame time and frames per second, averaged over the last half second.</summary>
internal sealed class DebugOverlay
{
    private const double WINDOW_SECONDS = 0.5;

    private double m_accumulated;
    private int m_frames;
    private double m_ms;
    private double m_fps;
    private bool m_changed;
    private string m_text = "";

    public bool Visible { get; set; }

    /// <summary>Counts one frame of the given real duration.</summary>
    public void Record(double frameSeconds)
    {
        m_accumulated += frameSeconds;
        m_frames++;
        if (m_accumulated >= WINDOW_SECONDS)
        {
            m_ms = m_accumulated * 1000.0 / m_frames;
            m_fps = m_frames / m_accumulated;
            m_changed = true;
            m_accumulated = 0;
            m_frames = 0;
        }
    }

    public void Draw()
    {
        if (!Visible)
        {
            return;
        }
        // The text is made only while it is shown: a hidden overlay allocates nothing.
        if (m_changed)
        {
            m_text = string.Create(CultureInfo.InvariantCulture, $"{m_ms:0.0} ms  {m_fps:0} FPS");
            m_changed = false;
        }
        if (m_text.Length == 0)
        {
            return;
        }
        // Bottom-left, clear of the coin total and the catalog button at the top.
        int width = Raylib.MeasureText(m_text, 20);
        int top = Raylib.GetScreenHeight() - 40;
        Raylib.DrawRectangle(8, top, width + 16, 32, new Color(34, 48, 74, 200));
        ScreenCopy.NoteDrawnOver(new Rectangle(8, top, width + 16, 32));
        Raylib.DrawText(m_text, 16, top + 6, 20, Color.White);
    }
}
