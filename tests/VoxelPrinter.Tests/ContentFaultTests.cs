/*
 * Checks how a run ends when its content is damaged: broken balance data or a missing font folder
 * stops it with exit code 1 and a reported fault, while one unreadable font file costs only a
 * warning. The first test runs in process with a scene that throws while it is built. The window
 * tests copy the game, damage the copy and run it as a separate process on a virtual screen. The
 * last calls the font table check directly on whole, cut and random data.
 */
using System.Text.Json;
using Engine;
using TestSupport;
using VoxelPrinter.Rendering;

namespace VoxelPrinter.Tests;

public sealed class ContentFaultTests : WorldTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own. Nothing
    /// creates it here.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "vp-content-fault-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // The base resets the world before the folder holding the run's data is deleted.
        base.Dispose();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    [Fact]
    public void AContentFaultStopsTheRunAtOnceWithExitCodeOne()
    {
        SceneManager.AddScene("broken-content", () =>
        {
            new SceneObject("Probe").AddComponent<FrameProbe>();
            BalanceFile.Read("{ \"models\": [ \"car\" x ] }", "content/balance.json");
        });
        // Without this the base class would fail the test for the logged error; with it, the test
        // also fails if the error is never logged.
        ExpectError("content/balance.json:1: not valid JSON");
        var output = new StringWriter();

        int code = Program.Run(new[] { "--headless", "--scene", "broken-content", "--seconds", "5", "--data-dir", Path.Combine(m_folder, "data") }, output, TextWriter.Null);

        Assert.Equal(CommandLine.EXIT_FAILURE, code);
        JsonElement summary = JsonDocument.Parse(output.ToString()).RootElement;
        // Five seconds were asked for, so zero frames shows that the fault ended the run before
        // the first step.
        Assert.Equal(0, summary.GetProperty("frames").GetInt64());
        Assert.StartsWith("content/balance.json:1: not valid JSON", summary.GetProperty("fault").GetString());
        // The scene the fault left half-built never woke.
        Assert.Equal(0, FrameProbe.s_awakes);
        // The fault is logged once, as a plain message: "   at " is how the lines of a .NET stack
        // trace begin.
        Assert.DoesNotContain("   at ", Assert.Single(LogSink.Errors));
    }

    [XvfbTheory]
    [InlineData("balance", "content/balance.json:8: not valid JSON")]
    [InlineData("fonts", "content/fonts: font folder not found")]
    [InlineData("balance-bench", "content/balance.json:8: not valid JSON")]
    public void TheWindowShowsTheFaultUntilClosedAndTheRunEndsWithExitCodeOne(string broken, string expected)
    {
        string game = Path.Combine(m_folder, "game");
        // The damage is done to a copy because the other tests run from the shared build folder.
        ExecutableRun.CopyGameTo(game);
        if (broken.StartsWith("balance", StringComparison.Ordinal))
        {
            string balance = Path.Combine(game, "content", "balance.json");
            File.WriteAllText(balance, File.ReadAllText(balance).Replace("\"house\",", "\"house\" x,", StringComparison.Ordinal));
        }
        else
        {
            Directory.Delete(Path.Combine(game, "content", "fonts"), true);
        }
        string png = Path.Combine(m_folder, "fault.png");

        // The game's own exit code, whatever xvfb-run makes of its clean-up on a busy machine.
        (_, string output, string error) = ExecutableRun.ScriptUnderXvfbFrom(game, TimeSpan.FromMinutes(2), "eval \"$GAME\"; echo \"exit $?\"",
            new[] { "--frames", "10", "--window-size", "540x960", "--screenshot", png, "--data-dir", Path.Combine(m_folder, "data") }
                .Concat(broken == "balance-bench" ? new[] { "--bench-game" } : Array.Empty<string>()).ToArray());

        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Standard output must hold exactly two lines: the run's JSON summary, then the exit code
        // echoed by the script.
        Assert.True(lines.Length == 2 && lines[1] == "exit 1", output + "\n" + error);
        output = lines[0];
        Assert.True(error.Contains("[error] " + expected, StringComparison.Ordinal), error);
        Assert.Contains(expected, JsonDocument.Parse(output).RootElement.GetProperty("fault").GetString());
        // The message card, white in the middle of the sky (sampled in its left padding, clear of the text).
        PngImage image = PngImage.Read(png);
        PngImage.AssertNear(0xFFFFFF, image[40, image.Height / 2], 8, "card");
        PngImage.AssertNear(0xBFE6F5, image[4, 4], 12, "sky");
    }

    [XvfbFact]
    public void AFontFileRaylibCannotReadIsDroppedWithAWarningAndTheRunGoesOn()
    {
        string game = Path.Combine(m_folder, "game");
        ExecutableRun.CopyGameTo(game);
        string font = Path.Combine(game, "content", "fonts", "Inter-Bold.otf");
        var noise = new byte[64 * 1024];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(noise);
        File.WriteAllBytes(font, noise);

        (_, string output, string error) = ExecutableRun.ScriptUnderXvfbFrom(game, TimeSpan.FromMinutes(2), "eval \"$GAME\"; echo \"exit $?\"",
            "--frames", "30", "--window-size", "540x960", "--data-dir", Path.Combine(m_folder, "data"));

        Assert.True(output.TrimEnd().EndsWith("exit 0", StringComparison.Ordinal), output + "\n" + error);
        Assert.True(error.Contains("[warning] UI font unreadable: " + font, StringComparison.Ordinal), error);
    }

    // The rasteriser reads wherever a file's table directory points: data that is no font, or a
    // font cut short, must be turned away before it gets there.
    [Fact]
    public void OnlyFontFilesWhoseTablesLieInsideThemGoToTheRasteriser()
    {
        string[] fonts = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "fonts"))
            .Where(f => f.EndsWith(".ttf", StringComparison.Ordinal) || f.EndsWith(".otf", StringComparison.Ordinal)).ToArray();
        // An empty list would let the loop below pass without checking a font.
        Assert.NotEmpty(fonts);
        foreach (string path in fonts)
        {
            byte[] font = File.ReadAllBytes(path);
            Assert.True(UiFonts.TablesFit(font), path);
            // Half a font still has its table directory at the start, but tables it points to now
            // lie past the end.
            Assert.False(UiFonts.TablesFit(font.AsSpan(0, font.Length / 2)), path + " cut in half");
            // The font header takes 12 bytes and each table record 16, so 20 bytes end within the
            // first record.
            Assert.False(UiFonts.TablesFit(font.AsSpan(0, 20)), path + " cut inside its table directory");
        }
        var noise = new byte[64 * 1024];
        new Random(7).NextBytes(noise);
        Assert.False(UiFonts.TablesFit(noise));
        // Bytes 0, 1, 0, 0 are the TrueType version tag. With them in place the tag no longer
        // gives the noise away, and the table directory has to.
        noise[0] = 0;
        noise[1] = 1;
        noise[2] = 0;
        noise[3] = 0;
        Assert.False(UiFonts.TablesFit(noise), "a TrueType tag over noise");
        Assert.False(UiFonts.TablesFit(Array.Empty<byte>()));
    }

    private sealed class FrameProbe : Component
    {
        /// <summary>
        /// Static because the test never holds the probe the scene creates. The constructor clears
        /// it, so the count belongs to the latest probe.
        /// </summary>
        public static int s_awakes;

        public FrameProbe()
        {
            s_awakes = 0;
        }

        protected override void Awake() => s_awakes++;
    }
}
