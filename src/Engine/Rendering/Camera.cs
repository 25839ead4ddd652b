using System.Numerics;

namespace Engine;

/// <summary>
/// A view of the scene: the host draws every enabled camera each frame, by <see cref="Depth"/>,
/// the objects whose layer is in <see cref="CullingMask"/>, into <see cref="TargetTexture"/> or
/// the screen area given by <see cref="Rect"/>. Views look along the object's forward (+Z);
/// matrices follow System.Numerics (row vectors) in the engine's left-handed frame and project
/// to clip space with depth −1 at the near plane and +1 at the far plane.
/// </summary>
public sealed class Camera : Component, IRenderListMember
{
    public const string MAIN_CAMERA_TAG = "MainCamera";
    public const int EVERYTHING = -1;

    private static readonly RenderList<Camera> s_enabled = new();

    private float m_fieldOfView = 60f;
    private float m_nearClipPlane = 0.3f;
    private float m_farClipPlane = 1000f;
    private float m_orthographicSize = 5f;
    private Rect m_rect = new(0f, 0f, 1f, 1f);

    /// <summary>Enabled cameras on active objects, in no particular order.</summary>
    public static IReadOnlyList<Camera> AllCameras => s_enabled.Items;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            IReadOnlyList<Camera> all = s_enabled.Items;
            Camera? best = null;
            for (int i = 0; i < all.Count; i++)
            {
                Camera c = all[i];
                if (c.CompareTagSafe(MAIN_CAMERA_TAG) && (best == null || c.m_enabledOrder < best.m_enabledOrder))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    private static long s_enableCounter;
    [NonSerialized] private long m_enabledOrder;
    [NonSerialized] private int m_listSlot = -1;

    int IRenderListMember.ListSlot
    {
        get => m_listSlot;
        set => m_listSlot = value;
    }

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = Math.Clamp(value, 1e-3f, 179f);
    }

    public float NearClipPlane
    {
        get => m_nearClipPlane;
        set => m_nearClipPlane = Math.Max(1e-4f, value);
    }

    public float FarClipPlane
    {
        get => m_farClipPlane;
        set => m_farClipPlane = value;
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize
    {
        get => m_orthographicSize;
        set => m_orthographicSize = value;
    }

    /// <summary>The normalised area of the screen or target drawn into, bottom-left origin.</summary>
    public Rect Rect
    {
        get => m_rect;
        set => m_rect = value;
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SKYBOX;

    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>Bit i set = layer i is drawn.</summary>
    public int CullingMask { get; set; } = EVERYTHING;

    /// <summary>Cameras draw in increasing depth; later ones cover earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Draw into this texture instead of the screen; Rect then applies to the texture.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Size of what the camera draws into: its texture, or the screen.</summary>
    public int TargetWidth => TargetTexture?.Width ?? Display.Width;

    public int TargetHeight => TargetTexture?.Height ?? Display.Height;

    /// <summary>The drawn area in pixels: rect × target size, bottom-left origin.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = TargetWidth;
            float h = TargetHeight;
            return new Rect(m_rect.X * w, m_rect.Y * h, m_rect.Width * w, m_rect.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the pixel rect (1 when it is empty).</summary>
    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: the camera at the origin looking along +Z (scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Transform t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            Transform t = Transform;
            return Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        }
    }

    /// <summary>Camera space to clip space for the current aspect.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? OrthographicProjection(m_orthographicSize, Aspect, m_nearClipPlane, m_farClipPlane)
        : PerspectiveProjection(m_fieldOfView, Aspect, m_nearClipPlane, m_farClipPlane);

    /// <summary>Left-handed perspective: camera-space z in [near, far] maps to clip depth [−1, 1].</summary>
    public static Matrix4x4 PerspectiveProjection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>Left-handed orthographic projection of a view halfHeight tall above and below the axis.</summary>
    public static Matrix4x4 OrthographicProjection(float halfHeight, float aspect, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, 2f / range, 0f,
            0f, 0f, -(far + near) / range, 1f);
    }

    // ----- conversions -----

    /// <summary>Viewport point (0..1 over the camera rect) of a world point; z = depth along forward, negative behind.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 view = Vector3.Transform(position, WorldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = clip.W;
        if (w == 0f)
        {
            // On the camera plane the point projects to infinity; centre keeps callers finite.
            return new Vector3(0.5f, 0.5f, view.Z);
        }
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    /// <summary>Screen pixels (bottom-left origin) of a world point; z = depth along forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>The world point at depth z (along forward) seen at the viewport point; z = 0 gives the camera position when perspective.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float ndcX = viewport.X * 2f - 1f;
        float ndcY = viewport.Y * 2f - 1f;
        float depth = viewport.Z;
        Vector3 view;
        if (Orthographic)
        {
            view = new Vector3(ndcX * m_orthographicSize * Aspect, ndcY * m_orthographicSize, depth);
        }
        else
        {
            float tan = MathF.Tan(m_fieldOfView * Mathf.Deg2Rad * 0.5f);
            view = new Vector3(ndcX * depth * tan * Aspect, ndcY * depth * tan, depth);
        }
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3(
            r.Width != 0f ? (screen.X - r.X) / r.Width : 0f,
            r.Height != 0f ? (screen.Y - r.Y) / r.Height : 0f,
            screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through the viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, m_nearClipPlane));
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }
        return new Ray(near, near - Transform.Position);
    }

    /// <summary>The ray from the near plane through the screen pixel (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    // ----- registration -----

    protected internal override void OnEnable()
    {
        m_enabledOrder = ++s_enableCounter;
        s_enabled.Add(this);
    }

    protected internal override void OnDisable()
    {
        s_enabled.Remove(this);
    }

    private bool CompareTagSafe(string tag) => !IsDestroyed && SceneObject.CompareTag(tag);
}
