using System.Text.Json;
using Engine;
using TestSupport;

namespace VoxelPrinter.Tests;

/// <summary>The game screen in real windows of every common shape: screenshot and the laid-out rectangles of the same frame.</summary>
public sealed class LayoutWindowTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "vp-layout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    [XvfbTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void TheHudFitsTheWindowWithNoBlockOverAnother(int width, int height)
    {
        string png = Path.Combine(m_folder, "shot.png");
        string dump = Path.Combine(m_folder, "layout.json");
        // A virtual screen large enough that no window is shrunk to fit it.
        (int code, _, string error) = ExecutableRun.UnderXvfbScreen("2600x2000", TimeSpan.FromMinutes(2),
            "--frames", "60", "--window-size", width + "x" + height, "--screenshot", png, "--dump-layout", dump,
            "--data-dir", Path.Combine(m_folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + error);

        PngImage image = PngImage.Read(png);
        Assert.Equal((width, height), (image.Width, image.Height));
        JsonElement layout = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal((width, height), (layout.GetProperty("width").GetInt32(), layout.GetProperty("height").GetInt32()));
        Assert.Equal(width > height, layout.GetProperty("landscape").GetBoolean());
        var nodes = layout.GetProperty("nodes").EnumerateArray()
            .Where(n => n.GetProperty("w").GetDouble() > 0)
            .Select(n => (Name: n.GetProperty("name").GetString()!, Block: n.GetProperty("block").GetBoolean(),
                Area: new Rect((float)n.GetProperty("x").GetDouble(), (float)n.GetProperty("y").GetDouble(), (float)n.GetProperty("w").GetDouble(), (float)n.GetProperty("h").GetDouble())))
            .ToList();
        var blocks = nodes.Where(n => n.Block).Select(n => (n.Name, n.Area)).ToList();
        Assert.Equal(11, blocks.Count);
        LayoutCheck.AssertApartAndInside(blocks, nodes.Where(n => !n.Block).Select(n => (n.Name, n.Area)), width, height);

        // Every label as drawn stays inside its own block and is large enough to read; the queue
        // names its five prints, and no hover hint stands out of its card at start.
        var labels = layout.GetProperty("labels").EnumerateArray()
            .Select(l => (Node: l.GetProperty("node").GetString()!, Name: l.GetProperty("name").GetString()!, Text: l.GetProperty("text").GetString()!,
                Area: new Rect((float)l.GetProperty("x").GetDouble(), (float)l.GetProperty("y").GetDouble(), (float)l.GetProperty("w").GetDouble(), (float)l.GetProperty("h").GetDouble())))
            .ToList();
        foreach (var label in labels)
        {
            Rect home = nodes.First(n => n.Name == label.Node).Area;
            Assert.True(label.Area.XMin >= home.XMin - 1f && label.Area.XMax <= home.XMax + 1f && label.Area.YMin >= home.YMin - 1f && label.Area.YMax <= home.YMax + 1f,
                "\"" + label.Text + "\" (" + label.Node + "/" + label.Name + ") at " + label.Area + " leaves " + home);
            Assert.True(label.Area.Height >= 9f, "\"" + label.Text + "\" is " + label.Area.Height + " px tall");
        }
        string[] queue = labels.Where(l => l.Node == "Print Queue").Select(l => l.Text).ToArray();
        Assert.Equal(5, queue.Length);
        Assert.All(queue, name => Assert.False(string.IsNullOrWhiteSpace(name)));
        Assert.DoesNotContain(labels, l => l.Name == "Hint Text");

        // The rectangles are where the picture has them: the white top bar, the orange boost button.
        Rect bar = blocks.Single(b => b.Name == "Top Bar").Area;
        PngImage.AssertNear(0xFFFFFF, image[(int)bar.Center.X, (int)bar.Center.Y], 12, "top bar");
        Rect speed = blocks.Single(b => b.Name == "Speed").Area;
        PngImage.AssertNear(0xFF8A3D, image[(int)(speed.XMin + speed.Width * 0.95f), (int)speed.Center.Y], 40, "boost button");
        if (width > height)
        {
            // The views are a large block on the left, the HUD a column on the right.
            Rect view = blocks.Single(b => b.Name == "Printer View 4").Area;
            Assert.True(view.XMax < bar.XMin && view.YMax > speed.Center.Y && view.Height > height * 0.4f, view + " / " + bar);
        }
    }
}
