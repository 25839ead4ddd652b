namespace Engine;

public enum AnimatedProperty
{
    LOCAL_POSITION,
    LOCAL_SCALE,
    /// <summary>The alpha of the target's canvas group, or of its graphic's colour when it has no group (key value x).</summary>
    ALPHA,
}
