using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>A piece of level track that knows where the next piece attaches.</summary>
public class Chunk : Component
{
    internal Vector3 m_endPoint;
    internal Vector3 m_helperLinesOffset;
    // Only the editor's debug shapes read these; the runtime draws no gizmos.
    internal bool m_drawDebugShapes = true;

    public Vector3 EndPoint => m_endPoint;

    public void HandleCleanChunks()
    {
        Destroy(SceneObject);
    }
}
