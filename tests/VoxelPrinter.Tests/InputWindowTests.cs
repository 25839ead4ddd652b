using System.Text.Json;

namespace VoxelPrinter.Tests;

/// <summary>The real window driven by synthetic input: every press counts once, however short.</summary>
public sealed class InputWindowTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "vp-input-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    [XvfbFact("xdotool")]
    public void QuickAndSlowClicksAndKeysAreEachTakenOnce()
    {
        // xdotool's click and key send press and release at once, so both land between two
        // frames; keydown/keyup with a pause between is a press raylib sees on its own. The
        // pointer rests on the print queue, which no press changes; x is bound to nothing.
        const string script = """
            eval "$GAME" &
            game=$!
            for i in $(seq 1 300); do
              w=$(xdotool search --name '^VoxelPrinter$' 2>/dev/null | head -1)
              [ -n "$w" ] && break
              sleep 0.1
            done
            [ -n "$w" ] || { echo "no window" >&2; kill $game; exit 3; }
            sleep 1
            xdotool mousemove --window "$w" 270 120
            # The pointer's arrival reaches the game before the first click, as a hand's would.
            sleep 0.5
            for i in $(seq 1 10); do xdotool click 1; sleep 0.15; xdotool key x; sleep 0.15; done
            for i in $(seq 1 3); do
              xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; sleep 0.15
              xdotool keydown x; sleep 0.08; xdotool keyup x; sleep 0.15
            done
            sleep 0.5
            close_window "$w"
            wait $game
            echo "exit $?"
            """;
        // The run ends when the script closes the window; the time limit only guards a hang.
        (int code, string output, string error) = ExecutableRun.ScriptUnderXvfb(TimeSpan.FromMinutes(3), script,
            "--seconds", "120", "--data-dir", Path.Combine(m_folder, "data"));
        // The game's own exit code, whatever xvfb-run makes of its clean-up on a busy machine.
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length >= 2 && lines[^1] == "exit 0", "script exit " + code + "\n" + output + "\n" + error);
        JsonElement summary = JsonDocument.Parse(lines[^2]).RootElement;
        Assert.Equal(13, summary.GetProperty("pointerPresses").GetInt64());
        Assert.Equal(13, summary.GetProperty("keyPresses").GetInt64());
    }
}
