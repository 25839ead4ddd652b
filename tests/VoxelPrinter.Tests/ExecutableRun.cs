using System.Diagnostics;

namespace VoxelPrinter.Tests;

/// <summary>Runs the built executable (next to the tests) in its own process, under xvfb-run or with no display.</summary>
internal static class ExecutableRun
{
    public static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path == null)
        {
            return null;
        }
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>Runs the game with the arguments in a virtual screen; returns exit code, stdout, stderr.</summary>
    public static (int Code, string Output, string Error) UnderXvfb(TimeSpan timeout, params string[] args) =>
        UnderXvfbScreen("1280x1200", timeout, args);

    /// <summary>As <see cref="UnderXvfb"/> on a virtual screen of the given size ("2600x2000").</summary>
    public static (int Code, string Output, string Error) UnderXvfbScreen(string screen, TimeSpan timeout, params string[] args) =>
        UnderXvfbFrom(AppContext.BaseDirectory, screen, timeout, args);

    /// <summary>As <see cref="UnderXvfbScreen"/> with the game installed in another folder (a copy with other content).</summary>
    public static (int Code, string Output, string Error) UnderXvfbFrom(string folder, string screen, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("xvfb-run");
        string authFile = AddXvfbOptions(start);
        foreach (string a in new[] { "-s", "-screen 0 " + screen + "x24", "dotnet", Path.Combine(folder, "VoxelPrinter.dll") })
        {
            start.ArgumentList.Add(a);
        }
        try
        {
            return Run(start, timeout, args);
        }
        finally
        {
            DeleteAuthFile(authFile);
        }
    }

    /// <summary>
    /// Runs a shell script in a virtual screen beside the game: the script starts the game in
    /// the background with <c>$GAME</c> (the game's command line, arguments included), drives
    /// it and waits for it. <c>close_window ID</c> asks a window to close as a window manager's
    /// close button does, so a script can end the run once it is done rather than at a time
    /// limit a loaded machine may reach first. Returns exit code, stdout, stderr of the script.
    /// </summary>
    public static (int Code, string Output, string Error) ScriptUnderXvfb(TimeSpan timeout, string script, params string[] args) =>
        ScriptUnderXvfbFrom(AppContext.BaseDirectory, timeout, script, args);

    /// <summary>As <see cref="ScriptUnderXvfb"/> with the game installed in another folder (see <see cref="CopyGameTo"/>).</summary>
    public static (int Code, string Output, string Error) ScriptUnderXvfbFrom(string folder, TimeSpan timeout, string script, params string[] args)
    {
        var start = new ProcessStartInfo("xvfb-run");
        string authFile = AddXvfbOptions(start);
        foreach (string a in new[] { "-s", "-screen 0 1280x1200x24", "bash", "-c", CLOSE_WINDOW + script })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["GAME"] = "dotnet " + Quote(Path.Combine(folder, "VoxelPrinter.dll")) + " " + string.Join(" ", args.Select(Quote));
        try
        {
            return Run(start, timeout, Array.Empty<string>());
        }
        finally
        {
            DeleteAuthFile(authFile);
        }
    }

    // Window tests run side by side. Each xvfb-run looks for a free display from a number of its
    // own, so two of them do not race for the same one, and keeps its X authority in a file of
    // ours: left to make its own temporary folder, xvfb-run sometimes fails to remove it on a busy
    // machine and exits 5 although the game ran well.
    private static string AddXvfbOptions(ProcessStartInfo start)
    {
        string authFile = Path.Combine(Path.GetTempPath(), "vp-xauth-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(authFile, Array.Empty<byte>());
        string first = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (string a in new[] { "-a", "-n", first, "-f", authFile })
        {
            start.ArgumentList.Add(a);
        }
        return authFile;
    }

    private static void DeleteAuthFile(string authFile)
    {
        foreach (string file in new[] { authFile, authFile + "-c", authFile + "-l" })
        {
            try
            {
                File.Delete(file);
            }
            catch (IOException)
            {
            }
        }
    }

    // Sends WM_DELETE_WINDOW to the window named by $1 through libX11.
    private const string CLOSE_WINDOW = """
        close_window() {
        python3 - "$1" <<'PY'
        import ctypes, sys
        x11 = ctypes.cdll.LoadLibrary("libX11.so.6")
        x11.XOpenDisplay.restype = ctypes.c_void_p
        x11.XInternAtom.restype = ctypes.c_ulong
        x11.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
        x11.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
        x11.XFlush.argtypes = [ctypes.c_void_p]
        class Message(ctypes.Structure):
            _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                        ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                        ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]
        class Event(ctypes.Union):
            _fields_ = [("message", Message), ("pad", ctypes.c_long * 24)]
        display = x11.XOpenDisplay(None)
        window = int(sys.argv[1])
        event = Event()
        event.message.type = 33
        event.message.window = window
        event.message.message_type = x11.XInternAtom(display, b"WM_PROTOCOLS", 0)
        event.message.format = 32
        event.message.data[0] = x11.XInternAtom(display, b"WM_DELETE_WINDOW", 0)
        x11.XSendEvent(display, window, 0, 0, ctypes.byref(event))
        x11.XFlush(display)
        PY
        }

        """;

    private static string Quote(string word) => "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    /// <summary>
    /// Copies the game (its assemblies, native libraries and content) into <paramref name="folder"/>,
    /// so that a test can break the copy's content.
    /// </summary>
    public static void CopyGameTo(string folder)
    {
        string from = AppContext.BaseDirectory;
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
        foreach (string sub in new[] { "runtimes", "content" })
        {
            foreach (string file in Directory.GetFiles(Path.Combine(from, sub), "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(folder, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
    }

    /// <summary>Runs the game with the arguments and no display at all.</summary>
    public static (int Code, string Output, string Error) WithoutDisplay(TimeSpan timeout, params string[] args) =>
        WithoutDisplay(timeout, new Dictionary<string, string?>(), args);

    /// <summary>As <see cref="WithoutDisplay(TimeSpan, string[])"/> with environment variables changed (null removes one).</summary>
    public static (int Code, string Output, string Error) WithoutDisplay(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using RunningGame game = StartWithoutDisplay(environment, args);
        return game.Finish(timeout);
    }

    private const string PERL = "/usr/bin/perl";

    /// <summary>Starts the game with no display and leaves it running; <see cref="RunningGame.Finish"/> waits for its end.</summary>
    public static RunningGame StartWithoutDisplay(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        if (File.Exists(PERL))
        {
            // A test run started from a background job has SIGINT ignored, and a child keeps that
            // across exec (the game rightly leaves an ignored signal ignored). Start the game as a
            // terminal would, with the signals at their defaults; exec keeps the process id.
            start = new ProcessStartInfo(PERL);
            start.ArgumentList.Add("-e");
            start.ArgumentList.Add("$SIG{INT} = $SIG{QUIT} = 'DEFAULT'; exec @ARGV or die \"exec: $!\"");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "VoxelPrinter.dll"));
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (KeyValuePair<string, string?> variable in environment)
        {
            if (variable.Value == null)
            {
                start.Environment.Remove(variable.Key);
            }
            else
            {
                start.Environment[variable.Key] = variable.Value;
            }
        }
        return RunningGame.Start(start, args);
    }

    private static (int Code, string Output, string Error) Run(ProcessStartInfo start, TimeSpan timeout, string[] args)
    {
        using RunningGame game = RunningGame.Start(start, args);
        return game.Finish(timeout);
    }
}
