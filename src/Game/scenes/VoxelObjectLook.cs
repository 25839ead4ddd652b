using Engine;

/// <summary>
/// Draws a printed model the cheap way: the blocks at rest as one mesh of their visible faces
/// (rebuilt when a block lands or the model bursts) and only the moving blocks (gliding into
/// place, bursting) as cube instances. Does nothing in a run without a window.
/// </summary>
public class VoxelObjectLook : Component
{
    internal VoxelObject? m_model;
    internal MeshFilter? m_restingFilter;
    internal CubeInstances? m_moving;

    [NonSerialized] private Mesh? m_mesh;
    [NonSerialized] private int m_builtVersion = -1;

    protected override void LateUpdate()
    {
        if (Application.IsHeadless || m_model == null)
        {
            return;
        }
        UpdateRestingMesh();
        UpdateMovingBlocks();
    }

    private void UpdateRestingMesh()
    {
        VoxelMeshBuilder? builder = m_model!.RestingMesh;
        if (builder == null || m_restingFilter == null)
        {
            return;
        }
        builder.Build();
        if (builder.Version == m_builtVersion)
        {
            return;
        }
        m_builtVersion = builder.Version;
        m_mesh ??= new Mesh("Resting blocks");
        m_mesh.SetData(builder.Positions.ToArray(), builder.Normals.ToArray(), builder.Colors.ToArray(), builder.Indices.ToArray());
        m_restingFilter.Mesh = m_mesh;
    }

    private void UpdateMovingBlocks()
    {
        if (m_moving == null)
        {
            return;
        }
        m_moving.Clear();
        Cube[] cubes = m_model!.Cubes;
        for (int i = 0; i < cubes.Length; i++)
        {
            Cube cube = cubes[i];
            if (!cube.IsInModelMesh && cube.SceneObject.ActiveSelf)
            {
                m_moving.Add(cube.Transform.LocalToWorldMatrix, cube.Color);
            }
        }
    }
}
