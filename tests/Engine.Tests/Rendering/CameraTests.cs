/*
 * Checks the camera's conversions between world, screen, viewport and rays, along with its
 * projection matrices, pixel rectangle, layer mask and the choice of main camera. The constructor
 * fixes the display at 800×600, and the expected pixel values depend on that unless a target
 * texture is set. Cameras come from one helper that poses an object and adds the component. Screen
 * points have their origin at the bottom left with y growing upwards, and their Z holds the depth
 * along the camera's forward axis in world units.
 */
using System.Numerics;
using TestSupport;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : WorldTest
{
    /// <summary>
    /// Tangent of half the default 60° vertical field of view: at depth d the view reaches d ×
    /// TAN30 above and below the axis, and 4/3 of that to each side.
    /// </summary>
    private static readonly float TAN30 = MathF.Tan(30f * Mathf.Deg2Rad);

    public CameraTests()
    {
        Display.Set(800, 600);
    }

    /// <summary>
    /// Tagged as main camera unless told otherwise, which the test of Camera.Main relies on.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, string tag = Camera.MAIN_CAMERA_TAG)
    {
        var obj = new SceneObject("Camera") { Tag = tag };
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Pairs of world point and expected screen point. At depth 10 the half height is about 5.77
    /// and the half width 7.70, so those offsets land on the screen edges. At depth 5, an offset of
    /// -2.5 × TAN30 is half the half height, hence 300 − 150 = 150. The last point lies far outside
    /// the view, near (3864, 2032), and shows that results are not clamped to the screen.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ScreenPointsAtOrigin => new()
    {
        // Camera at the origin looking along +Z, 60° vertical, 800×600 (aspect 4/3).
        { new Vector3(0f, 0f, 10f), new Vector3(400f, 300f, 10f) },
        { new Vector3(10f * TAN30 * 4f / 3f, 0f, 10f), new Vector3(800f, 300f, 10f) },
        { new Vector3(-10f * TAN30 * 4f / 3f, 0f, 10f), new Vector3(0f, 300f, 10f) },
        { new Vector3(0f, 10f * TAN30, 10f), new Vector3(400f, 600f, 10f) },
        { new Vector3(0f, -2.5f * TAN30, 5f), new Vector3(400f, 150f, 5f) },
        { new Vector3(2f, 1f, 0.3f), new Vector3(400f + 400f * 2f / (0.3f * TAN30 * 4f / 3f), 300f + 300f * 1f / (0.3f * TAN30), 0.3f) },
    };

    [Theory]
    [MemberData(nameof(ScreenPointsAtOrigin))]
    public void WorldToScreenPointFollowsThePerspectiveOfTheDefaults(Vector3 world, Vector3 screen)
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        MathAssert.Near(screen, camera.WorldToScreenPoint(world), 0.05f);
        // The viewport point is the screen point divided by 800 and 600; Z stays the same depth
        // and is not scaled.
        MathAssert.Near(new Vector3(screen.X / 800f, screen.Y / 600f, screen.Z), camera.WorldToViewportPoint(world), 1e-4f);
    }

    [Fact]
    public void DefaultsAreSixtyDegreesNearPointThreeFarThousandFullRect()
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(0.3f, camera.NearClipPlane);
        Assert.Equal(1000f, camera.FarClipPlane);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), camera.Rect);
        Assert.Equal(new Rect(0f, 0f, 800f, 600f), camera.PixelRect);
        // -1 has all 32 bits set, so every layer is drawn by default.
        Assert.Equal(-1, camera.CullingMask);
    }

    [Fact]
    public void PointsBehindTheCameraHaveNegativeDepth()
    {
        Camera camera = MakeCamera(new Vector3(0f, 0f, 5f), Quaternion.Identity);
        // The camera stands at z = 5 looking along +Z, which puts the origin five units behind it.
        Assert.Equal(-5f, camera.WorldToScreenPoint(Vector3.Zero).Z, 4);
    }

    [Fact]
    public void LookingDownPlusXIsRightAndPlusZIsUpOnScreen()
    {
        // Tipping +90 about X turns forward to −Y; up becomes +Z (left-handed frame).
        Camera camera = MakeCamera(new Vector3(0f, 10f, 0f), Rotations.Euler(90f, 0f, 0f));
        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
        MathAssert.Near(new Vector3(400f, 300f, 10f), centre, 0.01f);
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitX).X > 400f);
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitZ).Y > 300f);
    }

    /// <summary>
    /// Mixes both projections with partial rects and tilted poses, so that an inverse which ignores
    /// the rect offset, the aspect or the roll fails in at least one row.
    /// </summary>
    public static TheoryData<bool, Rect, Vector3, float, float, float> RoundTripCases => new()
    {
        { false, new Rect(0f, 0f, 1f, 1f), new Vector3(1f, 2f, -3f), 20f, 35f, 0f },
        { false, new Rect(0.5f, 0f, 0.5f, 1f), new Vector3(-4f, 0.5f, 2f), -10f, 200f, 15f },
        { false, new Rect(0.1f, 0.2f, 0.3f, 0.4f), new Vector3(0f, 8f, -8f), 45f, 0f, 0f },
        { true, new Rect(0f, 0f, 1f, 1f), new Vector3(0f, 3f, -6f), 30f, 10f, 5f },
        { true, new Rect(0.25f, 0.25f, 0.5f, 0.5f), new Vector3(2f, 2f, 2f), 0f, 90f, 0f },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void ScreenAndViewportConversionsInvertEachOther(bool orthographic, Rect rect, Vector3 position, float pitch, float yaw, float roll)
    {
        Camera camera = MakeCamera(position, Rotations.Euler(pitch, yaw, roll));
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        camera.Rect = rect;
        Vector3 forward = camera.Transform.Forward;
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        // The points are built from the camera's own axes, so they lie in front of it at depths 7,
        // 3 and 50 whatever the pose of the case.
        foreach (Vector3 world in new[] { position + forward * 7f, position + forward * 3f + right * 0.8f - up * 0.4f, position + forward * 50f - right * 9f + up * 6f })
        {
            Vector3 screen = camera.WorldToScreenPoint(world);
            MathAssert.Near(world, camera.ScreenToWorldPoint(screen), 2e-3f);
            Vector3 viewport = camera.WorldToViewportPoint(world);
            MathAssert.Near(world, camera.ViewportToWorldPoint(viewport), 2e-3f);
            MathAssert.Near(viewport, camera.ScreenToViewportPoint(screen), 1e-4f);
            MathAssert.Near(screen, camera.ViewportToScreenPoint(viewport), 1e-2f);

            Ray ray = camera.ScreenPointToRay(screen);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // The ray starts on the near plane and passes through the point.
            Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - position, forward), 3);
            // Projecting the offset onto the direction gives the distance along the ray; this
            // needs the unit length asserted above.
            float along = Vector3.Dot(world - ray.Origin, ray.Direction);
            MathAssert.Near(world, ray.Origin + ray.Direction * along, 2e-3f);
        }
    }

    [Fact]
    public void ScreenToWorldPointAtDepthZeroIsTheCameraPosition()
    {
        Camera camera = MakeCamera(new Vector3(3f, 4f, 5f), Rotations.Euler(10f, 20f, 30f));
        // In perspective all pixel rays meet at the eye, so at depth 0 the pixel chosen makes no
        // difference.
        MathAssert.Near(new Vector3(3f, 4f, 5f), camera.ScreenToWorldPoint(new Vector3(123f, 456f, 0f)));
    }

    [Fact]
    public void CameraRectMapsViewportOntoItsPartOfTheScreen()
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        // Half of 800 gives x = 400 and width 400, so the aspect falls to 400/600 and a point
        // straight ahead lands at 400 + 200 = 600.
        Assert.Equal(new Rect(400f, 0f, 400f, 600f), camera.PixelRect);
        Assert.Equal(400f / 600f, camera.Aspect, 5);
        MathAssert.Near(new Vector3(600f, 300f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)), 0.01f);
        MathAssert.Near(new Vector3(0.5f, 0.5f, 1f), camera.ScreenToViewportPoint(new Vector3(600f, 300f, 1f)));
    }

    [Fact]
    public void TargetTextureGivesThePixelSize()
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.TargetTexture = new RenderTexture(256, 128);
        camera.Rect = new Rect(0f, 0f, 0.5f, 1f);
        // The texture replaces the display as the base: 256 × 0.5 = 128 wide and 128 high, so the
        // aspect is exactly 1.
        Assert.Equal(new Rect(0f, 0f, 128f, 128f), camera.PixelRect);
        Assert.Equal(1f, camera.Aspect);
    }

    [Fact]
    public void OrthographicViewSpansTwiceTheSizeVertically()
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        // With size 5 the half height is 5 and the half width 5 × 4/3, so this point is the top
        // right corner. The depths 3 and 90 come through unchanged and do not shrink the offsets.
        MathAssert.Near(new Vector3(1f, 1f, 3f), camera.WorldToViewportPoint(new Vector3(5f * 4f / 3f, 5f, 3f)));
        MathAssert.Near(new Vector3(0.5f, 0f, 90f), camera.WorldToViewportPoint(new Vector3(0f, -5f, 90f)));
        // Orthographic rays run parallel to forward, even away from the centre of the view.
        Assert.Equal(Vector3.UnitZ, camera.ViewportPointToRay(new Vector3(0.1f, 0.9f, 0f)).Direction);
    }

    [Fact]
    public void ProjectionMapsNearAndFarPlanesToClipDepthMinusOneAndOne()
    {
        foreach (Matrix4x4 projection in new[] { Camera.PerspectiveProjection(60f, 1.5f, 0.3f, 1000f), Camera.OrthographicProjection(5f, 1.5f, 0.3f, 1000f) })
        {
            // Vector4.Transform treats the vector as a row, so the matrices must follow that
            // convention. Dividing by W turns the clip position into normalised depth for both
            // projections.
            Vector4 near = Vector4.Transform(new Vector4(0f, 0f, 0.3f, 1f), projection);
            Vector4 far = Vector4.Transform(new Vector4(0f, 0f, 1000f, 1f), projection);
            Assert.Equal(-1f, near.Z / near.W, 4);
            Assert.Equal(1f, far.Z / far.W, 3);
        }
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        Assert.Null(Camera.Main);
        Camera other = MakeCamera(Vector3.Zero, Quaternion.Identity, "Untagged");
        Assert.Null(Camera.Main);
        Camera first = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Camera second = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // Both cameras carry the tag; the one created first wins.
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Deactivating the object has to drop the camera just as disabling the component did,
        // leaving the untagged one as the sole entry.
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Single(Camera.AllCameras, other);
        World.Destroy(other.SceneObject);
        // No step runs after Destroy, so the camera must leave the list as soon as it is called.
        Assert.Empty(Camera.AllCameras);
    }

    [Fact]
    public void CullingMaskSelectsLayers()
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // One bit per layer: 1 << 8 draws layer 8 alone, and its complement draws all but that
        // one, up to the top bit, 31.
        camera.CullingMask = 1 << 8;
        Assert.True(camera.DrawsLayer(8));
        Assert.False(camera.DrawsLayer(0));
        camera.CullingMask = ~(1 << 8);
        Assert.False(camera.DrawsLayer(8));
        Assert.True(camera.DrawsLayer(31));
    }
}
