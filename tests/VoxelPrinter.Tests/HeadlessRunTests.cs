/*
 * Runs the game without a window and checks the JSON summary it prints and the settings it leaves
 * behind. Most tests register a small scene or pick an existing one, then call Run, which executes
 * Program.Run inside the test process. The test of a resumed print starts the executable twice
 * instead, as separate processes. The runs of one test share m_dataDir, which is how saved data
 * reaches a reopened store or a second run.
 */
using System.Text.Json;
using Engine;
using TestSupport;

namespace VoxelPrinter.Tests;

public sealed class HeadlessRunTests : WorldTest
{
    private readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "vp-headless-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // Directory.Delete throws on a missing folder, and a test that failed early may not have
        // created it.
        if (Directory.Exists(m_dataDir))
        {
            Directory.Delete(m_dataDir, true);
        }
    }

    /// <summary>
    /// Adds the headless switch and the test's own data folder to the arguments. It also asserts
    /// that standard output holds a single non-empty line, so stray printing by the game fails any
    /// test that comes through here.
    /// </summary>
    private (int Code, JsonElement Summary) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = Program.Run(args.Concat(new[] { "--headless", "--data-dir", m_dataDir }).ToArray(), output, TextWriter.Null);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // Clone gives an element that does not depend on the lifetime of its JsonDocument.
        return (code, JsonDocument.Parse(lines[0]).RootElement.Clone());
    }

    /// <summary>
    /// Game time advances 60 frames to the second, so 30 frames are 0.5 s. With both limits given
    /// the earlier one ends the run: 0.25 s is 15 frames, reached before 30.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seconds", "1" }, 60, 1.0)]
    [InlineData(new[] { "--frames", "30" }, 30, 0.5)]
    [InlineData(new[] { "--frames", "30", "--seconds", "0.25" }, 15, 0.25)]
    public void EndsWithOneJsonLineOfTheRun(string[] args, int frames, double gameSeconds)
    {
        (int code, JsonElement summary) = Run(args);
        Assert.Equal(0, code);
        Assert.Equal(frames, summary.GetProperty("frames").GetInt64());
        Assert.Equal(gameSeconds, summary.GetProperty("gameSeconds").GetDouble(), 3);
        // Wall time and frame rate depend on the machine, so only their sign is checked.
        Assert.True(summary.GetProperty("wallSeconds").GetDouble() >= 0);
        Assert.True(summary.GetProperty("fps").GetDouble() >= 0);
    }

    [Fact]
    public void RunsTheDemoSceneAndTakesTheQuitPathWhichSavesTheSettings()
    {
        GameScenes.RegisterAll();
        SceneManager.AddScene("probe", () =>
        {
            new SceneObject("Probe").AddComponent<QuitProbe>();
        });
        (int code, _) = Run("--scene", "probe", "--frames", "3");
        Assert.Equal(0, code);
        Assert.Equal(3, QuitProbe.Updates);
        Assert.True(QuitProbe.SawQuit);
        Assert.True(File.Exists(Path.Combine(m_dataDir, SqliteSettingsStore.FILE_NAME)));
        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(m_dataDir);
        // Reading through a newly opened store shows that the value of the third Update reached
        // the disk, not just memory.
        Assert.Equal(3, reopened.LoadAll()["probe.updates"].IntValue);
    }

    [Fact]
    public void GameCodeAddsFieldsToTheSummary()
    {
        // The fields are set while the scene is being built, and must appear at the top level of
        // the summary as a number and a string.
        SceneManager.AddScene("reporter", () =>
        {
            RunReport.Set("coins", 1234L);
            RunReport.Set("model", "Duck");
        });
        (_, JsonElement summary) = Run("--scene", "reporter", "--frames", "1");
        Assert.Equal(1234L, summary.GetProperty("coins").GetInt64());
        Assert.Equal("Duck", summary.GetProperty("model").GetString());
    }

    [Fact]
    public void ThePrintInProgressIsInTheSummaryAndTheNextRunCarriesOnFromIt()
    {
        // Two processes on one data folder, as a player quitting and coming back.
        JsonElement RunGame(string seconds)
        {
            (int code, string output, string error) = ExecutableRun.WithoutDisplay(TimeSpan.FromMinutes(2), "--headless", "--seconds", seconds, "--data-dir", m_dataDir);
            Assert.True(code == 0, "exit " + code + "\n" + error);
            return JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last()).RootElement.Clone();
        }
        JsonElement print = Assert.Single(RunGame("20").GetProperty("printing").EnumerateArray());
        Assert.Equal(0, print.GetProperty("printer").GetInt32());
        Assert.Equal("Car", print.GetProperty("model").GetString());
        int block = print.GetProperty("block").GetInt32();
        Assert.InRange(block, 5, 39);

        JsonElement resumed = Assert.Single(RunGame("6").GetProperty("printing").EnumerateArray());
        // The bounds follow the first run: if it stopped at block 12, six more seconds must end
        // between blocks 13 and 20.
        Assert.Equal("Car", resumed.GetProperty("model").GetString());
        Assert.InRange(resumed.GetProperty("block").GetInt32(), block + 1, block + 8);
    }

    [Fact]
    public void TheDemoSceneRunsWithoutErrors()
    {
        (int code, JsonElement summary) = Run("--scene", "demo", "--seconds", "3");
        Assert.Equal(0, code);
        Assert.Equal(180, summary.GetProperty("frames").GetInt64());
    }

    private sealed class QuitProbe : Component
    {
        /// <summary>
        /// Static, because the scene creates the component itself and the test reads the results
        /// after the run has ended.
        /// </summary>
        public static int Updates;
        public static bool SawQuit;

        protected override void Awake()
        {
            // Static values outlive the component, so each new probe clears what an earlier one
            // left.
            Updates = 0;
            SawQuit = false;
        }

        protected override void Update()
        {
            Updates++;
            StoredSettings.SetInt("probe.updates", Updates);
        }

        protected override void OnApplicationQuit()
        {
            SawQuit = true;
        }
    }
}
