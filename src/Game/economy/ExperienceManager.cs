using Engine;
using TXCore;

namespace TXGameplay;

/// <summary>
/// The front of the experience system: loads and saves level and XP in the stored settings (when
/// the scene asks for it) and announces level-ups and progress.
/// </summary>
public class ExperienceManager : MonoSingleton<ExperienceManager>
{
    public const string CURRENT_XP = "current_xp";
    public const string CURRENT_LEVEL = "current_level";

    public delegate void FloatDelegate(float floatValue);

    public delegate void LevelUpDelegate(int level, int reward);

    internal bool m_saveBetweenBoots;
    [NonSerialized] private Experience? m_xp;

    static ExperienceManager()
    {
        World.RegisterStaticReset(() =>
        {
            XPChanged = null;
            LevelUp = null;
        });
    }

    /// <summary>Told the normalised progress after every <see cref="GiveXP"/>.</summary>
    public static event FloatDelegate? XPChanged;

    /// <summary>Told the new level and its reward, before the progress.</summary>
    public static event LevelUpDelegate? LevelUp;

    public int Level => Xp.Level;

    public float CurrentXPNormalized => Xp.CurrentXPNormalized;

    public int CurrentXP => Xp.CurrentXP;

    public int MaxLevel => Xp.MaxLevel;

    private Experience Xp => m_xp ?? throw new InvalidOperationException("The experience manager has no experience component");

    // The manager needs its experience on the same object; an on-demand manager brings its own,
    // which still needs a level table from the scene.
    public override void Init()
    {
        m_xp = GetComponent<Experience>() ?? AddComponent<Experience>();
        if (m_saveBetweenBoots)
        {
            m_xp.Init(StoredSettings.GetInt(CURRENT_LEVEL, 0), StoredSettings.GetInt(CURRENT_XP, 0));
        }
    }

    public void GiveXP(int xp)
    {
        Experience experience = Xp;
        if (experience.GiveXP(xp))
        {
            SendLevelUpEvent(experience.Level, experience.GetReward(experience.Level));
            if (m_saveBetweenBoots)
            {
                StoredSettings.SetInt(CURRENT_LEVEL, experience.Level);
            }
        }
        SendXPChangedEvent(experience.CurrentXPNormalized);
        if (m_saveBetweenBoots)
        {
            StoredSettings.SetInt(CURRENT_XP, experience.CurrentXP);
        }
    }

    public static void SendXPChangedEvent(float normalizedValue) => XPChanged?.Invoke(normalizedValue);

    public static void SendLevelUpEvent(int newValue, int reward) => LevelUp?.Invoke(newValue, reward);
}
