namespace VoxelPrinter.Tests;

/// <summary>
/// The window keeps pictures between frames and draws again only what changed (printer views, the
/// UI, the window's buffer). At full load, bursts and pop-ups included, the last frame must be
/// exactly what drawing everything whole each frame gives.
/// </summary>
public sealed class KeptPictureTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "vp-kept-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    [XvfbTheory]
    [InlineData("200", false)] // printing in four views: heads, arms, gliding and landing blocks
    [InlineData("274", false)] // a burst's award label growing, drawn from near font sizes until its own loads
    [InlineData("329", false)] // the new-print pop-up open but held wholly transparent on the pay frame
    [InlineData("331", false)] // the new-print pop-up appearing: what lies under it is kept for its fade
    [InlineData("339", false)] // the new-print pop-up fading in over the printing views
    [InlineData("570", false)] // a second new print: its pop-up shown again whole once its hold ends
    [InlineData("600", false)] // after the first bursts, with their pop-ups
    [InlineData("240", true)] // the catalog open over the game, every model's cell drawn
    public void PartialRedrawsGiveTheSamePictureAsWholeOnes(string frames, bool catalog)
    {
        PngImage kept = Run("kept", frames, catalog, false);
        PngImage whole = Run("whole", frames, catalog, true);
        Assert.Equal((whole.Width, whole.Height), (kept.Width, kept.Height));
        // Drawn straight into the window, a filtered picture may round a level off from one drawn
        // into a texture first; anything more is a stale or wrong pixel.
        int differing = 0;
        for (int i = 0; i < whole.Pixels.Length; i++)
        {
            differing += Distance(whole.Pixels[i], kept.Pixels[i]) > 1 ? 1 : 0;
        }
        Assert.True(differing == 0, differing + " pixels differ from the picture drawn whole");
    }

    private static int Distance(uint a, uint b)
    {
        int most = 0;
        for (int shift = 0; shift < 24; shift += 8)
        {
            most = Math.Max(most, Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)));
        }
        return most;
    }

    private PngImage Run(string name, string frames, bool catalog, bool whole)
    {
        string png = Path.Combine(m_folder, name + ".png");
        var args = new List<string>
        {
            "--bench-game", "--frames", frames, "--window-size", "540x960", "--screenshot", png,
            "--data-dir", Path.Combine(m_folder, name),
        };
        if (catalog)
        {
            args.Add("--catalog");
        }
        if (whole)
        {
            args.Add("--redraw-all");
        }
        (int code, _, string error) = ExecutableRun.UnderXvfb(TimeSpan.FromMinutes(3), args.ToArray());
        Assert.True(code == 0, "exit " + code + "\n" + error);
        return PngImage.Read(png);
    }
}
