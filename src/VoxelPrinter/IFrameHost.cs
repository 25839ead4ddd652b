namespace VoxelPrinter;

/// <summary>What a host does around each world frame of the <see cref="FrameLoop"/>: input in, drawing, presenting.</summary>
internal interface IFrameHost
{
    /// <summary>False once the host can't go on (the window was closed).</summary>
    bool IsOpen { get; }

    /// <summary>Drawn inside the world frame, between LateUpdate and the end of the frame; null draws nothing.</summary>
    Action? Render { get; }

    /// <summary>Takes the input and returns the frame's length in seconds; <paramref name="frame"/> counts from 1.</summary>
    float BeginFrame(long frame);

    /// <summary>After the world frame; <paramref name="last"/> when the loop stops after it.</summary>
    void EndFrame(long frame, float deltaTime, bool last);
}
