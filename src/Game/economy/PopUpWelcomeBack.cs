using System.Globalization;
using Engine;
using TXCore;

/// <summary>The welcome-back card: the line "While you were away, your printers earned", the coins in large figures and how long the player was away.</summary>
public class PopUpWelcomeBack : PopUpInfo
{
    public const string EARNED_LINE = "While you were away, your printers earned";

    internal Text? m_amountText;
    internal Text? m_awayText;

    public void Show(long coins, double seconds)
    {
        Init(EARNED_LINE);
        if (m_amountText != null)
        {
            m_amountText.Value = coins.ToString("N0", CultureInfo.CurrentCulture) + " coins";
        }
        if (m_awayText != null)
        {
            m_awayText.Value = AwayEarnings.Duration(seconds) + " away";
        }
    }
}
