using System.Runtime.InteropServices;
using Engine;

namespace VoxelPrinter.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a system shutdown) end the game as a quit
/// does: the frame loop stops at the end of its frame, progress is saved and the summary line
/// written, and the process ends with the code of a run ended by that signal (128 + its number).
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> m_registrations = new();
    private volatile string? m_received;
    private int m_exitCode;

    private QuitSignals()
    {
    }

    /// <summary>The name of the signal that ended the run ("SIGTERM"), or null.</summary>
    public string? Received => m_received;

    /// <summary>128 + the signal's number, as a shell reports a run the signal ended.</summary>
    public int ExitCode => m_exitCode;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        signals.Add(PosixSignal.SIGTERM, "SIGTERM", 15);
        signals.Add(PosixSignal.SIGINT, "SIGINT", 2);
        signals.Add(PosixSignal.SIGHUP, "SIGHUP", 1);
        return signals;
    }

    private void Add(PosixSignal signal, string name, int number)
    {
        try
        {
            m_registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // The first signal wins; the quit itself happens on the main thread.
                context.Cancel = true;
                if (m_received == null)
                {
                    m_exitCode = 128 + number;
                    m_received = name;
                }
                Application.Quit();
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // SIGHUP has no counterpart on every system.
        }
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in m_registrations)
        {
            registration.Dispose();
        }
        m_registrations.Clear();
    }
}
