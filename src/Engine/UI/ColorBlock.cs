namespace Engine;

/// <summary>The tint of each selectable state, a multiplier on all of them and the fade time between them.</summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    public static ColorBlock DEFAULT => new(
        Color.White,
        Gray(0xF5),
        Gray(0xC8),
        Gray(0xF5),
        Gray(0xC8).WithAlpha(128f / 255f));

    public Color ColorFor(SelectionState state) => state switch
    {
        SelectionState.HIGHLIGHTED => HighlightedColor,
        SelectionState.PRESSED => PressedColor,
        SelectionState.SELECTED => SelectedColor,
        SelectionState.DISABLED => DisabledColor,
        _ => NormalColor,
    } * ColorMultiplier;

    private static Color Gray(int level) => new(level / 255f, level / 255f, level / 255f, 1f);
}
