using Engine;

/// <summary>
/// Block objects of finished prints, kept asleep under one inactive object until the next copy
/// of a model wakes and takes them instead of making its own: a model of a thousand blocks then
/// costs no thousand new objects per print. Every block object of a model is alike (its cell,
/// colour and place are set when it is taken), so one store serves every model; it keeps at
/// most <see cref="MAX_SPARE"/> blocks.
/// </summary>
public static class SpareBlocks
{
    /// <summary>More than the four largest models need at once.</summary>
    public const int MAX_SPARE = 8192;
    public const string HOLDER_NAME = "Spare blocks";

    private static readonly Stack<Cube> s_spare = new();
    private static SceneObject? s_holder;

    static SpareBlocks()
    {
        World.RegisterStaticReset(Clear);
    }

    /// <summary>Blocks waiting to be taken.</summary>
    public static int Count => HolderAlive ? s_spare.Count : 0;

    /// <summary>A sleeping block object, moved under <paramref name="parent"/>, or null when none is left.</summary>
    internal static Cube? Take(Transform parent)
    {
        if (!HolderAlive)
        {
            Clear();
            return null;
        }
        while (s_spare.Count > 0)
        {
            Cube cube = s_spare.Pop();
            if (cube.IsDestroyed)
            {
                continue;
            }
            cube.Transform.SetParent(parent, false);
            return cube;
        }
        return null;
    }

    /// <summary>Puts a block to sleep under the store; past the limit it is destroyed instead.</summary>
    internal static void Give(Cube cube)
    {
        SceneObject block = cube.SceneObject;
        block.SetActive(false);
        if (!HolderAlive)
        {
            Clear();
            s_holder = new SceneObject(HOLDER_NAME);
            s_holder.SetActive(false);
        }
        if (s_spare.Count >= MAX_SPARE)
        {
            World.Destroy(block);
            return;
        }
        block.Transform.SetParent(s_holder!.Transform, false);
        s_spare.Push(cube);
    }

    private static bool HolderAlive => s_holder != null && !s_holder.IsDestroyed;

    private static void Clear()
    {
        s_spare.Clear();
        s_holder = null;
    }
}
