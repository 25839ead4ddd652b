namespace Engine;

/// <summary>Severity of a runtime log line.</summary>
public enum LogLevel
{
    INFO,
    WARNING,
    ERROR,
}
