using System.Collections;
using System.Globalization;
using Engine;
using TXGameplay;

/// <summary>
/// Experience, levels and gems for the gallery: XP trickles in, a level-up pays its reward in
/// gems and says so in a short-lived toast; gems can be earned and spent; completed levels count
/// in the gameplay bucket.
/// </summary>
public class GalleryProgress : Component
{
    public const string GEMS = "gems";
    public const int XP_GIFT = 40;
    public const int XP_TRICKLE = 15;
    public const int GEMS_GIFT = 50;
    public const int GEMS_PRICE = 120;

    internal float m_trickleInterval = 2.5f;
    internal SceneObject? m_toastTemplate;
    internal Transform? m_toastParent;
    internal Text? m_rewardLabel;
    internal Text? m_levelsLabel;

    protected override void Awake()
    {
        // Managers outlive the scene: a gallery shown again finds its resource registered.
        if (!ResourcesManager.Instance!.HasResource(GEMS))
        {
            ResourcesManager.Instance!.RegisterResource(GEMS);
        }
        ExperienceManager.LevelUp += HandleLevelUp;
    }

    protected override void OnDestroy() => ExperienceManager.LevelUp -= HandleLevelUp;

    protected override void Start()
    {
        ShowLevels();
        StartRoutine(Trickle());
    }

    public void GiveXP() => ExperienceManager.Instance!.GiveXP(XP_GIFT);

    public void EarnGems() => ResourcesManager.Instance!.Add(GEMS, GEMS_GIFT);

    public void SpendGems()
    {
        if (!ResourcesManager.Instance!.Purchase(GEMS, GEMS_PRICE))
        {
            Toast("Not enough gems for " + GEMS_PRICE);
        }
    }

    public void CompleteLevel()
    {
        GameProgressManager.Instance!.LevelCompleted();
        ShowLevels();
    }

    private void HandleLevelUp(int level, int reward)
    {
        ResourcesManager.Instance!.Add(GEMS, reward);
        string text = "Level " + (level + 1) + "!  +" + reward.ToString(CultureInfo.CurrentCulture) + " gems";
        if (m_rewardLabel != null)
        {
            m_rewardLabel.Value = "Last reward: " + text;
        }
        Toast(text);
    }

    // A copy of the toast template removes itself (its KillMePlease) after a moment.
    private void Toast(string text)
    {
        if (m_toastTemplate == null)
        {
            return;
        }
        SceneObject toast = Instantiate(m_toastTemplate, m_toastParent);
        if (toast.GetComponentInChildren<Text>() is Text label)
        {
            label.Value = text;
        }
    }

    private void ShowLevels()
    {
        if (m_levelsLabel != null)
        {
            m_levelsLabel.Value = "Levels completed: " + GameProgressManager.Level.ToString(CultureInfo.CurrentCulture);
        }
    }

    private IEnumerator Trickle()
    {
        while (true)
        {
            yield return new WaitForSeconds(m_trickleInterval);
            ExperienceManager.Instance!.GiveXP(XP_TRICKLE);
        }
    }
}
