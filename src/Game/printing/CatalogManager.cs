using System.Globalization;
using Engine;
using TXCore;

/// <summary>
/// The record of models printed at least once: one saved flag per model index, and the display
/// object of each model in the same order as the printer manager's object pool.
/// </summary>
public class CatalogManager : Component
{
    /// <summary>One display object per model, in model order.</summary>
    public List<SceneObject> catalogObject = new();

    public bool ReturnCurrentUpgradeCounter(int index) =>
        Tavrel.GetBool(BucketGameplay.UNLOCKED_MODEL_COUNT, false, SubKey(index));

    /// <summary>Marks the model as printed and saves at once.</summary>
    public void UpdateCatalog(int index)
    {
        Tavrel.SetBool(BucketGameplay.UNLOCKED_MODEL_COUNT, true, SubKey(index));
        Tavrel.Save();
    }

    /// <summary>The display object of the model.</summary>
    public SceneObject ReturnCatalogObject(int index) => catalogObject[index];

    // Model 0 is stored under sub-key "1", model 1 under "2", and so on.
    private static string SubKey(int index) => (index + 1).ToString(CultureInfo.InvariantCulture);
}
