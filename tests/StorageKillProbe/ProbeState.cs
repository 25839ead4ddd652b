using Engine;

namespace StorageKillProbe;

/// <summary>
/// One consistent generation of stored settings, spread over many keys and pages, so a save
/// that lands only in part shows up as a mix of generations.
/// </summary>
public static class ProbeState
{
    private const int SLOTS = 8;
    private const int SLOT_PADDING = 3000;

    /// <summary>Replaces the settings with generation <paramref name="generation"/> (not saved).</summary>
    public static void Write(int generation)
    {
        // Every fifth generation starts from nothing, so clearing is part of the same save.
        if (generation % 5 == 0)
        {
            StoredSettings.DeleteAll();
        }
        StoredSettings.SetInt("gen", generation);
        StoredSettings.SetFloat("half", generation + 0.5f);
        for (int i = 0; i < SLOTS; i++)
        {
            StoredSettings.SetString(SlotKey(i), SlotText(generation, i));
        }
        if (generation % 2 == 1)
        {
            StoredSettings.SetInt("odd", generation);
        }
        else
        {
            StoredSettings.DeleteKey("odd");
        }
    }

    /// <summary>The generation the settings hold (0 when empty); throws if they mix generations.</summary>
    public static int Verify()
    {
        if (!StoredSettings.HasKey("gen"))
        {
            for (int i = 0; i < SLOTS; i++)
            {
                Expect(!StoredSettings.HasKey(SlotKey(i)), $"slot {i} without a generation");
            }
            return 0;
        }
        int generation = StoredSettings.GetInt("gen");
        Expect(StoredSettings.GetFloat("half") == generation + 0.5f, $"half is {StoredSettings.GetFloat("half")} in generation {generation}");
        for (int i = 0; i < SLOTS; i++)
        {
            Expect(StoredSettings.GetString(SlotKey(i)) == SlotText(generation, i), $"slot {i} is not of generation {generation}");
        }
        bool odd = generation % 2 == 1;
        Expect(StoredSettings.HasKey("odd") == odd && (!odd || StoredSettings.GetInt("odd") == generation), $"odd marker wrong in generation {generation}");
        return generation;
    }

    private static string SlotKey(int slot) => "slot" + slot;

    private static string SlotText(int generation, int slot) => $"{generation}:{slot}:" + new string((char)('a' + generation % 26), SLOT_PADDING);

    private static void Expect(bool condition, string message)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Inconsistent settings: " + message);
        }
    }
}
