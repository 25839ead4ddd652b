using System.Collections;
using System.Globalization;

namespace TXCore;

// The core's channelled logger: every text is kept per channel, enabled channels go to the log
// file, and the previous run's file is kept under a second name.
public static partial class Debugger
{
    public const string LOG_FILE_NAME = "gusset_log.txt";
    public const string PREVIOUS_LOG_FILE_NAME = "previous_gusset_log.txt";
    private const int ALL_SEVERITIES = (int)(Severity.MESSAGE | Severity.WARNING | Severity.ERROR);

    private static int s_loggingLevel = ALL_SEVERITIES;
    private static System? s_defaultSystem = new();
    private static System[] s_systems = Array.Empty<System>();
    private static HashSet<string> s_ignoreDebug = new();
    private static StreamWriter? s_logStream;
    private static bool s_exitHooked;
    private static readonly FileSink s_fileSink = new();
    // Set while this logger hands its own line on to the runtime's log, which is in the file already.
    [ThreadStatic]
    private static bool s_forwarding;

    static Debugger()
    {
        Engine.World.RegisterStaticReset(ResetStatics);
    }

    public static void Init(Type gameSystems) => Init(gameSystems, newRun: true);

    // A later scene of the same run (newRun false) writes on in this run's file: the file is
    // rotated once per process start, so the previous run's file survives any number of switches.
    public static void Init(Type gameSystems, bool newRun)
    {
        string[] coreNames = Enum.GetNames<SharedSystems.Systems>();
        string[] gameNames = Enum.GetNames(gameSystems);
        var systems = new List<System>();
        for (int i = 0; i < (int)SharedSystems.Systems.MAX_SYSTEMS; i++)
        {
            systems.Add(new System { name = coreNames[i] });
        }
        for (int i = 0; i < gameNames.Length - 1; i++)
        {
            systems.Add(new System { name = gameNames[i] });
        }
        s_systems = systems.ToArray();
        OpenLogFile(rotate: newRun);
        // The runtime's own warnings and errors (the store, a failed save, a hook that threw) go
        // to the file too, not only to the console.
        if (!Engine.Log.Sinks.Contains(s_fileSink))
        {
            Engine.Log.AddSink(s_fileSink);
        }
        if (!s_exitHooked)
        {
            // Buffered lines would be lost if the process ended without closing the writer.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => CloseFileStream();
            s_exitHooked = true;
        }
    }

    public static void Log(string log, Severity severity, int system = -1, Colour colour = Colour.DEFAULT)
    {
        System? channel = GetChannel(system);
        if (channel == null)
        {
            return;
        }
        if ((~s_loggingLevel & (int)severity) == 0 && channel.enableLogging && s_logStream != null)
        {
            s_logStream.WriteLine(string.Join(" :: ",
                TimeUtils.GetEpochTimeMills().ToString(CultureInfo.InvariantCulture), severity.ToString(), channel.name, log));
        }
        channel.logs.Add(log);
        string line = channel.name + " :: " + log;
        s_forwarding = true;
        try
        {
            switch (severity)
            {
                case Severity.ERROR:
                    if (!s_ignoreDebug.Contains(Environment.StackTrace))
                    {
                        Engine.Log.Error(line);
                    }
                    break;
                case Severity.WARNING:
                    Engine.Log.Warning(line);
                    break;
                default:
                    if (channel.enableLogging)
                    {
                        Engine.Log.Info(line);
                    }
                    break;
            }
        }
        finally
        {
            s_forwarding = false;
        }
    }

    public static void Log(string log, int system = -1, Colour colour = Colour.DEFAULT) => Log(log, Severity.MESSAGE, system, colour);

    public static void Warning(string log, int system = -1) => Log(log, Severity.WARNING, system);

