/*
 * Checks that the conversions in RaylibSpace agree with the engine's own camera and rotation
 * maths. The first test sends vertices through the engine's matrices and through the converted
 * ones and compares the clip positions, for several poses of camera and model. The second does the
 * same for a single rotation. A wrong sign or a missing transpose in a conversion shows up as a
 * distance between the two results.
 */
using System.Numerics;
using Engine;
using TestSupport;
using VoxelPrinter.Rendering;

namespace VoxelPrinter.Tests;

public sealed class RaylibSpaceTests : WorldTest
{
    /// <summary>
    /// The poses go from a plain one, through one with every axis turned and uneven scale, to a
    /// camera looking straight down at 90 degrees.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> Poses => new()
    {
        // camera position, camera euler, model position, model euler, model scale
        { new Vector3(0f, 7f, -11f), new Vector3(30f, 0f, 0f), Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(3f, -2f, 5f), new Vector3(-10f, 140f, 20f), new Vector3(1f, 2f, 3f), new Vector3(15f, 40f, -70f), new Vector3(2f, 0.5f, 1f) },
        { new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f), new Vector3(-4f, 0f, 4f), new Vector3(0f, 270f, 0f), new Vector3(0.3f) },
    };

    /// <summary>
    /// Mirroring the vertex, the model matrix and the view for raylib must put every vertex
    /// at the clip position the engine's own camera maths gives.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void RaylibPipelinePlacesVerticesWhereTheEngineDoes(Vector3 cameraPosition, Vector3 cameraEuler, Vector3 modelPosition, Vector3 modelEuler, Vector3 modelScale)
    {
        Display.Set(540, 960);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetPositionAndRotation(cameraPosition, Rotations.Euler(cameraEuler));
        Camera camera = cameraObject.AddComponent<Camera>();
        var model = new SceneObject("Model");
        model.Transform.SetPositionAndRotation(modelPosition, Rotations.Euler(modelEuler));
        model.Transform.LocalScale = modelScale;

        Matrix4x4 modelRl = RaylibSpace.ModelMatrix(model.Transform.LocalToWorldMatrix);
        Matrix4x4 viewRl = RaylibSpace.ViewMatrix(camera.WorldToCameraMatrix);
        Matrix4x4 projectionRl = RaylibSpace.ProjectionMatrix(camera.ProjectionMatrix);
        // The origin is untouched by the model's rotation and scale, so it tests position alone;
        // the other two points bring in rotation and scale.
        foreach (Vector3 v in new[] { Vector3.Zero, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-3f, 2f, 7f) })
        {
            // System.Numerics multiplies row vectors, so the order is model, view, projection. The
            // w of 1 is added before the projection, which needs it.
            Vector4 engineClip = Vector4.Transform(new Vector4(Vector3.Transform(Vector3.Transform(v, model.Transform.LocalToWorldMatrix), camera.WorldToCameraMatrix), 1f), camera.ProjectionMatrix);
            // Raylib matrices are column-vector: M·x is x·Mᵀ in System.Numerics terms.
            var x = new Vector4(RaylibSpace.Point(v), 1f);
            Vector4 raylibClip = Vector4.Transform(Vector4.Transform(Vector4.Transform(x, Matrix4x4.Transpose(modelRl)), Matrix4x4.Transpose(viewRl)), Matrix4x4.Transpose(projectionRl));
            // Compared before the division by w, so depth and w must agree as well as the place on
            // screen.
            Assert.True(Vector4.Distance(engineClip, raylibClip) < 1e-3f, $"engine {engineClip} vs raylib {raylibClip}");
        }
    }

    /// <summary>
    /// Turning a vector and then mirroring it must equal mirroring it first and then turning it by
    /// the converted rotation.
    /// </summary>
    [Fact]
    public void MirroredRotationTurnsMirroredVectorsTheSameWay()
    {
        Quaternion q = Rotations.Euler(25f, -60f, 110f);
        var v = new Vector3(1f, 2f, 3f);
        Vector3 expected = RaylibSpace.Point(Vector3.Transform(v, q));
        Vector3 actual = Vector3.Transform(RaylibSpace.Point(v), RaylibSpace.Rotation(q));
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f);
    }
}
