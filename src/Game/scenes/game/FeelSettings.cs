/// <summary>
/// The one place the game's feel asks whether the player wants less motion: no flying coins or
/// rising labels, no pulses; sounds and fades stay. The switch is the settings page's.
/// </summary>
public static class FeelSettings
{
    public static bool ReduceMotion => TXCore.GameSettings.ReduceMotion;
}
