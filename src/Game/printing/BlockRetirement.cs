using Engine;

/// <summary>Puts the blocks of finished prints asleep a few hundred a frame, for <see cref="SpareBlocks"/>.</summary>
public sealed class BlockRetirement : Component
{
    protected override void Update() => SpareBlocks.RetireSome();
}
