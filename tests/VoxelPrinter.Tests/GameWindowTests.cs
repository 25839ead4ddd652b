using System.Text.Json;

namespace VoxelPrinter.Tests;

/// <summary>The game itself in a window: its screenshot shows the HUD over the main printer's view.</summary>
public sealed class GameWindowTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "vp-game-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    [XvfbFact]
    public void TheGameDrawsItsHudOverTheMainPrintersView()
    {
        string png = Path.Combine(m_folder, "game.png");
        (int code, string output, string error) = ExecutableRun.UnderXvfb(TimeSpan.FromMinutes(2),
            "--frames", "240", "--screenshot", png, "--data-dir", Path.Combine(m_folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + error);
        JsonElement summary = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last()).RootElement;
        Assert.Equal(0, summary.GetProperty("money").GetInt64());
        Assert.Equal(new[] { 0, 0, 0 }, summary.GetProperty("levels").EnumerateArray().Select(l => l.GetInt32()));
        Assert.Equal(0, summary.GetProperty("unlocked").GetInt32());

        PngImage image = PngImage.Read(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The top bar is a white panel; the boost button is the accent orange.
        PngImage.AssertNear(0xFFFFFF, image[270, 70], 12, "top bar");
        PngImage.AssertNear(0xFF8A3D, image[150, 745], 40, "boost button");
        // The main printer's view is a picture of many colours; the second printer's is the quiet placeholder.
        var view = new HashSet<uint>();
        for (int y = 200; y < 420; y += 3)
        {
            for (int x = 20; x < 250; x += 3)
            {
                view.Add(image[x, y]);
            }
        }
        Assert.True(view.Count > 40, "the main printer's view has " + view.Count + " colours");
        PngImage.AssertNear(0xE9EEF2, image[300, 215], 16, "locked printer placeholder");
    }

    // A camera's picture is made at the size the UI shows it from its first frame: a target made
    // at full size and then again smaller held both for a frame, megabytes for four views.
    [XvfbTheory]
    [InlineData("540x960")]
    [InlineData("1080x1920")]
    public void NoPrinterViewsTargetIsMadeAgainAtStart(string size)
    {
        (int code, string output, string error) = ExecutableRun.UnderXvfb(TimeSpan.FromMinutes(2),
            "--bench-game", "--frames", "30", "--window-size", size, "--data-dir", Path.Combine(m_folder, size));
        Assert.True(code == 0, "exit " + code + "\n" + error);
        JsonElement summary = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last()).RootElement;
        Assert.Equal(0, summary.GetProperty("targetsRemade").GetInt32());
    }
}
