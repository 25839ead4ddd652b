/*
 * Starts the real executable, ends it with a Unix signal and checks that it still leaves as an
 * orderly quit would. Both tests look at three things: the exit code, the signal named in the JSON
 * summary, and the play time found in the reopened settings store. The headless test uses WaitFor
 * to see that the game is up and Kill to signal it; the window test does both in a shell script.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine;

namespace VoxelPrinter.Tests;

public sealed class QuitSignalTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "vp-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void ASignalEndsTheRunAsAQuitDoesWithTheCodeOfASignalEndedRun(string signal, int number)
    {
        string data = Path.Combine(m_folder, "data");
        using RunningGame game = ExecutableRun.StartWithoutDisplay(new Dictionary<string, string?>(), "--headless", "--seconds", "100000000", "--data-dir", data);
        // The store file shows that the game has started; the time limit above is so long that
        // only the signal can end the run.
        WaitFor(() => File.Exists(Path.Combine(data, SqliteSettingsStore.FILE_NAME)));
        // Well into the game: play time has been counted since the last save point.
        Thread.Sleep(1500);
        Kill(signal, game.Id);

        (int code, string output, string error) = game.Finish(TimeSpan.FromMinutes(1));

        // By shell convention a run ended by signal n reports 128 + n: 143 for TERM, 130 for INT
        // and 129 for HUP.
        Assert.True(code == 128 + number, "exit " + code + "\n" + error);
        JsonElement summary = JsonDocument.Parse(Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries))).RootElement;
        Assert.Equal("SIG" + signal, summary.GetProperty("signal").GetString());
        // The quit save stored the play time up to the end.
        double played = summary.GetProperty("gameSeconds").GetDouble();
        using SqliteSettingsStore saved = SqliteSettingsStore.Open(data);
        // The store keeps whole seconds, so the range is loose: for 100 s of game time it accepts
        // 88 to 101.
        Assert.InRange(saved.LoadAll()["play_stats_seconds"].IntValue, played * 0.9 - 2, played + 1);
    }

    /// <summary>
    /// In the script, exec replaces the background shell with the game command, so the process id
    /// that is signalled and waited for is that command's own and not a shell's in between.
    /// </summary>
    [XvfbFact("xdotool")]
    public void TheWindowEndsOnSigtermWithTheQuitSaveAndTheSummary()
    {
        // Once the window is up, a few seconds of play, then the signal.
        const string script = """
            eval "exec $GAME" &
            pid=$!
            for i in $(seq 1 300); do
              [ -n "$(xdotool search --name '^VoxelPrinter$' 2>/dev/null | head -1)" ] && break
              sleep 0.1
            done
            sleep 3
            kill -TERM $pid
            wait $pid
            echo "exit $?"
            """;
        string data = Path.Combine(m_folder, "data");
        (_, string output, string error) = ExecutableRun.ScriptUnderXvfb(TimeSpan.FromMinutes(2), script, "--data-dir", data);

        // The script echoes the exit code after the game has ended, so that is the last line and
        // the summary is the one before it.
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("exit 143", lines[^1]);
        JsonElement summary = JsonDocument.Parse(lines[^2]).RootElement;
        Assert.Equal("SIGTERM", summary.GetProperty("signal").GetString());
        // The quit save stored the play time up to the end, however little a busy machine played.
        double played = summary.GetProperty("gameSeconds").GetDouble();
        using SqliteSettingsStore saved = SqliteSettingsStore.Open(data);
        Assert.InRange(saved.LoadAll()["play_stats_seconds"].IntValue, played * 0.9 - 2, played + 1);
    }

    /// <summary>
    /// Uses the kill command because Process.Kill sends SIGKILL on Unix, which a process cannot
    /// handle and which would leave no chance for a quit save.
    /// </summary>
    private static void Kill(string signal, int pid)
    {
        using Process kill = Process.Start("kill", new[] { "-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture) })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>
    /// Checks every 50 ms and fails the test after a minute, so a game that never starts does not
    /// hang the suite.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "The game never opened its store.");
            Thread.Sleep(50);
        }
    }
}
