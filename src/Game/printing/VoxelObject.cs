using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

/// <summary>
/// A printable model: a root whose descendants are the blocks. A copy sorts its blocks into
/// print order when it is created (bottom layer first), places one block at a time, reports the
/// main printer's progress and finally bursts apart and shrinks away. Blocks at rest are drawn
/// as the one mesh of the root's <see cref="MeshFilter"/>, moving ones as the root's
/// <see cref="CubeInstances"/>.
/// </summary>
public class VoxelObject : Component
{
    private const float DROP_HEIGHT = 6f;
    private const float EXPLOSION_FORCE = 1000f;
    private const float EXPLOSION_RADIUS = 10f;
    private const float EXPLOSION_UPWARDS_MODIFIER = 3f;

    // How hard a burst throws its blocks: outwards, upwards (units per second) and spinning (radians per second).
    private const float BURST_SPEED_MIN = 4f;
    private const float BURST_SPEED_MAX = 11f;
    private const float BURST_LIFT_MIN = 5f;
    private const float BURST_LIFT_MAX = 11f;
    private const float BURST_SPIN = 9f;
    // Blocks a burst hands to physics in one frame at most: a large model goes in a few passes, so
    // no frame makes a thousand bodies; each pass takes blocks from all over the model, so all of it
    // starts to fly at once.
    private const int BURST_BLOCKS_PER_FRAME = 400;

    private static readonly Comparison<Cube> s_printOrder = ComparePositionZ;
    // The blocks a waking copy makes, before they are sorted.
    private static readonly List<Cube> s_made = new();
    private static readonly GameRandom s_burstRandom = new(BURST_SEED);
    private const int BURST_SEED = 1077;

    static VoxelObject()
    {
        World.RegisterStaticReset(() =>
        {
            s_burstRandom.Reseed(BURST_SEED);
            Burst = null;
        });
    }

    /// <summary>A model burst apart (its blocks just went to physics); for the effects around it.</summary>
    public static event Action<VoxelObject>? Burst;

    [NonSerialized] private Cube[] m_cubes = Array.Empty<Cube>();

    public string printName = "Car";
    public int printAward = 100;
    public int firstTimePrintAward = 100;

    internal bool m_mainPrinter;
    internal float m_waitTime = 1f;
    [NonSerialized] internal int m_index;

    // The grid layout of the blocks, for the mesh of the blocks at rest; set when the model is built.
    internal Vector3 m_gridOrigin;
    internal float m_blockSize = 1f;
    // The blocks a copy makes when it wakes (a template has no block objects); shared by the copies.
    internal VoxelBlocks? m_blocks;

    [NonSerialized] private VoxelMeshBuilder? m_restingMesh;
    [NonSerialized] private CubeInstances? m_instances;
    [NonSerialized] private List<Cube> m_moving = new();
    [NonSerialized] private List<Cube> m_gliding = new();
    [NonSerialized] private bool m_burst;
    // A burst hands its blocks to physics in passes, one a frame (the first at the burst).
    [NonSerialized] private int m_releasePasses;
    [NonSerialized] private int m_releasedPasses;
    [NonSerialized] private int m_releaseFrame;
    // Made from the template's data (not copied): the blocks can go to the spare store.
    [NonSerialized] private bool m_madeBlocks;

    /// <summary>The blocks in print order.</summary>
    public Cube[] Cubes
    {
        get => m_cubes;
        set => m_cubes = value;
    }

    /// <summary>The model's blocks: of a template, as many as each copy will have.</summary>
    public int BlockCount => m_cubes.Length > 0 ? m_cubes.Length : m_blocks?.Count ?? 0;

    /// <summary>Number of blocks placed so far; the index of the next one.</summary>
    public int Index => m_index;

    public bool MainPrinter
    {
        get => m_mainPrinter;
        set => m_mainPrinter = value;
    }

    /// <summary>The mesh of the blocks that rest in place, in this object's local space; null for a model without a grid.</summary>
    public VoxelMeshBuilder? RestingMesh => m_restingMesh;

