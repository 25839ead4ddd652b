using TXCore;

namespace TXGameplay;

/// <summary>
/// Any number of named 64-bit counters (gems, keys, tickets…), each saved in the stored settings
/// under "Resource_" + its id. Every change is stored first, then announced with the id.
/// </summary>
public class ResourcesManager : MonoSingleton<ResourcesManager>
{
    public const string PREFS_RESOURCE = "Resource_";

    public delegate void StringLongDelegate(string name, long longInteger);

    private readonly Dictionary<string, long> m_resourcesValues = new();

    static ResourcesManager()
    {
        Engine.World.RegisterStaticReset(() => ResourceValueChanged = null);
    }

    /// <summary>Told the resource id and its new amount after every change and on registration.</summary>
    public static event StringLongDelegate? ResourceValueChanged;

    public override void Init()
    {
    }

    /// <summary>Loads the stored amount (0 if none) and announces it; nothing is written.</summary>
    public void RegisterResource(string resourceId)
    {
        if (m_resourcesValues.ContainsKey(resourceId))
        {
            throw new InvalidOperationException("The resource '" + resourceId + "' is registered twice");
        }
        long amount = StoredSettingsExtension.GetLong(PREFS_RESOURCE + resourceId, 0);
        m_resourcesValues.Add(resourceId, amount);
        SendResourceValueChanged(resourceId, amount);
    }

    public long GetResource(string resourceId) => AmountOf(resourceId);

    /// <summary>Whether the id is registered; the manager outlives scenes, so a scene shown twice asks first.</summary>
    public bool HasResource(string resourceId) => m_resourcesValues.ContainsKey(resourceId);

    /// <summary>Adds any amount, negative ones too.</summary>
    public void Add(string resourceId, long value) => Change(resourceId, AmountOf(resourceId) + value);

    public void OverrideValue(string resourceId, long newValue)
    {
        AmountOf(resourceId);
        Change(resourceId, newValue);
    }

    /// <summary>Takes the cost if the amount covers it; otherwise writes, changes and announces nothing.</summary>
    public bool Purchase(string resourceId, long cost)
    {
        long amount = AmountOf(resourceId);
        if (amount < cost)
        {
            return false;
        }
        Change(resourceId, amount - cost);
        return true;
    }

    public bool CanAfford(string resourceId, long cost) => AmountOf(resourceId) >= cost;

    public static void SendResourceValueChanged(string resource, long newValue) => ResourceValueChanged?.Invoke(resource, newValue);

    private void Change(string resourceId, long newAmount)
    {
        StoredSettingsExtension.SetLong(PREFS_RESOURCE + resourceId, newAmount);
        m_resourcesValues[resourceId] = newAmount;
        SendResourceValueChanged(resourceId, newAmount);
    }

    // Reading or changing a resource nobody registered is a mistake in the game's set-up; name it.
    private long AmountOf(string resourceId) =>
        m_resourcesValues.TryGetValue(resourceId, out long amount)
            ? amount
            : throw new InvalidOperationException("The resource '" + resourceId + "' is not registered");
}
