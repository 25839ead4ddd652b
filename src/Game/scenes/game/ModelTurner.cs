using System.Numerics;
using Engine;

/// <summary>
/// The model picture of the catalog card: the model turns slowly by itself; a drag across the
/// picture turns it about its own up axis and tips it towards or away from the viewer, and the
/// wheel zooms in and out. A moment after the drag ends it turns by itself again.
/// </summary>
public class ModelTurner : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public const float TURN_DEGREES_PER_SECOND = 36f;
    public const float REST_PITCH = -20f;
    public const float MIN_PITCH = -80f;
    public const float MAX_PITCH = 60f;
    public const float MIN_ZOOM = 0.6f;
    public const float MAX_ZOOM = 2.5f;
    public const float ZOOM_PER_NOTCH = 1.15f;
    private const float RESUME_AFTER_SECONDS = 1.5f;
    private const float ZOOM_SMOOTHING = 14f;

    /// <summary>The node the model hangs on; turned and scaled here.</summary>
    internal Transform? m_pivot;

    [NonSerialized] private float m_yaw;
    [NonSerialized] private float m_pitch = REST_PITCH;
    [NonSerialized] private float m_zoom = 1f;
    [NonSerialized] private float m_targetZoom = 1f;
    [NonSerialized] private bool m_dragging;
    [NonSerialized] private float m_sinceDrag = float.PositiveInfinity;

    /// <summary>Degrees about the model's up axis.</summary>
    public float Yaw => m_yaw;

    /// <summary>Degrees of tip towards the viewer (negative shows the top).</summary>
    public float Pitch => m_pitch;

    /// <summary>The zoom the wheel asked for; the picture eases towards it.</summary>
    public float Zoom => m_targetZoom;

    public bool Dragging => m_dragging;

    /// <summary>Back to the front view at the rest tip and no zoom.</summary>
    public void ResetView()
    {
        m_yaw = 0f;
        m_pitch = REST_PITCH;
        m_zoom = m_targetZoom = 1f;
        m_dragging = false;
        m_sinceDrag = float.PositiveInfinity;
        Apply();
    }

    public void OnBeginDrag(PointerEventData eventData) => m_dragging = true;

    public void OnDrag(PointerEventData eventData)
    {
        // A drag across the whole picture turns the model once around.
        float width = MathF.Max(1f, RectTransform.Of(SceneObject).WorldRect.Width);
        m_yaw = Wrap(m_yaw - eventData.Delta.X / width * 360f);
        m_pitch = Math.Clamp(m_pitch + eventData.Delta.Y / width * 180f, MIN_PITCH, MAX_PITCH);
        m_sinceDrag = 0f;
        Apply();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        m_dragging = false;
        m_sinceDrag = 0f;
    }

    public void OnScroll(PointerEventData eventData)
    {
        m_targetZoom = Math.Clamp(m_targetZoom * MathF.Pow(ZOOM_PER_NOTCH, eventData.ScrollDelta.Y), MIN_ZOOM, MAX_ZOOM);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (!m_dragging)
        {
            m_sinceDrag += dt;
            if (m_sinceDrag >= RESUME_AFTER_SECONDS)
            {
                m_yaw = Wrap(m_yaw + TURN_DEGREES_PER_SECOND * dt);
            }
        }
        m_zoom += (m_targetZoom - m_zoom) * (1f - MathF.Exp(-ZOOM_SMOOTHING * dt));
        Apply();
    }

    /// <summary>The angle in [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }

    private void Apply()
    {
        if (m_pivot == null)
        {
            return;
        }
        // Turned about its own up axis first, then tipped: the model never wobbles.
        m_pivot.LocalRotation = Rotations.AngleAxis(m_pitch, Vector3.UnitX) * Rotations.AngleAxis(m_yaw, Vector3.UnitY);
        m_pivot.LocalScale = new Vector3(m_zoom);
    }
}
