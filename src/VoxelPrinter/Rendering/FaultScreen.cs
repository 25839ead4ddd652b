using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace VoxelPrinter.Rendering;

/// <summary>
/// What the window shows when the run cannot go on (a broken content file): the problem as the
/// log gives it, file and line included, on a card until the player closes the window. The run's
/// frame and time limits still end it, so scripted runs finish.
/// </summary>
internal static class FaultScreen
{
    public const string TITLE = "The game can't start";
    public const string FOOTER = "Close the window or press Esc to quit.";

    private static readonly Color s_skyTop = new(191, 230, 245, 255);
    private static readonly Color s_skyBottom = new(134, 197, 230, 255);
    private static readonly Color s_text = new(34, 48, 74, 255);
    private static readonly Color s_secondary = new(91, 107, 130, 255);
    private static readonly Color s_shadow = new(34, 48, 74, 38);

    /// <summary>Shows <paramref name="fault"/> until closed or <paramref name="stopped"/>; false when the run's --screenshot could not be written.</summary>
    public static bool Show(string fault, RunOptions options, Func<bool> stopped)
    {
        Raylib.SetTargetFPS(30);
        var clock = Stopwatch.StartNew();
        bool saved = true;
        for (long frame = 1; !Raylib.WindowShouldClose() && !Raylib.IsKeyPressed(KeyboardKey.Escape) && !stopped(); frame++)
        {
            bool last = frame >= (options.Frames ?? long.MaxValue) || clock.Elapsed.TotalSeconds >= (options.Seconds ?? double.PositiveInfinity);
            Raylib.BeginDrawing();
            Draw(fault, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (last && options.Screenshot != null)
            {
                saved = Screenshot.Save(options.Screenshot);
            }
            Raylib.EndDrawing();
            if (last)
            {
                break;
            }
        }
        return saved;
    }

    private static void Draw(string fault, int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, s_skyTop, s_skyBottom);
        float unit = MathF.Min(width, height) / 1080f;
        float margin = 48f * unit;
        float cardWidth = MathF.Min(width - 2f * margin, 960f * unit);
        float pad = 48f * unit;
        float titleSize = MathF.Max(20f, 60f * unit);
        float bodySize = MathF.Max(16f, 36f * unit);
        float footerSize = MathF.Max(14f, 30f * unit);
        List<string> lines = Wrap(fault, bodySize, cardWidth - 2f * pad);
        float cardHeight = pad + titleSize + pad * 0.6f + lines.Count * bodySize * 1.3f + pad * 0.6f + footerSize + pad;
        var card = new Rectangle((width - cardWidth) / 2f, MathF.Max(margin, (height - cardHeight) / 2f), cardWidth, cardHeight);
        UiShapes.Shadow(Engine.ImageShape.ROUNDED_RECTANGLE, card, 24f * unit, 24f * unit, s_shadow);
        UiShapes.Fill(Engine.ImageShape.ROUNDED_RECTANGLE, card, 24f * unit, Color.White);
        float y = card.Y + pad;
        Text(TITLE, true, card.X + pad, y, titleSize, s_text);
        y += titleSize + pad * 0.6f;
        foreach (string line in lines)
        {
            Text(line, false, card.X + pad, y, bodySize, s_text);
            y += bodySize * 1.3f;
        }
        Text(FOOTER, false, card.X + pad, y + pad * 0.6f, footerSize, s_secondary);
    }

    // Word by word; a word longer than the line (a long path) is cut where it must be.
    private static List<string> Wrap(string text, float size, float maxWidth)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (Measure(candidate, size) <= maxWidth || line.Length == 0 && word.Length <= 1)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0)
                {
                    lines.Add(line);
                }
                line = word;
                while (line.Length > 1 && Measure(line, size) > maxWidth)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && Measure(line[..cut], size) > maxWidth)
                    {
                        cut--;
                    }
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    // The UI's fonts when they are there; raylib's own otherwise (the fault may be that they are missing).
    private static float Measure(string text, float size) =>
        UiFonts.HasFace(UiFonts.REGULAR) ? UiFonts.Measure(text, UiFonts.REGULAR, size) : Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size / 10f).X;

    private static void Text(string text, bool bold, float x, float y, float size, Color color)
    {
        int face = UiFonts.Face(bold, false);
        if (UiFonts.HasFace(face))
        {
            UiFonts.Draw(text, face, x, y, size, color);
        }
        else
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, new Vector2(x, y), size, size / 10f, color);
        }
    }
}
