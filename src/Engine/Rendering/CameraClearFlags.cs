namespace Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>, then depth.</summary>
    SKYBOX,
    /// <summary>The camera's background colour, then depth.</summary>
    SOLID_COLOR,
    /// <summary>Depth only: draws over what earlier cameras drew.</summary>
    DEPTH,
    NOTHING,
}
