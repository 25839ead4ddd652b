namespace Engine;

/// <summary>Scene-wide look: ambient light and the sky gradient cameras clear to.</summary>
public static class RenderSettings
{
    private static readonly Color s_defaultAmbient = new(0.45f, 0.47f, 0.52f, 1f);
    private static readonly Color s_defaultSkyTop = Color.FromHex("#BFE6F5");
    private static readonly Color s_defaultSkyBottom = Color.FromHex("#86C5E6");

    static RenderSettings()
    {
        World.RegisterStaticReset(Reset);
    }

    /// <summary>Light every surface gets whatever its direction; added to the directional light.</summary>
    public static Color AmbientLight { get; set; } = s_defaultAmbient;

    public static Color SkyTopColor { get; set; } = s_defaultSkyTop;

    public static Color SkyBottomColor { get; set; } = s_defaultSkyBottom;

    private static void Reset()
    {
        AmbientLight = s_defaultAmbient;
        SkyTopColor = s_defaultSkyTop;
        SkyBottomColor = s_defaultSkyBottom;
    }
}