    protected override void Awake()
    {
        // A copy of a template makes its blocks; a copy of a model that had them copied them.
        if (Transform.ChildCount == 0 && m_blocks != null)
        {
            List<Cube> made = s_made;
            made.Clear();
            VoxelObjectFactory.MakeBlocks(this, m_blocks, made);
            m_madeBlocks = true;
            m_cubes = InPrintOrder(made, m_blocks);
            made.Clear();
        }
        else
        {
            // The blocks are not active in the hierarchy yet while the root wakes, so follow their own flags.
            var found = new List<Cube>();
            CollectActiveCubes(Transform, found);
            m_cubes = found.ToArray();
            Array.Sort(m_cubes, s_printOrder);
        }
        foreach (Cube cube in m_cubes)
        {
            cube.m_voxelObject = this;
            cube.HoldBody();
            cube.SceneObject.SetActive(false);
        }
        // Room for every block up front: placing and landing blocks then allocates nothing.
        m_moving.Capacity = m_cubes.Length;
        m_gliding.Capacity = m_cubes.Length;
        m_restingMesh = CreateRestingMesh();
        MeshFilter? filter = GetComponent<MeshFilter>();
        if (filter != null)
        {
            filter.Mesh = m_restingMesh?.Mesh;
        }
        m_instances = GetComponent<CubeInstances>();
        if (m_madeBlocks && m_instances != null)
        {
            // A burst draws every block as an instance: room for all now, not while it flies.
            SpareBlocks.TakeRoom(m_instances);
            m_instances.Reserve(m_cubes.Length);
        }
    }

    // Every gliding block takes its step here, one pass for the model instead of a routine per block.
    protected override void Update()
    {
        if (m_releasedPasses < m_releasePasses && Time.FrameCount > m_releaseFrame)
        {
            ReleasePass();
        }
        if (m_gliding.Count == 0)
        {
            return;
        }
        float delta = Time.DeltaTime;
        int frame = Time.FrameCount;
        int kept = 0;
        for (int i = 0; i < m_gliding.Count; i++)
        {
            Cube cube = m_gliding[i];
            if (cube.m_glideFrame == frame ? cube.IsGliding : cube.LerpCube(delta))
            {
                m_gliding[kept++] = cube;
            }
            else
            {
                cube.m_inGlideList = false;
            }
        }
        m_gliding.RemoveRange(kept, m_gliding.Count - kept);
    }

    // The moving blocks go to the instanced renderer once per frame, after they moved.
    protected override void LateUpdate()
    {
        if (m_instances == null || Application.IsHeadless)
        {
            return;
        }
        m_instances.Clear();
        if (m_burst)
        {
            foreach (Cube cube in m_cubes)
            {
                AddInstance(cube);
            }
            return;
        }
        foreach (Cube cube in m_moving)
        {
            AddInstance(cube);
        }
    }

    /// <summary>Moves the model to the printer; every block takes its current place as its resting place.</summary>
    public void OffsetBase(Vector3 pritnerOffset)
    {
        Vector3 shift = pritnerOffset - Transform.Position;
        Transform.Position = pritnerOffset;
        foreach (Cube cube in m_cubes)
        {
            // A block still in mid-glide would otherwise take a place in the air as its rest.
            if (cube.IsGliding)
            {
                cube.ShiftStartPosition(shift);
            }
            else
            {
                cube.SetStartPosition();
            }
        }
    }

    /// <summary>World position of the next block to place; the caller makes sure one is left.</summary>
    public Vector3 GetNextBlockPosition() => m_cubes[m_index].Transform.Position;

    public bool HasPrintFinished() => m_index >= m_cubes.Length;

    /// <summary>Shows the next block 6 units above its resting place, from where it glides down.</summary>
    public void PrintBlock()
    {
        if (m_index >= m_cubes.Length)
        {
            return;
        }
        Cube cube = m_cubes[m_index];
        Show(cube);
        cube.Transform.Position += new Vector3(0f, DROP_HEIGHT, 0f);
        if (m_mainPrinter)
        {
            GameplayEvents.SendUpdateCubePercentEvent((float)m_index / m_cubes.Length * 100f);
        }
        m_index++;
    }

