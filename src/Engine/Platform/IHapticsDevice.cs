namespace Engine;

/// <summary>
/// Haptic feedback as a phone platform offers it: named feedback constants performed on the
/// player's view. An Android host supplies one; the desktop has none.
/// </summary>
public interface IHapticsDevice
{
    /// <summary>The platform's value of a feedback constant, e.g. "VIRTUAL_KEY".</summary>
    int GetFeedbackConstant(string name);

    /// <summary>The view the game is drawn in; null when there is none yet.</summary>
    object? GetPlayerView();

    /// <summary>False when the platform declined (feedback switched off in the system settings).</summary>
    bool PerformHapticFeedback(object view, int feedbackConstant);
}
