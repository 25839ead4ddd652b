namespace Engine;

/// <summary>How a key eases into the next one.</summary>
public enum Easing
{
    LINEAR,
    EASE_IN,
    EASE_OUT,
    EASE_IN_OUT,
    /// <summary>Holds the key's value until the next key.</summary>
    STEP,
}