    /// <summary>Puts the first blocks straight into their resting places, as a print carried over from the last run.</summary>
    public void PlaceAtOnce(int count)
    {
        count = Math.Min(count, m_cubes.Length);
        while (m_index < count)
        {
            Cube cube = m_cubes[m_index];
            cube.m_elapsedTime = cube.m_waitTime;
            Show(cube);
            m_index++;
        }
        if (m_mainPrinter && m_cubes.Length > 0)
        {
            GameplayEvents.SendUpdateCubePercentEvent((float)m_index / m_cubes.Length * 100f);
        }
    }

    /// <summary>
    /// Releases every block to physics and throws them apart, tumbling (the first one also gets
    /// the explosion impulse), then shrinks them all away in one routine for the whole model. A
    /// model of more than <see cref="BURST_BLOCKS_PER_FRAME"/> blocks is released over a few frames.
    /// </summary>
    public void TriggerBang()
    {
        m_burst = true;
        m_restingMesh?.Clear();
        m_releasePasses = Math.Max(1, (m_cubes.Length + BURST_BLOCKS_PER_FRAME - 1) / BURST_BLOCKS_PER_FRAME);
        m_releasedPasses = 0;
        ReleasePass();
        m_cubes[0].m_rigidBody?.AddExplosionForce(EXPLOSION_FORCE, Transform.Position, EXPLOSION_RADIUS, EXPLOSION_UPWARDS_MODIFIER, ForceMode.IMPULSE);
        StartRoutine(ShrinkAll());
        Burst?.Invoke(this);
    }

    // One pass of the burst: every m_releasePasses-th block from the pass's first, spread over the
    // whole model, goes to physics with its throw.
    private void ReleasePass()
    {
        Vector3 centre = Transform.Position;
        for (int i = m_releasedPasses; i < m_cubes.Length; i += m_releasePasses)
        {
            Cube cube = m_cubes[i];
            cube.TriggerBang();
            Rigidbody? body = cube.m_rigidBody;
            if (body != null)
            {
                Vector3 away = cube.Transform.Position - centre;
                away.Y = 0f;
                away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : new Vector3(s_burstRandom.NextRange(-1f, 1f), 0f, s_burstRandom.NextRange(-1f, 1f));
                body.Velocity = away * s_burstRandom.NextRange(BURST_SPEED_MIN, BURST_SPEED_MAX)
                    + new Vector3(0f, s_burstRandom.NextRange(BURST_LIFT_MIN, BURST_LIFT_MAX), 0f);
                body.AngularVelocity = s_burstRandom.NextInsideUnitSphere() * BURST_SPIN;
            }
        }
        m_releasedPasses++;
        m_releaseFrame = Time.FrameCount;
    }

