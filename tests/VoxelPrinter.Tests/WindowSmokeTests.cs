/*
 * Starts the game as a separate process, with a virtual screen or with no display, and judges it
 * from outside: by exit code, the JSON summary on standard output, messages on standard error, and
 * the screenshot or data files left behind. Each test passes a data folder under its own temporary
 * folder, which Dispose removes afterwards. Exit codes are checked early with the error text as
 * the message, so a failed start explains itself.
 */
using System.Text.Json;

namespace VoxelPrinter.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "vp-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    [XvfbFact]
    public void TheDemoOpensAWindowDrawsTheSceneAndWritesAScreenshot()
    {
        string png = Path.Combine(m_folder, "shot.png");
        (int code, string output, string error) = ExecutableRun.UnderXvfb(TimeSpan.FromMinutes(2),
            "--scene", "demo", "--frames", "20", "--screenshot", png, "--data-dir", Path.Combine(m_folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + error);

        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Standard output must hold exactly one non-empty line; a stray log line there would break
        // whoever parses the summary.
        JsonElement summary = JsonDocument.Parse(Assert.Single(lines)).RootElement;
        Assert.Equal(20, summary.GetProperty("frames").GetInt64());
        Assert.True(summary.GetProperty("gameSeconds").GetDouble() > 0);

        PngImage image = PngImage.Read(png);
        // No --window-size is given, so this is the default size.
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Not blank: many colours, the sky at the top differs from the blocks in the middle.
        Assert.True(image.Pixels.Distinct().Count() > 50, "the screenshot has almost no colours");
        // Row 5 of the middle column, close to the top edge.
        uint sky = image[image.Width / 2, 5];
        uint middle = image[image.Width / 2, image.Height / 2];
        Assert.NotEqual(sky, middle);
        Assert.True(Blue(sky) > Red(sky), "the top of the picture should be sky");
        Assert.True(File.Exists(Path.Combine(m_folder, "data", "settings.db")));
        // Without a sound card the start-up output is the game's own one-line notice, no library chatter.
        Assert.DoesNotContain("ALSA lib", error);
    }

    [XvfbFact]
    public void AWindowTallerThanTheScreenShrinksToFitKeepingItsShape()
    {
        string png = Path.Combine(m_folder, "tall.png");
        // The virtual screen is 1200 pixels high; a full-HD portrait window can't fit.
        (int code, _, string error) = ExecutableRun.UnderXvfb(TimeSpan.FromMinutes(2),
            "--scene", "demo", "--frames", "10", "--window-size", "1080x1920", "--screenshot", png, "--data-dir", Path.Combine(m_folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + error);
        PngImage image = PngImage.Read(png);
        // At most 1136 pixels high, and above 900 so that shrinking too far fails as well.
        Assert.True(image.Height <= 1200 - 64 && image.Height > 900, "height " + image.Height);
        // Compared at two decimals, because whole pixels can't always give 0.5625 exactly.
        Assert.Equal(1080f / 1920f, (float)image.Width / image.Height, 2);
        // Integer division drops the half pixel, and the message must agree: a width of 639 would
        // give (1280 - 639) / 2 = 320.
        int x = (1280 - image.Width) / 2;
        int y = (1200 - image.Height) / 2;
        Assert.Contains($"The window was shrunk from 1080x1920 to {image.Width}x{image.Height} to fit the 1280x1200 monitor, centred at ({x}, {y}).", error);
    }

    [Theory]
    [InlineData("under-a-file")]
    [InlineData("a-folder")]
    public void AScreenshotThatCannotBeWrittenEndsTheRunBeforeItStarts(string variant)
    {
        // Nothing has created the folder yet, and both variants put something in it.
        Directory.CreateDirectory(m_folder);
        string target;
        if (variant == "under-a-file")
        {
            // A plain file stands where the path needs a folder, so shot.png can't be created
            // beneath it.
            File.WriteAllText(Path.Combine(m_folder, "plain"), "");
            target = Path.Combine(m_folder, "plain", "shot.png");
        }
        else
        {
            target = Path.Combine(m_folder, "shot.png");
            // A folder already holds the screenshot's own name, so no file can be written there.
            Directory.CreateDirectory(target);
        }
        (int code, string output, string error) = ExecutableRun.WithoutDisplay(TimeSpan.FromMinutes(1),
            "--frames", "1", "--screenshot", target, "--data-dir", Path.Combine(m_folder, "data"));
        Assert.Equal(1, code);
        // Not even a summary is printed, unlike the run that fails for want of a display. With no
        // display here either, the screenshot message shows that the path is checked first.
        Assert.Equal("", output);
        Assert.Contains("The screenshot cannot be written to '" + target + "'", error);
    }

    [XvfbFact]
    public void AWindowAskedSmallerThanReadableOpensAtTheMinimumSize()
    {
        string png = Path.Combine(m_folder, "small.png");
        (int code, _, string error) = ExecutableRun.UnderXvfb(TimeSpan.FromMinutes(2),
            "--scene", "demo", "--frames", "5", "--window-size", "360x640", "--screenshot", png, "--data-dir", Path.Combine(m_folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + error);
        PngImage image = PngImage.Read(png);
        // Only the width changes; the height stays at the 640 asked for, so the shape is not kept
        // as it is when a window is shrunk to the monitor.
        Assert.Equal((WindowHost.MIN_WIDTH, 640), (image.Width, image.Height));
    }

    [XvfbFact]
    public void TheRenderBenchReportsFrameTimes()
    {
        (int code, string output, string error) = ExecutableRun.UnderXvfb(TimeSpan.FromMinutes(2),
            "--bench-render", "--frames", "60", "--data-dir", Path.Combine(m_folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + error);
        // The whole output is parsed as one JSON document, so any extra text makes this throw.
        JsonElement summary = JsonDocument.Parse(output.Trim()).RootElement;
        Assert.True(summary.GetProperty("benchMsPerFrame").GetDouble() > 0);
        Assert.True(summary.GetProperty("benchBlocks").GetInt32() >= 4000);
        Assert.Equal(1000, summary.GetProperty("benchInstances").GetInt32());
    }

    [XvfbFact]
    public void TheGameBenchRunsFullLoadOnASaveOfItsOwn()
    {
        // Passed to the bench although it must leave no save there; the last assertion looks into
        // this same folder.
        string data = Path.Combine(m_folder, "data");
        (int code, string output, string error) = ExecutableRun.UnderXvfb(TimeSpan.FromMinutes(2),
            "--bench-game", "--catalog", "--frames", "150", "--data-dir", data);
        Assert.True(code == 0, "exit " + code + "\n" + error);
        JsonElement summary = JsonDocument.Parse(output.Trim()).RootElement;
        foreach (string field in new[] { "benchMsPerFrame", "benchP95Ms", "benchMaxMs", "cpuMsPerFrame", "peakRssMB" })
        {
            // The field's name is the failure message, since one assertion serves all five.
            Assert.True(summary.GetProperty(field).GetDouble() > 0, field);
        }
        // Every upgrade at its cap: four printers.
        Assert.Equal(3, summary.GetProperty("levels")[2].GetInt32());
        Assert.True(summary.GetProperty("unlocked").GetInt32() > 1, "every model unlocked");
        // The player's folder is never touched.
        Assert.False(File.Exists(Path.Combine(data, "settings.db")));
    }

    [Fact]
    public void WithoutADisplayAWindowRunEndsWithAMessageInsteadOfACrash()
    {
        (int code, string output, string error) = ExecutableRun.WithoutDisplay(TimeSpan.FromMinutes(1),
            "--frames", "1", "--data-dir", Path.Combine(m_folder, "data"));
        Assert.Equal(1, code);
        Assert.Contains("--headless", error);
        // The summary is still printed when no window can open, with zero frames and exit code 1,
        // so a script can read the result either way.
        JsonElement summary = JsonDocument.Parse(output.Trim()).RootElement;
        Assert.Equal(0, summary.GetProperty("frames").GetInt64());
    }

    /// <summary>
    /// Red sits in bits 16 to 23 and blue in the lowest eight; the mask drops anything above. For
    /// 0x3366CC red is 51 and blue 204, which would pass as sky.
    /// </summary>
    private static int Red(uint rgb) => (int)(rgb >> 16) & 0xFF;

    private static int Blue(uint rgb) => (int)rgb & 0xFF;
}
