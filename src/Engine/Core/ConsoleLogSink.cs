namespace Engine;

/// <summary>Writes log lines to standard error; standard output is kept for the run summary.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.INFO;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        string prefix = level switch
        {
            LogLevel.WARNING => "[warning] ",
            LogLevel.ERROR => "[error] ",
            _ => "[info] ",
        };
        Console.Error.WriteLine(prefix + message);
    }
}
