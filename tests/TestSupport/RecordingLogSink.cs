using Engine;

namespace TestSupport;

/// <summary>Keeps every logged line so a test can assert on it.</summary>
public sealed class RecordingLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.ERROR).Select(l => l.Message);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.WARNING).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        Lines.Add((level, message));
    }
}
