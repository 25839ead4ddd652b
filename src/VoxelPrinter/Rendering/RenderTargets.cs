using Raylib_cs;
using RenderTexture = Engine.RenderTexture;

namespace VoxelPrinter.Rendering;

/// <summary>
/// GPU targets of the engine's render textures, created on first use, recreated when the
/// size changes and freed on request or at shutdown. The UI draws a camera's picture with
/// <see cref="TryGetTexture"/>.
/// </summary>
internal static class RenderTargets
{
    private static readonly List<RenderTexture> s_live = new();

    /// <summary>The GPU target for the texture, made or remade as needed.</summary>
    public static RenderTexture2D Acquire(RenderTexture texture)
    {
        if (texture.HostHandle is GpuTarget existing && existing.Version == texture.Version && !texture.ReleaseRequested)
        {
            return existing.Target;
        }
        Free(texture);
        RenderTexture2D target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        texture.HostHandle = new GpuTarget(target, texture.Version);
        s_live.Add(texture);
        return target;
    }

    /// <summary>The picture last drawn into the texture, if it has a GPU target.</summary>
    public static bool TryGetTexture(RenderTexture texture, out Texture2D picture)
    {
        if (texture.HostHandle is GpuTarget target)
        {
            picture = target.Target.Texture;
            return true;
        }
        picture = default;
        return false;
    }

    /// <summary>Frees targets whose textures asked for it.</summary>
    public static void FreeReleased()
    {
        for (int i = s_live.Count - 1; i >= 0; i--)
        {
            if (s_live[i].ReleaseRequested)
            {
                Free(s_live[i]);
            }
        }
    }

    public static void FreeAll()
    {
        foreach (RenderTexture texture in s_live.ToArray())
        {
            Free(texture);
        }
        s_live.Clear();
    }

    private static void Free(RenderTexture texture)
    {
        if (texture.HostHandle is GpuTarget target)
        {
            Raylib.UnloadRenderTexture(target.Target);
        }
        texture.OnReleased();
        s_live.Remove(texture);
    }

    private sealed record GpuTarget(RenderTexture2D Target, int Version);
}
