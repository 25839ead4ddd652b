using System.Numerics;
using Engine;

/// <summary>
/// One block of a voxel model. It remembers its resting place in the finished model and, when
/// shown, glides down into it; its model steps the glide of all its blocks once per frame. It
/// draws nothing itself: its model draws it, in the model's mesh while it rests there and as one
/// of the model's cube instances while it moves.
/// </summary>
public class Cube : Component
{
    private const float GLIDE_SECONDS = 2f;

    [NonSerialized] internal Rigidbody? m_rigidBody;
    [NonSerialized] internal Collider? m_collider;
    internal Vector3 m_initiPos;
    internal float m_elapsedTime;
    internal float m_waitTime = GLIDE_SECONDS;

    // Where the block sits in its model's grid and how it looks; set when the model is built.
    internal VoxelCell m_cell;
    internal Color32 m_color = new(255, 255, 255, 255);

    [NonSerialized] internal VoxelObject? m_voxelObject;
    [NonSerialized] private bool m_gliding;
    // In its model's list of gliding blocks (which drops it at the first step it no longer glides),
    // and the frame its glide began: its next step comes on the frame after, as a routine's would.
    [NonSerialized] internal bool m_inGlideList;
    [NonSerialized] internal int m_glideFrame;
    [NonSerialized] private bool m_inModelMesh;

    /// <summary>True while the block rests inside its model's mesh.</summary>
    public bool IsInModelMesh => m_inModelMesh;

    /// <summary>True while the glide into the resting place runs.</summary>
    public bool IsGliding => m_gliding;

    public void SetStartPosition()
    {
        m_initiPos = Transform.Position;
    }

    public void SetScale(float scale)
    {
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>Hands the block to the physics engine: gravity and collisions move it from now on.</summary>
    public void TriggerBang()
    {
        m_inModelMesh = false;
        if (m_rigidBody == null)
        {
            return;
        }
        m_rigidBody.IsKinematic = false;
        m_rigidBody.Enabled = true;
        if (m_collider != null)
        {
            m_collider.Enabled = true;
        }
    }

    // Until the burst nothing but code moves the block, so its kinematic body stays out of the
    // physics world: thousands of resting blocks would otherwise cost every physics step.
    internal void HoldBody()
    {
        m_rigidBody = GetComponent<Rigidbody>();
        m_collider = GetComponent<Collider>();
        if (m_rigidBody == null)
        {
            return;
        }
        m_rigidBody.IsKinematic = true;
        m_rigidBody.Enabled = false;
        if (m_collider != null)
        {
            m_collider.Enabled = false;
        }
    }

    // A spare block taken by a new copy starts as a new one would: asleep, unplaced, at rest.
    internal void Renew(VoxelCell cell, Color32 color)
    {
        m_cell = cell;
        m_color = color;
        m_initiPos = Vector3.Zero;
        m_elapsedTime = 0f;
        m_waitTime = GLIDE_SECONDS;
        m_voxelObject = null;
        m_gliding = false;
        m_inGlideList = false;
        m_glideFrame = 0;
        m_inModelMesh = false;
    }

    // A gliding block keeps its resting place relative to its model when the model moves.
    internal void ShiftStartPosition(Vector3 shift)
    {
        m_initiPos += shift;
    }

    internal void EnterModelMesh()
    {
        m_inModelMesh = true;
    }

    // The glide starts with a first step at once, which leaves the block where it is; its model
    // steps it on from the next frame.
    protected override void OnEnable()
    {
        m_gliding = true;
        m_glideFrame = Time.FrameCount;
        if (LerpCube(Time.DeltaTime))
        {
            m_voxelObject?.Glide(this);
        }
    }

    protected override void OnDisable()
    {
        m_gliding = false;
    }

    /// <summary>
    /// One step of the glide; false once the block has landed (or no longer glides). Each step
    /// starts from where the block is, so it comes in fast and slows down; it lands exactly on
    /// its resting place once m_waitTime has passed, whatever the frame rate.
    /// </summary>
    internal bool LerpCube(float deltaTime)
    {
        if (!m_gliding)
        {
            return false;
        }
        if (m_elapsedTime < m_waitTime)
        {
            Transform.Position = Vectors.Lerp(Transform.Position, m_initiPos, m_elapsedTime / m_waitTime);
            m_elapsedTime += deltaTime;
            return true;
        }
        Transform.Position = m_initiPos;
        m_gliding = false;
        m_voxelObject?.CubeLanded(this);
        return false;
    }
}
