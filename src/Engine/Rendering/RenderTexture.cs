namespace Engine;

/// <summary>
/// An off-screen picture a camera draws into and the UI shows. The engine only keeps its size;
/// the host creates the GPU target on first use and keeps it in <see cref="HostHandle"/>.
/// </summary>
public sealed class RenderTexture
{
    private int m_width;
    private int m_height;

    public RenderTexture(int width, int height)
    {
        m_width = CheckSize(width);
        m_height = CheckSize(height);
    }

    public string Name { get; set; } = "RenderTexture";

    public int Width
    {
        get => m_width;
        set
        {
            m_width = CheckSize(value);
            Version++;
        }
    }

    public int Height
    {
        get => m_height;
        set
        {
            m_height = CheckSize(value);
            Version++;
        }
    }

    /// <summary>Bumped when the size changes, so the host recreates its target.</summary>
    public int Version { get; private set; }

    /// <summary>The host's GPU target; engine and game code leave it alone.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Set by <see cref="Release"/>; the host frees the target and clears it.</summary>
    public bool ReleaseRequested { get; private set; }

    /// <summary>Asks the host to free the GPU target; it is created again on the next use.</summary>
    public void Release()
    {
        ReleaseRequested = true;
    }

    /// <summary>Host: the release was carried out.</summary>
    public void OnReleased()
    {
        ReleaseRequested = false;
        HostHandle = null;
    }

    private static int CheckSize(int value)
    {
        if (value < 1 || value > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A render texture side is 1 to 8192 pixels.");
        }
        return value;
    }
}
