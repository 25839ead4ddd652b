/*
 * Runs the built game in a virtual screen and checks what it writes into a data folder and reads
 * back on the next start. Most tests go through Run, which adds the data folder to the arguments,
 * and Read, which parses the stored JSON; the position theory calls WindowMemory directly. A
 * stored file has to exist before Read, so a test either runs the game first or writes the file
 * itself.
 */
using System.Text.Json;
using Engine;
using VoxelPrinter.Platform;

namespace VoxelPrinter.Tests;

/// <summary>The window's size, position and full-screen state carried to the next run; F12 screenshots.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder. This is
    /// only a path; nothing is created on disk here.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "vp-window-memory-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(m_folder, "data");

    private string Stored => Path.Combine(Data, WindowMemory.FILE_NAME);

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the position theory never creates one.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    /// <summary>
    /// The second monitor starts at x 1920, where the first ends, and 200 pixels higher, so a
    /// negative y can still be on screen.
    /// </summary>
    private static readonly Rect[] s_twoMonitors = { new(0, 0, 1920, 1080), new(1920, -200, 2560, 1440) };

    /// <summary>
    /// At x 1870 and y 1100 the first 50 pixels lie on no monitor, which is enough to refuse the
    /// position.
    /// </summary>
    [Theory]
    [InlineData(100, 80, 800, true)]
    [InlineData(1950, -150, 800, true)] // on the second monitor, above the first one's top
    [InlineData(1850, 500, 800, true)] // its grip across both monitors
    [InlineData(1870, 1100, 800, false)] // below the first monitor, only the corner on the second
    [InlineData(5000, 5000, 800, false)]
    [InlineData(-900, 100, 800, false)] // the left part on no monitor: the grip is off
    [InlineData(100, 1070, 800, false)] // the title bar below the bottom edge
    [InlineData(100, -300, 800, false)]
    public void AStoredPositionCountsOnlyWhereTheWindowCanBeGrabbed(int x, int y, int width, bool onScreen)
    {
        Assert.Equal(onScreen, WindowMemory.IsOnAMonitor(x, y, width, s_twoMonitors));
    }

    [XvfbFact]
    public void TheNextRunOpensAtTheStoredSizeAndIgnoresAPositionOffEveryScreen()
    {
        string png = Path.Combine(m_folder, "shot.png");
        Run("--frames", "5", "--window-size", "700x800");
        WindowMemory first = Read();
        Assert.Equal((700, 800, false, false), (first.Width, first.Height, first.Maximised, first.FullScreen));

        // Moved off every screen, say by a monitor unplugged since.
        first.X = 5000;
        first.Y = 4000;
        File.WriteAllText(Stored, JsonSerializer.Serialize(first));
        // No --window-size this time, so 700x800 can only come from the stored file.
        Run("--frames", "5", "--screenshot", png);
        Assert.Equal((700, 800), (PngImage.Read(png).Width, PngImage.Read(png).Height));
        WindowMemory second = Read();
        // The 1280x1200 screen less 100 pixels keeps the window's corner well inside it.
        Assert.True(second.X is >= 0 and < 1280 - 100 && second.Y is >= 0 and < 1200 - 100, "at " + second.X + "," + second.Y);
    }

    [XvfbFact]
    public void FullScreenComesBackFullScreenAndKeepsTheWindowedSizeForLater()
    {
        string png = Path.Combine(m_folder, "full.png");
        // The file is written before any run, so its folder must be made here.
        Directory.CreateDirectory(Data);
        File.WriteAllText(Stored, """{"X":40,"Y":30,"Width":640,"Height":900,"Maximised":false,"FullScreen":true}""");
        Run("--frames", "5", "--screenshot", png);
        PngImage image = PngImage.Read(png);
        Assert.Equal((1280, 1200), (image.Width, image.Height));
        WindowMemory stored = Read();
        // The full-screen size of 1280x1200 must not replace the stored 640x900.
        Assert.Equal((640, 900, true), (stored.Width, stored.Height, stored.FullScreen));
    }

    [XvfbFact("xdotool")]
    public void F12SavesATimeStampedScreenshotIntoTheDataFolder()
    {
        // The search waits for the window to appear, and the key is held for 0.1 seconds so that
        // it spans some frames. The closing wait makes the game's exit code the script's own.
        const string script = """
            eval "$GAME" &
            game=$!
            xdotool search --sync --name '^VoxelPrinter$' windowactivate >/dev/null 2>&1
            sleep 1
            xdotool keydown F12; sleep 0.1; xdotool keyup F12
            wait $game
            """;
        (int code, _, string error) = ExecutableRun.ScriptUnderXvfb(TimeSpan.FromMinutes(2), script,
            "--seconds", "4", "--window-size", "600x700", "--data-dir", Data);
        Assert.True(code == 0, "exit " + code + "\n" + error);
        string shot = Assert.Single(Directory.GetFiles(Path.Combine(Data, "screenshots"), "*.png"));
        Assert.Matches(@"^VoxelPrinter-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$", Path.GetFileName(shot));
        PngImage image = PngImage.Read(shot);
        Assert.Equal((600, 700), (image.Width, image.Height));
        Assert.Contains("Screenshot saved: " + shot, error);
    }

    private void Run(params string[] args)
    {
        (int code, _, string error) = ExecutableRun.UnderXvfb(TimeSpan.FromMinutes(2), args.Concat(new[] { "--data-dir", Data }).ToArray());
        Assert.True(code == 0, "exit " + code + "\n" + error);
    }

    /// <summary>
    /// Throws if the run stored no file, which fails the test.
    /// </summary>
    private WindowMemory Read() => JsonSerializer.Deserialize<WindowMemory>(File.ReadAllText(Stored))!;
}
