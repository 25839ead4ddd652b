/*
 * Runs the probe in a separate process, kills it at varying moments while it saves, and checks
 * after each kill that the store reopens without a problem. RunAndKill starts the probe on the
 * test's data directory and returns the last generation it had printed before the kill. The test
 * compares that number with the one found in the reopened store, then resets for the next round.
 * The directory is kept between rounds, so a later probe meets what the killed one left behind.
 */
using System.Diagnostics;
using Engine;
using StorageKillProbe;

namespace Engine.Tests.Storage;

public sealed class StorageKillTests : StorageTest
{
    private const int KILLS = 6;

    [Fact]
    public void KilledWhileSavingLeavesTheLastSavedState()
    {
        // The fixed seed repeats the same list of delays on each run; the exact point of the kill
        // still depends on process timing.
        var random = new Random(20240611);
        int previous = 0;
        for (int kill = 0; kill < KILLS; kill++)
        {
            int reported = RunAndKill(random.Next(0, 40));

            SqliteSettingsStore store = Reopen();
            Assert.Null(store.Problem);
            int generation = ProbeState.Verify();
            // Every save that returned is in the file, and nothing goes backwards.
            Assert.True(generation >= reported, $"kill {kill}: file holds generation {generation}, probe had saved {reported}");
            Assert.True(generation >= previous, $"kill {kill}: generation {generation} after {previous}");
            previous = generation;
            StoredSettings.Reset();
        }
        Assert.Empty(Directory.GetFiles(DataDirectory, "*.broken-*"));
    }

    // Starts the probe, lets it save for a few milliseconds after its first save, kills it
    // and returns the last generation it reported as saved.
    private int RunAndKill(int millisecondsAfterFirstSave)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "StorageKillProbe.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(DataDirectory);

        using Process process = Process.Start(start)!;
        int reported = 0;
        using var firstSave = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            // The null line that marks the end of the stream fails to parse and is skipped, like
            // other text that is not a number.
            if (int.TryParse(line.Data, out int generation))
            {
                Volatile.Write(ref reported, generation);
                firstSave.Set();
            }
        };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.AppendLine(line.Data);
            }
        };
        // Both streams are drained in the background, so a full pipe cannot block the probe in the
        // middle of its work.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var clock = Stopwatch.StartNew();
            // Waiting in 20 ms slices lets an early exit of the probe fail the test at once
            // instead of after the 20 second limit.
            while (!firstSave.Wait(20))
            {
                Assert.False(process.HasExited || clock.Elapsed > TimeSpan.FromSeconds(20), "the probe never saved: " + errors);
            }
            Thread.Sleep(millisecondsAfterFirstSave);
            // Read before the kill, so the result is a lower bound: a save reported after this
            // point may be in the file too, which is why the caller compares with >=.
            int beforeKill = Volatile.Read(ref reported);
            process.Kill();
            process.WaitForExit();
            return beforeKill;
        }
        finally
        {
            // Reached with a live process when the wait above fails; without this the probe would
            // outlive the test.
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
    }
}
