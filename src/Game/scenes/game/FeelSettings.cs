/// <summary>
/// The one place the game's feel asks whether the player wants less motion: no flying coins or
/// rising labels, no pulses; sounds and fades stay.
/// </summary>
public static class FeelSettings
{
    // Until the settings have their own switch this is off.
    public static bool ReduceMotion => false;
}
