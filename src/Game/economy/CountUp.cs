using System.Collections;
using Engine;

namespace TXGameplay;

/// <summary>
/// The counting the number widgets share: a tick routine that reuses its wait, the start of a
/// new count and the label text. Each widget keeps its own fields and its own step rule.
/// </summary>
internal static class CountUp
{
    /// <summary>Calls <paramref name="tick"/> every <paramref name="delay"/> seconds, read afresh each tick.</summary>
    public static IEnumerator Ticks(Action tick, Func<float> delay)
    {
        WaitForSeconds? wait = null;
        while (true)
        {
            tick();
            // One wait object while the delay stays the same, so idle ticks allocate nothing.
            float seconds = delay();
            if (wait == null || wait.Seconds != seconds)
            {
                wait = new WaitForSeconds(seconds);
            }
            yield return wait;
        }
    }

    /// <summary>
    /// A new amount arrived: shown at once without <paramref name="animate"/>, else the count
    /// starts again from the last amount received.
    /// </summary>
    public static void Retarget(ref long value, ref long shown, long newValue, bool animate)
    {
        if (!animate)
        {
            shown = newValue;
        }
        else if (newValue != value)
        {
            shown = value;
        }
        value = newValue;
    }

    /// <summary>Shows prefix, the number grouped in the current culture, suffix.</summary>
    public static void Show(Text label, string prefix, long shown, string suffix) => label.SetNumber(prefix, shown, "n0", suffix);
}