    public static void Error(string log, int system = -1) => Log(log, Severity.ERROR, system);

    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Log(message, Severity.ERROR);
        }
    }

    public static void LogHashtableAsJson(string message, IDictionary hashtable, int system = -1) =>
        Log(message + " :: " + JsonSerializer.JsonEncode(hashtable), system);

    public static void SetLoggingLevel(int level) => s_loggingLevel = level;

    public static void SetLoggingEnabled(bool enabled, int system) => GetNumberedChannel(system).enableLogging = enabled;

    public static void EnableAllSystems(bool enable = true)
    {
        foreach (System channel in s_systems)
        {
            channel.enableLogging = enable;
        }
    }

    public static void IgnoreStackTrace(string stackTrace) => s_ignoreDebug.Add(stackTrace);

    public static List<string> GetSystemLogs(int system) => GetChannel(system)?.logs ?? new List<string>();

    public static void Flush() => s_logStream?.Flush();

    public static void CloseFileStream()
    {
        s_logStream?.Dispose();
        s_logStream = null;
    }

    private static void OpenLogFile(bool rotate)
    {
        CloseFileStream();
        string folder = Engine.Application.PersistentDataPath;
        string path = Path.Combine(folder, LOG_FILE_NAME);
        try
        {
            Directory.CreateDirectory(folder);
            if (rotate && File.Exists(path))
            {
                string previous = Path.Combine(folder, PREVIOUS_LOG_FILE_NAME);
                if (File.Exists(previous))
                {
                    File.Delete(previous);
                }
                File.Copy(path, previous);
                File.Delete(path);
            }
            s_logStream = new StreamWriter(path, append: true);
            s_fileSink.WriteHeld(s_logStream);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The log file is a diagnostic aid; the game runs on without it.
            Engine.Log.Warning($"Debug log file {path} is unavailable: {exception.Message}");
        }
    }

    /// <summary>
    /// From now on the runtime's warnings and errors reach the log file, also those from before
    /// it opens (the host opens the saved progress first): they are held and written when it does.
    /// </summary>
    public static void CaptureEarlyLines()
    {
        s_fileSink.Holding = true;
        if (!Engine.Log.Sinks.Contains(s_fileSink))
        {
            Engine.Log.AddSink(s_fileSink);
        }
    }

    private sealed class FileSink : Engine.ILogSink
    {
        private const int MAX_HELD = 200;
        private readonly List<string> m_held = new();

        public bool Holding { get; set; }

        public void Write(Engine.LogLevel level, string message)
        {
            if (s_forwarding || level == Engine.LogLevel.INFO)
            {
                return;
            }
            string line = string.Join(" :: ",
                TimeUtils.GetEpochTimeMills().ToString(CultureInfo.InvariantCulture), level == Engine.LogLevel.ERROR ? "ERROR" : "WARNING", "Runtime", message);
            if (s_logStream == null)
            {
                if (Holding && m_held.Count < MAX_HELD)
                {
                    m_held.Add(line);
                }
                return;
            }
            s_logStream.WriteLine(line);
            // A store or save error may be the run's last word before the process is killed.
            if (level == Engine.LogLevel.ERROR)
            {
                s_logStream.Flush();
            }
        }

        public void WriteHeld(StreamWriter file)
        {
            foreach (string line in m_held)
            {
                file.WriteLine(line);
            }
            Clear();
        }

        public void Clear()
        {
            m_held.Clear();
            Holding = false;
        }
    }

    private static System? GetChannel(int system) => system == -1 ? s_defaultSystem : GetNumberedChannel(system);

    private static System GetNumberedChannel(int system)
    {
        if (system < 0 || system >= s_systems.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(system), system, $"there are {s_systems.Length} log channels");
        }
        return s_systems[system];
    }

    private static void ResetStatics()
    {
        CloseFileStream();
        Engine.Log.RemoveSink(s_fileSink);
        s_fileSink.Clear();
        s_loggingLevel = ALL_SEVERITIES;
        s_defaultSystem = new System();
        s_systems = Array.Empty<System>();
        s_ignoreDebug = new HashSet<string>();
    }
}
