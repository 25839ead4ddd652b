namespace Engine;

/// <summary>
/// Text placed by <see cref="TextLayout"/>: drawn with its top-left at (X, Y) in the box (y
/// down), at <see cref="Size"/>, in the style of its run.
/// </summary>
public readonly record struct TextPiece(string Text, bool Bold, bool Italic, Color? Color, float Size, float X, float Y, float Width);
