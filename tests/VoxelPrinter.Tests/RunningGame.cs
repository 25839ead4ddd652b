/*
 * Wraps a child process so that a test can start it, act on it while it runs and then collect its
 * exit code and output. Start launches it with both streams redirected, and the constructor begins
 * reading them at once. Finish waits for the end, and Dispose kills whatever is still running.
 */
using System.Diagnostics;

namespace VoxelPrinter.Tests;

/// <summary>A game process started by a test, its output collected as it runs.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process m_process;
    private readonly Task<string> m_output;
    private readonly Task<string> m_error;

    private RunningGame(Process process)
    {
        m_process = process;
        // Both streams are read from the start, since a process that fills an unread pipe blocks
        // and would never end.
        m_output = process.StandardOutput.ReadToEndAsync();
        m_error = process.StandardError.ReadToEndAsync();
    }

    public int Id => m_process.Id;

    public static RunningGame Start(ProcessStartInfo start, string[] args)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        // Redirecting the streams requires this to be false.
        start.UseShellExecute = false;
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        return new RunningGame(Process.Start(start) ?? throw new InvalidOperationException(start.FileName + " did not start."));
    }

    public (int Code, string Output, string Error) Finish(TimeSpan timeout)
    {
        Process process = m_process;
        Task<string> output = m_output;
        Task<string> error = m_error;
        if (!process.WaitForExit(timeout))
        {
            // Child processes hold the same pipes open, so the whole tree must go before
            // error.Result can complete.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not end within " + timeout + ".\n" + error.Result);
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    public void Dispose()
    {
        // Reached with a live process when a test fails before Finish; disposing alone would leave
        // it running.
        if (!m_process.HasExited)
        {
            m_process.Kill(entireProcessTree: true);
        }
        m_process.Dispose();
    }
}
