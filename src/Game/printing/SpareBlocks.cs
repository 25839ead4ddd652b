using Engine;

/// <summary>
/// Block objects of finished prints, kept asleep under one inactive object until the next copy
/// of a model wakes and takes them instead of making its own: a model of a thousand blocks then
/// costs no thousand new objects per print (nor a new instance list grown to a thousand). Every
/// block object of a model is alike (its cell, colour and place are set when it is taken), so
/// one store serves every model. A finished print's blocks go asleep over the next frames, at
/// most <see cref="RETIRE_PER_FRAME"/> a frame, so the frame that pays a model does not switch a
/// thousand blocks off; the store keeps at most <see cref="MAX_SPARE"/> blocks.
/// </summary>
public static class SpareBlocks
{
    /// <summary>More than the four largest models need at once.</summary>
    public const int MAX_SPARE = 8192;
    public const int RETIRE_PER_FRAME = 400;
    public const string HOLDER_NAME = "Spare blocks";
    public const string RETIREMENT_NAME = "Retiring blocks";

    private static readonly Stack<Cube> s_spare = new();
    // Last in, first out, as both stores keep their blocks as children: each leaves the end of the list.
    private static readonly Stack<Cube> s_retiring = new();
    private static SceneObject? s_holder;
    private static SceneObject? s_retirement;
    // The instance list of the last finished print: its room goes to the next copy.
    private static CubeInstances? s_instances;

    static SpareBlocks()
    {
        World.RegisterStaticReset(Clear);
    }

    /// <summary>Asleep blocks waiting to be taken.</summary>
    public static int Count => HoldersAlive ? s_spare.Count : 0;

    /// <summary>Blocks of finished prints still to go asleep.</summary>
    public static int Retiring => HoldersAlive ? s_retiring.Count : 0;

    /// <summary>A sleeping block object, moved under <paramref name="parent"/>, or null when none is left.</summary>
    internal static Cube? Take(Transform parent)
    {
        if (!HoldersAlive)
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

    /// <summary>
    /// Takes a finished print's blocks (the children of <paramref name="model"/> that are blocks),
    /// as they are (shown, maybe flying), under the store; they go asleep on later frames. Past
    /// the limit they are destroyed instead.
    /// </summary>
    internal static void Give(Transform model)
    {
        EnsureHolders();
        int room = Math.Min(MAX_SPARE, s_spare.Count + s_retiring.Count + model.ChildCount);
        s_retiring.EnsureCapacity(room);
        s_spare.EnsureCapacity(room);
        s_retirement!.Transform.EnsureChildCapacity(room);
        s_holder!.Transform.EnsureChildCapacity(room);
        // Last child first: each leaves the end of the list.
        for (int i = model.ChildCount - 1; i >= 0; i--)
        {
            Transform child = model.GetChild(i);
            if (child.SceneObject.GetComponent<Cube>() is not Cube cube)
            {
                continue;
            }
            if (s_spare.Count + s_retiring.Count >= MAX_SPARE)
            {
                World.Destroy(cube.SceneObject);
                continue;
            }
            child.SetParent(s_retirement!.Transform, false);
            s_retiring.Push(cube);
        }
    }

    /// <summary>
    /// Makes sure at least <paramref name="blocks"/> are asleep or going asleep, making new ones
    /// for the rest: the next model then finds its blocks asleep when it starts, while the
    /// blocks of the print it follows are still going asleep. The physics world gets bodies
    /// for as many ahead, so a burst makes none.
    /// </summary>
    internal static void Keep(int blocks)
    {
        Physics.ReserveBodies(blocks);
        EnsureHolders();
        int wanted = Math.Min(blocks, MAX_SPARE) - s_spare.Count - s_retiring.Count;
        s_spare.EnsureCapacity(s_spare.Count + s_retiring.Count + Math.Max(0, wanted));
        s_holder!.Transform.EnsureChildCapacity(s_spare.Count + s_retiring.Count + Math.Max(0, wanted));
        for (int i = 0; i < wanted; i++)
        {
            s_spare.Push(VoxelObjectFactory.NewBlock(s_holder!.Transform));
        }
    }

    /// <summary>Puts the next blocks of finished prints asleep, up to <see cref="RETIRE_PER_FRAME"/>.</summary>
    internal static void RetireSome()
    {
        if (!HoldersAlive)
        {
            return;
        }
        for (int i = 0; i < RETIRE_PER_FRAME && s_retiring.Count > 0; i++)
        {
            Cube cube = s_retiring.Pop();
            if (cube.IsDestroyed)
            {
                continue;
            }
            cube.SceneObject.SetActive(false);
            cube.Transform.SetParent(s_holder!.Transform, false);
            s_spare.Push(cube);
        }
    }

    /// <summary>Keeps the room of a finished print's instance list (room for all its blocks) for the next copy.</summary>
    internal static void GiveRoom(CubeInstances instances)
    {
        if (s_instances == null || instances.Capacity > s_instances.Capacity)
        {
            s_instances = instances;
        }
    }

    /// <summary>Gives a new copy's instance list the room kept, if that is more than it has.</summary>
    internal static void TakeRoom(CubeInstances instances)
    {
        if (s_instances != null)
        {
            instances.TakeRoom(s_instances);
            s_instances = null;
        }
    }

    private static void EnsureHolders()
    {
        if (HoldersAlive)
        {
            return;
        }
        Clear();
        s_holder = new SceneObject(HOLDER_NAME);
        s_holder.SetActive(false);
        s_retirement = new SceneObject(RETIREMENT_NAME);
        s_retirement.AddComponent<BlockRetirement>();
    }

    private static bool HoldersAlive =>
        s_holder != null && !s_holder.IsDestroyed && s_retirement != null && !s_retirement.IsDestroyed;

    private static void Clear()
    {
        s_spare.Clear();
        s_retiring.Clear();
        s_holder = null;
        s_retirement = null;
        s_instances = null;
    }
}
