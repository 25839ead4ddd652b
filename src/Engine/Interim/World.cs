namespace Engine;

// Stand-in until the component runtime is merged; removed at that merge.
public static class World
{
    private static readonly List<Action> s_resets = new();
    public static void RegisterStaticReset(Action reset) => s_resets.Add(reset);
    public static void Reset()
    {
        foreach (Action reset in s_resets)
        {
            reset();
        }
        StoredSettings.Reset();
        Log.Lines.Clear();
    }
}
