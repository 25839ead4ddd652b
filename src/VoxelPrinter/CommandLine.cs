/*
 * Turns the argument array into a RunOptions in two passes. First the parser reads each flag, with
 * custom parsers for the numeric ones, and then Check tests ranges and flags that cannot go
 * together. A failure in either pass writes the problem, a blank line and the usage to the error
 * writer and yields null with EXIT_USAGE, while help and version write to the output writer and
 * yield null with EXIT_OK. The static options serve both as registrations in CreateRoot and as the
 * keys Parse reads values by, so a new flag needs both places.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace VoxelPrinter;

/// <summary>The executable's flags. Bad flags print the problem and the usage to standard error, exit code 2.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Names the option below, but the messages in Check spell the flag out, so a rename has to
    /// reach them too.
    /// </summary>
    public const string BENCH_GAME = "--bench-game";
    public const int EXIT_OK = 0;
    public const int EXIT_FAILURE = 1;
    public const int EXIT_USAGE = 2;
    /// <summary>
    /// Inclusive upper bound, used by the range test in Check and by the message that states it.
    /// </summary>
    public const int MAX_FPS = 1000;

    private static readonly Option<string> s_dataDir = new("--data-dir")
    {
        Description = "Folder for saved progress (default: the system's data folder, e.g. ~/.local/share/VoxelPrinter).",
        HelpName = "DIR",
    };

    /// <summary>
    /// The name is passed on as given; Check only refuses it beside a benchmark.
    /// </summary>
    private static readonly Option<string> s_scene = new("--scene")
    {
        Description = "Scene to start with: " + GameScene.NAME + " (default), " + GalleryScene.NAME + " or " + GameScenes.DEMO + ".",
        HelpName = "NAME",
    };

    private static readonly Option<bool> s_headless = new("--headless")
    {
        Description = "Run without a window: fixed 1/60 s frames as fast as possible (10 s of game time unless told).",
    };

    /// <summary>
    /// Nullable, so that an absent flag stays null and Check can skip it.
    /// </summary>
    private static readonly Option<double?> s_seconds = new("--seconds")
    {
        Description = "Stop after S seconds of game time.",
        HelpName = "S",
        CustomParser = ParseSeconds,
    };

    private static readonly Option<int?> s_frames = new("--frames")
    {
        Description = "Stop after N frames.",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    private static readonly Option<string> s_screenshot = new("--screenshot")
    {
        Description = "Write the last frame drawn to this PNG file.",
        HelpName = "FILE",
    };

    /// <summary>
    /// Kept as text in the options; Check only tests that TryParseSize can read it.
    /// </summary>
    private static readonly Option<string> s_windowSize = new("--window-size")
    {
        Description = "Window size in pixels, e.g. 1080x1920 (default 540x960).",
        HelpName = "WxH",
    };

    private static readonly Option<string> s_import = new("--import")
    {
        Description = "Replace the saved progress with an exported save (checked first; the current save is kept aside).",
        HelpName = "FILE",
    };

    private static readonly Option<string> s_show = new("--show")
    {
        Description = "Open a page of the game's menu at start: menu, settings or statistics.",
        HelpName = "PAGE",
    };

    private static readonly Option<bool> s_benchRender = new("--bench-render")
    {
        Hidden = true,
    };

    // For tests: every picture drawn whole each frame, as the kept pictures must look.
    private static readonly Option<bool> s_redrawAll = new("--redraw-all")
    {
        Hidden = true,
    };

    // For packing: paints the game's icon as a PNG of 256 pixels and ends.
    private static readonly Option<string> s_writeIcon = new("--write-icon")
    {
        Hidden = true,
    };

    // For the window tests: the screen rectangles of the laid-out screen at the last frame, as JSON.
    private static readonly Option<string> s_dumpLayout = new("--dump-layout")
    {
        Hidden = true,
    };

    // For finding the slow frames of a benchmark: a line per measured frame.
    private static readonly Option<string> s_frameLog = new("--frame-log")
    {
        Hidden = true,
    };

    private static readonly Option<bool> s_benchGame = new(BENCH_GAME)
    {
        Description = "Benchmark the game at full load (four printers at top speed, the largest models, bursts) without a frame cap; the summary adds frame times, CPU and memory.",
    };

    private static readonly Option<bool> s_catalog = new("--catalog")
    {
        Description = "With --bench-game: every model unlocked and the catalog open.",
    };

    /// <summary>
    /// Null means the flag was not given, which differs from an explicit 0 for no cap.
    /// </summary>
    private static readonly Option<int?> s_maxFps = new("--max-fps")
    {
        Description = "Frame cap of the window, 0 for none (default 60).",
        HelpName = "N",
        CustomParser = ParseMaxFps,
    };

    /// <summary>
    /// Parses the arguments. Returns the options to run, or null with the exit code to end
    /// with (help was shown, or the flags were bad).
    /// </summary>
    public static RunOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        RootCommand root = CreateRoot();
        ParseResult result = root.Parse(args);
        // Set first, so the help and version branches can return null with success; only the two
        // error branches change it.
        exitCode = EXIT_OK;
        // Holds the library's own complaints as well as those added by the custom parsers. All of
        // them are printed, and no option value is read until this list is known to be empty.
        if (result.Errors.Count > 0)
        {
            foreach (System.CommandLine.Parsing.ParseError problem in result.Errors)
            {
                error.WriteLine(problem.Message);
            }
            error.WriteLine();
            WriteUsage(root, error);
            exitCode = EXIT_USAGE;
            return null;
        }
        // Parsing only selects an action and does not run it, so help is recognised by the
        // action's type and written here.
        if (result.Action is HelpAction)
        {
            WriteUsage(root, output);
            return null;
        }
        // RootCommand brings its version option with it; finding its result here lets the engine's
        // version be printed instead of running the library's action.
        if (root.Options.OfType<VersionOption>().Any(v => result.GetResult(v) != null))
        {
            output.WriteLine(Engine.Application.VERSION);
            return null;
        }
        // Flags not given come out as null, or false for the switches, and the tests in Check rely
        // on that.
        var options = new RunOptions
        {
            DataDirectory = result.GetValue(s_dataDir),
            Scene = result.GetValue(s_scene),
            Headless = result.GetValue(s_headless),
            Seconds = result.GetValue(s_seconds),
            Frames = result.GetValue(s_frames),
            Screenshot = result.GetValue(s_screenshot),
            BenchRender = result.GetValue(s_benchRender),
            RedrawAll = result.GetValue(s_redrawAll),
            BenchGame = result.GetValue(s_benchGame),
            Catalog = result.GetValue(s_catalog),
            FrameLog = result.GetValue(s_frameLog),
            MaxFps = result.GetValue(s_maxFps),
            WindowSize = result.GetValue(s_windowSize),
            Import = result.GetValue(s_import),
            Show = result.GetValue(s_show),
            LayoutDump = result.GetValue(s_dumpLayout),
            IconFile = result.GetValue(s_writeIcon),
        };
        // Unlike the parser's list, this is a single problem: the first rule broken.
        string? problemText = Check(options);
        if (problemText != null)
        {
            error.WriteLine(problemText);
            error.WriteLine();
            WriteUsage(root, error);
            exitCode = EXIT_USAGE;
            return null;
        }
        return options;
    }

    // The parser's own message for a value that is not a number names a .NET type; these name
    // the flag and what it takes. Ranges are checked with the other options.
    private static int? ParseFrames(System.CommandLine.Parsing.ArgumentResult result)
    {
        string text = TokenOf(result);
        // The range is settled here, as Check has no test for frames. 0 and -3 parse but fail the
        // comparison, and 2147483648 overflows and fails to parse; all three get the same message.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int frames) && frames > 0)
        {
            return frames;
        }
        result.AddError("--frames must be a whole number from 1 to " + int.MaxValue.ToString(CultureInfo.InvariantCulture) + ", got '" + text + "'.");
        return null;
    }

    /// <summary>
    /// The float style accepts a sign, a decimal point and an exponent, so 1e1 is 10 whatever the
    /// system's culture. NaN, infinities and negative numbers can also be read, and are left for
    /// Check to refuse.
    /// </summary>
    private static double? ParseSeconds(System.CommandLine.Parsing.ArgumentResult result) =>
        ParseNumber(result, (string text, out double value) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value), SecondsProblem);

    /// <summary>
    /// A leading sign is allowed, so -5 is read as a number here and refused by the range test in
    /// Check.
    /// </summary>
    private static int? ParseMaxFps(System.CommandLine.Parsing.ArgumentResult result) =>
        ParseNumber(result, (string text, out int value) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value), MaxFpsProblem);

    /// <summary>
    /// A delegate of its own because Func cannot carry an out parameter.
    /// </summary>
    private delegate bool NumberReader<T>(string text, out T value);

    /// <summary>
    /// The struct constraint makes the return type a real Nullable, so null can stand for a failed
    /// read. That null goes no further, because the added error makes Parse stop before it reads
    /// any value.
    /// </summary>
    private static T? ParseNumber<T>(System.CommandLine.Parsing.ArgumentResult result, NumberReader<T> read, Func<string, string> problem)
        where T : struct
    {
        string text = TokenOf(result);
        if (read(text, out T value))
        {
            return value;
        }
        // Quotes are added here because the text may be anything; Check passes a plain number to
        // the same message builders.
        result.AddError(problem("'" + text + "'"));
        return null;
    }

    /// <summary>
    /// The count is tested first because indexing an empty token list would throw.
    /// </summary>
    private static string TokenOf(System.CommandLine.Parsing.ArgumentResult result) =>
        result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    /// <summary>
    /// Shared by the custom parser and Check, so unreadable text and a number out of range are
    /// reported in the same words.
    /// </summary>
    private static string SecondsProblem(string got) => "--seconds must be a positive number, got " + got + ".";

    private static string MaxFpsProblem(string got) =>
        "--max-fps must be a whole number from 0 (no cap) to " + MAX_FPS.ToString(CultureInfo.InvariantCulture) + ", got " + got + ".";

    /// <summary>
    /// Returns the message for the first broken rule, or null when all hold. The order matters
    /// where a later rule builds on an earlier one, as with the blank and .png tests for the
    /// screenshot, or the benchmark pair and the scene.
    /// </summary>
    private static string? Check(RunOptions options)
    {
        // The pattern does not match null, so an absent flag passes. NaN needs the finite test,
        // since comparing it with 0 is false.
        if (options.Seconds is double s && (!double.IsFinite(s) || s <= 0))
        {
            return SecondsProblem(s.ToString(CultureInfo.InvariantCulture));
        }
        // Null is an absent flag and passes; a name of nothing but spaces does not. Trimming is
        // for the test only, and the option keeps its text.
        if (options.DataDirectory != null && options.DataDirectory.Trim().Length == 0)
        {
            return "--data-dir must name a folder.";
        }
        if (options.Screenshot != null && options.Screenshot.Trim().Length == 0)
        {
            return "--screenshot must name a file.";
        }
        if (options.Import != null && options.Import.Trim().Length == 0)
        {
            return "--import must name a file.";
        }
        if (options.Show != null && !MenuStartPage.IsPage(options.Show))
        {
            return "--show must be menu, settings or statistics, got '" + options.Show + "'.";
        }
        // Blank names were turned away above, so this message always has a name to show. Case is
        // ignored: shot.PNG passes and shot.jpg does not.
        if (options.Screenshot != null && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return "--screenshot writes a PNG file: its name must end in .png, got '" + options.Screenshot + "'.";
        }
        // Both ends are allowed: 0 and 1000 pass, -1 and 1001 fail.
        if (options.MaxFps is int fps && (fps < 0 || fps > MAX_FPS))
        {
            return MaxFpsProblem(fps.ToString(CultureInfo.InvariantCulture));
        }
        if (options.BenchGame && options.Headless)
        {
            return "--bench-game needs a window; it cannot run with --headless.";
        }
        if (options.BenchRender && options.Headless)
        {
            return "--bench-render needs a window; it cannot run with --headless.";
        }
        if (options.BenchRender && options.BenchGame)
        {
            return "--bench-render and --bench-game are two benchmarks; run one at a time.";
        }
        // The pair was refused just above, so exactly one benchmark is on here and the message
        // names the right flag.
        if ((options.BenchRender || options.BenchGame) && options.Scene != null)
        {
            return "A benchmark runs its own scene; --scene cannot go with " + (options.BenchRender ? "--bench-render." : "--bench-game.");
        }
        if (options.Catalog && !options.BenchGame)
        {
            return "--catalog goes with --bench-game.";
        }
        // Either benchmark will do here, whereas the catalog flag needs the game one.
        if (options.FrameLog != null && !options.BenchGame && !options.BenchRender)
        {
            return "--frame-log goes with --bench-game or --bench-render.";
        }
        // The numbers are discarded, since the options carry the text.
        if (options.WindowSize != null && !TryParseSize(options.WindowSize, out _, out _))
        {
            return "--window-size must be WIDTHxHEIGHT with each from 200 to 8192, got '" + options.WindowSize + "'.";
        }
        return null;
    }

    /// <summary>Reads "1080x1920" (x or X between the numbers).</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Out parameters need a value on every path, and the chain below can stop before either is
        // read. After a false result they may still hold numbers: 100x300 leaves 100 and 300, so
        // callers must go by the result.
        width = 0;
        height = 0;
        string[] parts = text.Split('x', 'X');
        // Exactly two parts are needed, so 10x20x30 fails. The None style takes digits only, which
        // rules out signs and spaces, and each side must lie from 200 to 8192, ends included.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 8192 && height is >= 200 and <= 8192;
    }

    /// <summary>
    /// An option left out of this list would not be recognised on the command line. Help and
    /// version are not added because RootCommand supplies them, and Parse and WriteUsage depend on
    /// both.
    /// </summary>
    private static RootCommand CreateRoot()
    {
        var root = new RootCommand("VoxelPrinter: 3D printers build voxel models block by block; finished models pay coins for upgrades.");
        root.Options.Add(s_dataDir);
        root.Options.Add(s_scene);
        root.Options.Add(s_headless);
        root.Options.Add(s_seconds);
        root.Options.Add(s_frames);
        root.Options.Add(s_screenshot);
        root.Options.Add(s_windowSize);
        root.Options.Add(s_import);
        root.Options.Add(s_show);
        root.Options.Add(s_benchRender);
        root.Options.Add(s_redrawAll);
        root.Options.Add(s_dumpLayout);
        root.Options.Add(s_writeIcon);
        root.Options.Add(s_benchGame);
        root.Options.Add(s_catalog);
        root.Options.Add(s_frameLog);
        root.Options.Add(s_maxFps);
        return root;
    }

    private static void WriteUsage(RootCommand root, TextWriter writer)
    {
        // Has the library produce its help text by running a parse of the help flag. Both writers
        // are set to the caller's, so usage after bad flags lands on the error writer and
        // requested help on the output writer, not on the console by default.
        root.Parse(new[] { "--help" }).Invoke(new InvocationConfiguration { Output = writer, Error = writer });
    }
}
