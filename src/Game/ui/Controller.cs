using System.Collections;
using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>
/// Lets the player drag an object over the floor: the object keeps the offset it had from the
/// floor point where the drag began, and every frame it is sent a target point and the pointer
/// speed. Armed at the end of the frame in which the game starts; off when the level completes.
/// </summary>
public class Controller : Component
{
    public const string FLOOR_LAYER = "RaycastFloor";
    private const float RAY_LENGTH = 1000f;
    // After release the reported speed moves one eighth of the way to zero.
    private const float RELEASE_SPEED_FACTOR = 0.875f;

    private IControllable? m_controllable;
    private Vector3 m_inWorldTarget;
    private Vector3 m_initialMousePress;
    private Camera? m_mainCamera;
    private Vector3 m_lastPosition;
    private float m_touchSpeed;
    private bool m_canUpdate;
    private Vector3 m_lastKnownTargetPos;
    private float diffX;
    private float diffZ;

    /// <summary>True while the controller reacts to input.</summary>
    public bool CanUpdate => m_canUpdate;

    /// <summary>The last target point sent to the controllable.</summary>
    public Vector3 LastKnownTargetPos => m_lastKnownTargetPos;

    protected override void Awake()
    {
        GameplayEvents.GameStarted += OnGameStarted;
        GameplayEvents.LevelComplete += OnLevelComplete;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.GameStarted -= OnGameStarted;
        GameplayEvents.LevelComplete -= OnLevelComplete;
    }

    protected override void Start()
    {
        m_canUpdate = false;
        m_mainCamera = Camera.Main;
    }

    protected override void Update()
    {
        // Without a controllable or a camera there is nothing to steer.
        if (!m_canUpdate || m_controllable == null || MainCamera() is not Camera camera)
        {
            return;
        }
        Vector3 pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            GetStartMouseHit();
        }
        if (Input.GetMouseButton(0))
        {
            float depth = camera.WorldToScreenPoint(m_inWorldTarget).Z;
            Vector3 w = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth));
            var target = new Vector3(w.X + diffX, 0f, w.Z + diffZ);
            m_lastKnownTargetPos = target;
            m_controllable.ControlChanged(target, m_touchSpeed);
            m_inWorldTarget = new Vector3(w.X, 0f, w.Z);
        }
        else
        {
            m_controllable.ControlChanged(m_lastKnownTargetPos, m_touchSpeed * RELEASE_SPEED_FACTOR);
        }
        m_touchSpeed = Vector3.Distance(pointer, m_lastPosition);
        m_lastPosition = pointer;
    }

    public void RegisterControllable(IControllable controllable)
    {
        m_controllable = controllable;
        m_inWorldTarget = controllable.GetTransform().Position;
    }

    /// <summary>
    /// Forgets the drag start. The last pointer position becomes the current one, so the first
    /// reported speed is the pointer's movement, not a distance between pixels and world units.
    /// </summary>
    public void ResetPostion()
    {
        m_initialMousePress = Vector3.Zero;
        diffX = 0f;
        diffZ = 0f;
        m_lastPosition = Input.MousePosition;
        if (m_controllable != null)
        {
            m_lastKnownTargetPos = m_controllable.GetTransform().Position;
        }
    }

    /// <summary>Where the drag starts on the floor; a pointer that misses the floor keeps the previous start.</summary>
    public void GetStartMouseHit()
    {
        if (m_controllable == null)
        {
            return;
        }
        Camera? camera = MainCamera();
        if (camera != null)
        {
            Ray ray = camera.ScreenPointToRay(Input.MousePosition);
            if (Physics.Raycast(ray, out RaycastHit hit, RAY_LENGTH, Physics.GetMask(FLOOR_LAYER)))
            {
                m_initialMousePress = new Vector3(hit.Point.X, 0f, hit.Point.Z);
            }
        }
        Vector3 controlled = m_controllable.GetTransform().Position;
        diffX = controlled.X - m_initialMousePress.X;
        diffZ = controlled.Z - m_initialMousePress.Z;
    }

    public IEnumerator WaitForInput()
    {
        yield return WaitForEndOfFrame.INSTANCE;
        m_canUpdate = true;
        GetStartMouseHit();
    }

    private void OnGameStarted()
    {
        // Routines cannot run on an inactive object; an inactive controller stays off.
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(WaitForInput());
        }
        ResetPostion();
    }

    private void OnLevelComplete()
    {
        m_canUpdate = false;
    }

    private Camera? MainCamera()
    {
        if (!m_mainCamera.IsAlive())
        {
            m_mainCamera = Camera.Main;
        }
        return m_mainCamera;
    }
}
