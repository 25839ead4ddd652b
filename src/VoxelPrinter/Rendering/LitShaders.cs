namespace VoxelPrinter.Rendering;

/// <summary>
/// GLSL 330 sources of the 3D pass. Lighting is per vertex: voxel faces are flat, so it looks
/// the same as per pixel and costs far less on software GL. The instanced variant reads each
/// cube's colour from the bottom row of its matrix, which a model matrix never uses.
/// </summary>
internal static class LitShaders
{
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 light = ambientColor + lightColor * max(dot(n, lightDirection), 0.0);
            vec4 base = vertexColor * colDiffuse;
            fragColor = vec4(base.rgb * light, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string INSTANCED_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            vec3 n = normalize(mat3(model) * vertexNormal);
            vec3 light = ambientColor + lightColor * max(dot(n, lightDirection), 0.0);
            vec4 base = vertexColor * colDiffuse * vec4(tint, 1.0);
            fragColor = vec4(base.rgb * light, base.a);
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
