/*
 * Runs the game's command line in process, with string writers standing in for standard output and
 * error, and checks the exit code and the text on each stream. Most tests go through Program.Run
 * and expect a refused command line to end with code 2; two call CommandLine.Parse directly and
 * inspect the options it returns. The base class also fails a test when an unannounced error is
 * logged, so a refusal has to be reported on the error writer and not through the log.
 */
using TestSupport;

namespace VoxelPrinter.Tests;

public sealed class CommandLineTests : WorldTest
{
    /// <summary>
    /// Fresh writers on each call keep the two streams apart, so a test can tell a message sent to
    /// the wrong one.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The cases cover an unknown flag, a missing value, a stray word, values of the wrong form or
    /// range, and flags that exclude or need each other. NaN is worth its own case: it parses as a
    /// number, yet a check such as value &lt;= 0 is false for it.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--data-dir")]
    [InlineData("--headless", "extra")]
    [InlineData("--window-size", "1080")]
    [InlineData("--window-size", "10x10")]
    [InlineData("--window-size", "-540x960")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "shot")]
    [InlineData("--max-fps", "-1")]
    [InlineData("--max-fps", "fast")]
    [InlineData("--bench-game", "--headless")]
    [InlineData("--bench-render", "--headless")]
    [InlineData("--bench-render", "--bench-game")]
    [InlineData("--bench-game", "--scene", "gallery")]
    [InlineData("--bench-render", "--scene", "game")]
    [InlineData("--catalog")]
    [InlineData("--frame-log", "frames.txt")]
    public void BadFlagsPrintTheUsageAndExitWithTwo(params string[] args)
    {
        (int code, string output, string error) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("Usage:", error);
        Assert.Contains("--data-dir", error);
    }

    /// <summary>
    /// 99999999999 does not fit an int and fails in conversion, while 0 and -3 convert and fail the
    /// range. All three must give the same message, quoting the text as typed.
    /// </summary>
    [Theory]
    [InlineData("99999999999")]
    [InlineData("0")]
    [InlineData("-3")]
    public void AFrameCountOutOfRangeNamesTheFlagAndItsRange(string frames)
    {
        (int code, _, string error) = Run("--headless", "--frames", frames);
        Assert.Equal(2, code);
        Assert.StartsWith("--frames must be a whole number from 1 to 2147483647, got '" + frames + "'.", error);
        Assert.DoesNotContain("System.", error);
    }

    // The parser's own words for these name a .NET type ("System.Nullable`1[System.Double]").
    [Theory]
    [InlineData("--seconds", "abc", "--seconds must be a positive number, got 'abc'.")]
    [InlineData("--seconds", "1,5", "--seconds must be a positive number, got '1,5'.")]
    [InlineData("--seconds", "1e400", "--seconds must be a positive number, got Infinity.")]
    [InlineData("--max-fps", "fast", "--max-fps must be a whole number from 0 (no cap) to 1000, got 'fast'.")]
    [InlineData("--max-fps", "99999999999", "--max-fps must be a whole number from 0 (no cap) to 1000, got '99999999999'.")]
    [InlineData("--max-fps", "2000", "--max-fps must be a whole number from 0 (no cap) to 1000, got 2000.")]
    public void ANumberFlagGivenSomethingElseNamesTheFlagAndWhatItTakes(string flag, string value, string message)
    {
        (int code, _, string error) = Run("--headless", flag, value);
        Assert.Equal(2, code);
        // Text that does not convert is quoted as typed; a number that converts but is out of
        // range is shown unquoted, so 1e400 overflows a double and reads Infinity. The line break
        // pins the end of the message.
        Assert.StartsWith(message + Environment.NewLine, error);
        Assert.DoesNotContain("System.", error);
        Assert.Contains("Usage:", error);
    }

    // The render benchmark starts with --bench-render only, never by its scene name.
    [Theory]
    [InlineData("nowhere")]
    [InlineData("bench-render")]
    public void UnknownSceneNamesTheScenes(string scene)
    {
        (int code, string output, string error) = Run("--headless", "--scene", scene, "--data-dir", Path.GetTempPath());
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("Unknown scene '" + scene + "'", error);
        // The message repeats the name that was asked for, so bench-render would be found in the
        // whole text. Only the part from the list onwards shows which scenes are offered.
        string listed = error[error.IndexOf("Scenes:", StringComparison.Ordinal)..];
        Assert.Contains("demo", listed);
        Assert.DoesNotContain("bench-render", listed);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpListsEveryFlagOnStandardOutput(string flag)
    {
        (int code, string output, _) = Run(flag);
        Assert.Equal(0, code);
        foreach (string name in new[] { "--data-dir", "--scene", "--headless", "--seconds", "--frames", "--screenshot", "--bench-game", "--catalog", "--max-fps" })
        {
            Assert.Contains(name, output);
        }
        // The flag is accepted by the parser but kept out of the help.
        Assert.DoesNotContain("--bench-render", output);
    }

    [Fact]
    public void ParsesEveryValue()
    {
        // Parse only fills in the options, so no game starts. The capital X in the size checks
        // that either case separates width from height.
        RunOptions? options = CommandLine.Parse(
            new[] { "--data-dir", "/tmp/x", "--scene", "demo", "--headless", "--seconds", "2.5", "--frames", "7", "--screenshot", "a.png", "--window-size", "1080X1920" },
            TextWriter.Null, TextWriter.Null, out int code);
        Assert.Equal(0, code);
        Assert.NotNull(options);
        Assert.Equal("/tmp/x", options.DataDirectory);
        Assert.Equal("demo", options.Scene);
        Assert.True(options.Headless);
        Assert.Equal(2.5, options.Seconds);
        Assert.Equal(7, options.Frames);
        Assert.Equal("a.png", options.Screenshot);
        Assert.False(options.BenchRender);
        // Null means the flag was not given, which differs from 0, an explicit request for no cap.
        Assert.Null(options.MaxFps);
        Assert.True(CommandLine.TryParseSize(options.WindowSize!, out int width, out int height));
        Assert.Equal((1080, 1920), (width, height));
    }

    [Fact]
    public void ParsesTheBenchmarkAndFrameCapFlags()
    {
        // The catalog flag is refused on its own, so it is given together with --bench-game.
        RunOptions? options = CommandLine.Parse(new[] { "--bench-game", "--catalog", "--max-fps", "0" }, TextWriter.Null, TextWriter.Null, out int code);
        Assert.Equal(0, code);
        Assert.NotNull(options);
        Assert.True(options.BenchGame);
        Assert.True(options.Catalog);
        Assert.Equal(0, options.MaxFps);
    }
}
