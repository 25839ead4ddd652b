namespace Engine;

/// <summary>
/// Text placed by <see cref="TextLayout"/>: drawn with its top-left at (X, Y) in the box (y
/// down), at <see cref="Size"/>, in the style of its run. A one-line label's piece shows the
/// label's own characters, valid until its text next changes.
/// </summary>
public readonly record struct TextPiece(ReadOnlyMemory<char> Text, bool Bold, bool Italic, Color? Color, float Size, float X, float Y, float Width);
