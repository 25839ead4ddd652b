using System.Numerics;
using Engine;

/// <summary>
/// Points an orthographic camera at the part of the UI a rectangle covers, so 3D objects placed
/// on the canvas there (world space under a root canvas is screen pixels) fill the camera's
/// picture, which the rectangle then shows.
/// </summary>
public class UiModelCamera : Component
{
    private const float DISTANCE = 2000f;

    internal Camera? m_camera;
    internal RectTransform? m_target;

    [NonSerialized] private readonly Vector3[] m_corners = new Vector3[4];

    /// <summary>A camera under <paramref name="parent"/> that films one render layer on the place of <paramref name="target"/> into a texture, on the look's cell colour.</summary>
    public static UiModelCamera Create(string name, Transform parent, RectTransform target, RenderTexture texture, int layer)
    {
        var cameraObject = new SceneObject(name, parent);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.CullingMask = 1 << layer;
        camera.ClearFlags = CameraClearFlags.SOLID_COLOR;
        camera.BackgroundColor = GameLook.CELL;
        camera.TargetTexture = texture;
        UiModelCamera follow = cameraObject.AddComponent<UiModelCamera>();
        follow.m_camera = camera;
        follow.m_target = target;
        return follow;
    }

    protected override void LateUpdate()
    {
        if (m_camera == null || m_target == null)
        {
            return;
        }
        m_target.GetWorldCorners(m_corners);
        Vector3 centre = (m_corners[0] + m_corners[2]) * 0.5f;
        float height = MathF.Abs(m_corners[1].Y - m_corners[0].Y);
        if (height <= 0f)
        {
            return;
        }
        Transform t = m_camera.Transform;
        t.Position = new Vector3(centre.X, centre.Y, centre.Z - DISTANCE);
        t.Rotation = Quaternion.Identity;
        m_camera.Orthographic = true;
        m_camera.OrthographicSize = height * 0.5f;
        m_camera.NearClipPlane = 1f;
        m_camera.FarClipPlane = DISTANCE * 2f;
    }
}
