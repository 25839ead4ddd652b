namespace Engine;

/// <summary>
/// The runtime's log. Every exception the frame loop swallows ends up here, so a sink that
/// watches errors (the test fixture does) sees every fault.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> s_sinks = new() { new ConsoleLogSink() };

    public static IReadOnlyList<ILogSink> Sinks => s_sinks;

    public static void AddSink(ILogSink sink)
    {
        s_sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        s_sinks.Remove(sink);
    }

    /// <summary>Replaces every sink, e.g. to silence the console in benchmarks.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        s_sinks.Clear();
        s_sinks.AddRange(sinks);
    }

    public static void Info(string message) => Write(LogLevel.INFO, message);

    public static void Warning(string message) => Write(LogLevel.WARNING, message);

    public static void Error(string message) => Write(LogLevel.ERROR, message);

    public static void Exception(Exception exception, string? context = null)
    {
        string where = string.IsNullOrEmpty(context) ? "" : " (in " + context + ")";
        Write(LogLevel.ERROR, exception.GetType().Name + ": " + exception.Message + where + "\n" + exception.StackTrace);
    }

    public static void Write(LogLevel level, string message)
    {
        for (int i = 0; i < s_sinks.Count; i++)
        {
            s_sinks[i].Write(level, message);
        }
    }
}
