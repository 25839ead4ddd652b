using Engine;

namespace TXGameplay;

/// <summary>Letterboxes the camera on its object to a fixed portrait aspect ratio, centred.</summary>
public class CameraAutoFit : Component
{
    public const float TARGET_ASPECT = 0.56097174f;

    protected override void Start()
    {
        Camera? camera = GetComponent<Camera>();
        if (camera != null)
        {
            camera.Rect = FitViewport(Display.Width, Display.Height);
        }
    }

    /// <summary>The viewport (normalised) that shows the target aspect ratio on a screen of this size.</summary>
    public static Rect FitViewport(int screenWidth, int screenHeight)
    {
        float a = (screenWidth / (float)screenHeight) / TARGET_ASPECT;
        return a < 1f ? new Rect(0f, (1f - a) / 2f, 1f, a) : new Rect((1f - 1f / a) / 2f, 0f, 1f / a, 1f);
    }
}
