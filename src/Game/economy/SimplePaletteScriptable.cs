namespace TXGameplay;

/// <summary>A designer-made palette; a game derives its own palette type with the colours it needs.</summary>
public abstract class SimplePaletteScriptable
{
}
