namespace Engine;

public enum FillMethod
{
    /// <summary>A fraction of the width from the origin (Image.ORIGIN_LEFT or ORIGIN_RIGHT).</summary>
    HORIZONTAL,
    /// <summary>A fraction of the height from the origin (Image.ORIGIN_BOTTOM or ORIGIN_TOP).</summary>
    VERTICAL,
    /// <summary>A wedge about the centre starting at the origin (Image.ORIGIN_360_BOTTOM, _RIGHT, _TOP, _LEFT).</summary>
    RADIAL_360,
}