    // The blocks keep their size for a moment in the air, then shrink faster and faster: gone after m_waitTime.
    private IEnumerator ShrinkAll()
    {
        Vector3 size = m_cubes[0].Transform.LocalScale;
        float elapsed = 0f;
        while (elapsed < m_waitTime)
        {
            float t = elapsed / m_waitTime;
            ScaleAll(size * (1f - t * t));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        ScaleAll(Vector3.Zero);
    }

    // Over a thousand blocks a frame from the first burst on: compiled optimised at once, rather
    // than first plainly and then again in the middle of a burst.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ScaleAll(Vector3 scale)
    {
        foreach (Cube cube in m_cubes)
        {
            cube.Transform.LocalScale = scale;
        }
    }

    /// <summary>Shrinks one block to nothing over m_waitTime (a burst shrinks all its blocks in one routine instead).</summary>
    public IEnumerator SrinkCubes(SceneObject block)
    {
        Vector3 startScale = block.Transform.LocalScale;
        float elapsed = 0f;
        while (elapsed < m_waitTime)
        {
            block.Transform.LocalScale = Vectors.Lerp(startScale, Vector3.Zero, elapsed / m_waitTime);
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }

    public void ShowAllCubes()
    {
        foreach (Cube cube in m_cubes)
        {
            Show(cube);
        }
    }

    /// <summary>
    /// Before the copy is destroyed: the blocks it made go asleep to the spare store for the next
    /// copy of any model, its mesh's grid goes back to the pool, and the copy stops touching them.
    /// </summary>
    public void GiveBlocksBack()
    {
        if (!m_madeBlocks)
        {
            return;
        }
        m_madeBlocks = false;
        m_releasedPasses = m_releasePasses;
        StopAllRoutines();
        m_gliding.Clear();
        m_moving.Clear();
        m_cubes = Array.Empty<Cube>();
        SpareBlocks.Give(Transform);
        if (m_instances != null)
        {
            m_instances.Clear();
            SpareBlocks.GiveRoom(m_instances);
        }
        m_restingMesh?.Release();
    }

    /// <summary>Print order: lower y first, then lower x, then lower z; near-equal heights and rows count as equal.</summary>
    public static int ComparePositionZ(Cube a, Cube b)
    {
        Vector3 p = a.Transform.Position;
        Vector3 q = b.Transform.Position;
        if (!Mathf.Approximately(p.Y, q.Y))
        {
            return p.Y < q.Y ? -1 : 1;
        }
        if (!Mathf.Approximately(p.X, q.X))
        {
            return p.X < q.X ? -1 : 1;
        }
        return p.Z.CompareTo(q.Z);
    }

    // The made blocks sorted into print order; the order is the same for every copy placed as the
    // last one was, so it is sorted once (an index sort makes the same comparisons as sorting the
    // blocks themselves, so it gives the same order).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Cube[] InPrintOrder(List<Cube> made, VoxelBlocks blocks)
    {
        Matrix4x4 placement = Transform.LocalToWorldMatrix;
        int[]? order = blocks.PrintOrderAt(placement);
        if (order == null || order.Length != made.Count)
        {
            order = new int[made.Count];
            for (int i = 0; i < order.Length; i++)
            {
                order[i] = i;
            }
            Array.Sort(order, (a, b) => ComparePositionZ(made[a], made[b]));
            blocks.KeepPrintOrder(placement, order);
        }
        var cubes = new Cube[order.Length];
        for (int i = 0; i < cubes.Length; i++)
        {
            cubes[i] = made[order[i]];
        }
        return cubes;
    }

    /// <summary>Takes a shown block into the per-frame glide.</summary>
    internal void Glide(Cube cube)
    {
        if (!cube.m_inGlideList)
        {
            cube.m_inGlideList = true;
            m_gliding.Add(cube);
        }
    }

    internal void CubeLanded(Cube cube)
    {
        if (m_burst || m_restingMesh == null || !m_restingMesh.Add(cube.m_cell, cube.m_color))
        {
            return;
        }
        cube.EnterModelMesh();
        m_moving.Remove(cube);
    }

    private void Show(Cube cube)
    {
        if (!cube.IsInModelMesh && !m_moving.Contains(cube))
        {
            m_moving.Add(cube);
        }
        cube.SceneObject.SetActive(true);
    }

    private void AddInstance(Cube cube)
    {
        if (cube.SceneObject.ActiveInHierarchy)
        {
            m_instances!.Add(cube.Transform.LocalToWorldMatrix, cube.m_color);
        }
    }

    private static void CollectActiveCubes(Transform parent, List<Cube> found)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject child = parent.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
            {
                continue;
            }
            Cube? cube = child.GetComponent<Cube>();
            if (cube != null)
            {
                found.Add(cube);
            }
            CollectActiveCubes(child.Transform, found);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private VoxelMeshBuilder? CreateRestingMesh()
    {
        if (m_cubes.Length == 0)
        {
            return null;
        }
        int width = 0;
        int height = 0;
        int depth = 0;
        foreach (Cube cube in m_cubes)
        {
            VoxelCell cell = cube.m_cell;
            if (cell.X < 0 || cell.Y < 0 || cell.Z < 0)
            {
                return null;
            }
            width = Math.Max(width, cell.X + 1);
            height = Math.Max(height, cell.Y + 1);
            depth = Math.Max(depth, cell.Z + 1);
        }
        var mesh = new VoxelMeshBuilder(width, height, depth, m_gridOrigin, m_blockSize);
        var order = new VoxelCell[m_cubes.Length];
        for (int i = 0; i < m_cubes.Length; i++)
        {
            order[i] = m_cubes[i].m_cell;
        }
        mesh.Reserve(order);
        return mesh;
    }
}
