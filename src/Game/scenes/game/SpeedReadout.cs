using System.Globalization;
using Engine;

/// <summary>The speed dial's readout: the seconds a block takes now (motion and pause), at the speed upgrade less the boost.</summary>
public class SpeedReadout : Component
{
    private const int STEPS = 1000;

    // "0.42 s" for each hundredth up to ten seconds, made once each: the readout changes every frame while boosting.
    private static readonly string?[] s_texts = new string?[STEPS + 1];

    internal Text? m_text;
    internal SpeedDial? m_dial;

    [NonSerialized] private int m_shown = -1;

    static SpeedReadout()
    {
        World.RegisterStaticReset(() => Array.Clear(s_texts));
    }

    /// <summary>Seconds one block takes at the given benefit and boost, as the printer spends them.</summary>
    public static float SecondsPerBlock(float benefit, float boost) => Printer.BlockSeconds(MathF.Max(0f, benefit - Printer.SPEED_BOOST_VALUE * boost));

    protected override void LateUpdate()
    {
        if (m_text == null || m_dial == null)
        {
            return;
        }
        float benefit = UpgradeManager.Instance.GetBenefit(UpgradeManager.UpgradeType.SPEED);
        int hundredths = Math.Clamp((int)MathF.Round(SecondsPerBlock(benefit, m_dial.SpeedBoost) * 100f), 0, STEPS);
        if (hundredths == m_shown)
        {
            return;
        }
        m_shown = hundredths;
        m_text.Value = s_texts[hundredths] ??= (hundredths / 100f).ToString("0.00", CultureInfo.CurrentCulture) + " s";
    }
}
