namespace Engine;

/// <summary>Receives every line the runtime logs.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
