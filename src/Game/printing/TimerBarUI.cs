using System.Globalization;
using Engine;

/// <summary>The progress bar of the main printer's model: a filled bar and its percentage.</summary>
public class TimerBarUI : Component
{
    private const float FULL_FROM = 98f;

    // "N0" texts of the whole percentages, made once each: a block is placed every few frames.
    private static readonly string?[] s_percentTexts = new string?[101];

    internal Image? m_timerBar;
    internal Text? m_timerBarPercent;

    static TimerBarUI()
    {
        World.RegisterStaticReset(() => Array.Clear(s_percentTexts));
    }

    public void UpdateUI(float perc)
    {
        float value = Math.Clamp(perc + 1f, 0f, 100f);
        if (value >= FULL_FROM)
        {
            value = 100f;
        }
        if (m_timerBar != null)
        {
            m_timerBar.FillAmount = value / 100f;
        }
        if (m_timerBarPercent != null)
        {
            m_timerBarPercent.Value = PercentText(value);
        }
    }

    /// <summary>The value (0 to 100) formatted "N0" in the current culture, followed by " %".</summary>
    public static string PercentText(float value)
    {
        Span<char> digits = stackalloc char[16];
        if (value.TryFormat(digits, out int written, "N0", CultureInfo.CurrentCulture) &&
            int.TryParse(digits[..written], NumberStyles.None, CultureInfo.InvariantCulture, out int whole) &&
            whole is >= 0 and <= 100)
        {
            return s_percentTexts[whole] ??= new string(digits[..written]) + " %";
        }
        return value.ToString("N0", CultureInfo.CurrentCulture) + " %";
    }

    protected override void Awake()
    {
        GameplayEvents.UpdateCubePercent += UpdateUI;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.UpdateCubePercent -= UpdateUI;
    }
}
