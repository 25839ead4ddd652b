namespace Engine;

/// <summary>A scene load or unload in progress; done at the start of a later frame.</summary>
public sealed class SceneOperation
{
    public bool IsDone { get; internal set; }

    /// <summary>Called when the operation completes.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
