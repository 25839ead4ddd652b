/*
 * Puts the save store, statistics, device settings, notifications, core UI and network state
 * behind one object, where each service may be absent. Calls forward to the service they need;
 * when it is null, reads fall back to another value or null and actions do nothing, except that
 * CreateLocalPushNotification throws. The services are fixed at construction and
 * Canopy.InitialiseCoreCanopy ignores a second call, so a service missing at the first one stays
 * missing.
 */
namespace TXCore;

public sealed partial class Canopy
{
    // Keyed save values and the other core services. Without a save store the getters give their
    // defaults and the writes are dropped.
    public sealed class CoreAccess
    {
        private readonly SaveDataManager? m_saveDataManager;
        private readonly UseStatsManager? m_useStatsManager;
        private readonly DeviceSettingsManager? m_deviceSettingsManager;
        private readonly LocalPushNotification? m_localPushNotification;
        private readonly CoreUI? m_coreUI;
        private readonly NetworkSettingsManager? m_networkSettingsManager;

        public CoreAccess(SaveDataManager? saveDataManager, UseStatsManager? useStatsManager,
            DeviceSettingsManager? deviceSettingsManager, LocalPushNotification? localPushNotification, CoreUI? coreUI,
            NetworkSettingsManager? networkSettingsManager)
        {
            m_saveDataManager ??= saveDataManager;
            m_useStatsManager ??= useStatsManager;
            m_deviceSettingsManager ??= deviceSettingsManager;
            m_localPushNotification ??= localPushNotification;
            m_coreUI ??= coreUI;
            m_networkSettingsManager ??= networkSettingsManager;
        }

        public SaveDataManager? SaveDataManager => m_saveDataManager;
        public DeviceSettingsManager? DeviceSettingsManager => m_deviceSettingsManager;
        public LocalPushNotification? LocalPushNotification => m_localPushNotification;
        public CoreUI? CoreUI => m_coreUI;
        public NetworkSettingsManager? NetworkSettingsManager => m_networkSettingsManager;

        public UseStatsManager? GetUseStats() => m_useStatsManager;

        /// <summary>
        /// The ?. makes the result an int? that is null only when there is no store, so a 0 from
        /// the store stays 0 and is not replaced by defaultValue here. GetLong, GetBool and
        /// GetFloat work the same way.
        /// </summary>
        public int GetInt(string bucketKey, int defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetInt(bucketKey, defaultValue, subKey) ?? defaultValue;

        /// <summary>
        /// Without a store the value is lost: a later GetInt gives its caller's default, not the
        /// value set here.
        /// </summary>
        public void SetInt(string bucketKey, int value, string? subKey = null) =>
            m_saveDataManager?.SetInt(bucketKey, value, subKey);

        public long GetLong(string bucketKey, long defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetLong(bucketKey, defaultValue, subKey) ?? defaultValue;

        public void SetLong(string bucketKey, long value, string? subKey = null) =>
            m_saveDataManager?.SetLong(bucketKey, value, subKey);

        /// <summary>
        /// Tests for the store itself instead of using ??, since a string can be null in its own
        /// right: a null from the store is passed on and not turned into defaultValue here.
        /// </summary>
        public string? GetString(string bucketKey, string? defaultValue, string? subKey = null) =>
            m_saveDataManager == null ? defaultValue : m_saveDataManager.GetString(bucketKey, defaultValue, subKey);

        public void SetString(string bucketKey, string? value, string? subKey = null) =>
            m_saveDataManager?.SetString(bucketKey, value, subKey);

        public bool GetBool(string bucketKey, bool defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetBool(bucketKey, defaultValue, subKey) ?? defaultValue;

        public void SetBool(string bucketKey, bool value, string? subKey = null) =>
            m_saveDataManager?.SetBool(bucketKey, value, subKey);

        public float GetFloat(string bucketKey, float defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetFloat(bucketKey, defaultValue, subKey) ?? defaultValue;

        public void SetFloat(string bucketKey, float value, string? subKey = null) =>
            m_saveDataManager?.SetFloat(bucketKey, value, subKey);

        /// <summary>
        /// Here ?? also covers a null from the store, so callers get a list in either case. The
        /// fallback list is new on each call and tied to no key, so what is added to it does not
        /// show up in a later GetList.
        /// </summary>
        public List<T> GetList<T>(string bucketKey, string? subKey = null) =>
            m_saveDataManager?.GetList<T>(bucketKey, subKey) ?? new List<T>();

        public void SetList<T>(string bucketKey, List<T> list, string? subKey = null) =>
            m_saveDataManager?.SetList(bucketKey, list, subKey);

        /// <summary>
        /// Same fallback as GetList: without a store, two calls give two separate empty
        /// dictionaries.
        /// </summary>
        public Dictionary<TKey, TValue> GetDictionary<TKey, TValue>(string bucketKey, string? subKey = null) where TKey : notnull =>
            m_saveDataManager?.GetDictionary<TKey, TValue>(bucketKey, subKey) ?? new Dictionary<TKey, TValue>();

        public void SetDictionary<TKey, TValue>(string bucketKey, Dictionary<TKey, TValue> dict, string? subKey = null) where TKey : notnull =>
            m_saveDataManager?.SetDictionary(bucketKey, dict, subKey);

        public void DeleteKey(string bucketKey, string? subKey = null) =>
            m_saveDataManager?.DeleteKey(bucketKey, subKey);

        public void SaveBucketData() => m_saveDataManager?.Save();

        /// <summary>
        /// Null when there are no device settings, so callers need a fallback of their own.
        /// </summary>
        public string? DeviceGetLanguageCode() => m_deviceSettingsManager?.GetLanguageCode();

        public string? DeviceGetRegion() => m_deviceSettingsManager?.GetRegion();

        // Nothing is scheduled on this platform.
        public void CreateLocalPushNotification(long inMilisecons, string title, string messageBody, string cancelKey) =>
            (m_localPushNotification ?? throw new InvalidOperationException("There is no local notification service"))
                .SendLocalPushNotification(inMilisecons, title, messageBody, cancelKey);

        /// <summary>
        /// The callback is only handed on to the core UI; without one, nothing here calls it.
        /// </summary>
        public void ShowPopUpInfo(Action? closedCallback, string? overrideBodyText = null) =>
            m_coreUI?.ShowInfoPopUp(closedCallback, overrideBodyText);

        public Engine.Canvas? GetCanvas() => m_coreUI?.GetCanvas();

        // The game plays offline as well: the check runs and the answer is always yes.
        public bool CheckForConnectionToPlay(Action? closedCallback = null)
        {
            // The callback goes to the manager, and whatever the check finds does not reach the
            // result.
            m_networkSettingsManager?.CheckCanPlay(closedCallback);
            return true;
        }

        /// <summary>
        /// Without a manager a fresh NetworkSettings is asked instead, so the caller still gets a
        /// plain bool.
        /// </summary>
        public bool IsAirplaneMode() => m_networkSettingsManager?.IsInAirplaneMode() ?? new NetworkSettings().IsAirplaneMode();
    }
}
