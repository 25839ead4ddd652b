using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Null-or-destroyed checks: a destroyed object stays a live C# reference.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? target) => target != null && !target.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? target) => target != null && !target.IsDestroyed;
}
