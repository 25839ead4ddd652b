namespace Engine;

/// <summary>Where in the frame the world currently is.</summary>
public enum FramePhase
{
    IDLE,
    FIXED_UPDATE,
    INPUT,
    UPDATE,
    ROUTINES,
    LATE_UPDATE,
    RENDER,
    END_OF_FRAME,
}
