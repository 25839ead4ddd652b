using System.Globalization;
using Engine;
using TXGameplay;
using UI;

/// <summary>The screen the game is played on: shows the bank balance and opens the new-print panel for a model printed for the first time.</summary>
public class GameScreen : Screen
{
    internal Text? m_coinTotal;
    internal NewPrintScreen? m_newPrintScreen;

    public void UpdateMoneyText(long value)
    {
        if (m_coinTotal != null)
        {
            m_coinTotal.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void TriggerNewPrintUI(int printID)
    {
        if (m_newPrintScreen == null || m_newPrintScreen.SceneObject.ActiveSelf)
        {
            return;
        }
        m_newPrintScreen.SceneObject.SetActive(true);
        m_newPrintScreen.TriggerNewPrint(printID);
    }

    protected override void Awake()
    {
        SimpleBank.MoneyValueChanged += UpdateMoneyText;
        GameplayEvents.NewPrintObject += TriggerNewPrintUI;
    }

    protected override void OnDestroy()
    {
        SimpleBank.MoneyValueChanged -= UpdateMoneyText;
        GameplayEvents.NewPrintObject -= TriggerNewPrintUI;
    }
}
