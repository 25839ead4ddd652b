using Engine;

namespace TXGameplay;

/// <summary>An authoring marker for the editor's tooling; it does nothing while the game runs.</summary>
public class MatchBoxCollider : Component
{
}
