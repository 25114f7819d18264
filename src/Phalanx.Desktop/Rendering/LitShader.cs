using System.Numerics;
using Raylib_cs;

namespace Phalanx.Desktop.Rendering;

/// <summary>
/// Our instanced shader: one directional light with Lambert shading, an ambient term that is a
/// little brighter from above (so faces turned from the sun still read), and the batch colour.
/// </summary>
sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            // The model matrix is a rotation times a scale, so its inverse transpose applied to
            // a normal is the matrix applied to the normal divided by each axis' squared scale:
            // cheaper than an inverse per vertex.
            mat3 m = mat3(instanceTransform);
            vec3 inverseScale2 = vec3(1.0 / dot(m[0], m[0]), 1.0 / dot(m[1], m[1]), 1.0 / dot(m[2], m[2]));
            fragNormal = m * (vertexNormal * inverseScale2);
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambientColour;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float lambert = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = ambientColour * (0.8 + 0.2 * n.y);
            finalColor = vec4(colDiffuse.rgb * (ambient + lightColour * lambert), colDiffuse.a);
        }
        """;

    readonly int m_LightDirection, m_LightColour, m_Ambient;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
        m_LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        m_LightColour = Raylib.GetShaderLocation(Shader, "lightColour");
        m_Ambient = Raylib.GetShaderLocation(Shader, "ambientColour");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Material Material;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Light direction in raylib's frame (the way the light travels).</summary>
    public void SetLight(Vector3 direction, Vector3 colour, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, m_LightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, m_LightColour, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, m_Ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public unsafe void SetColour(Color colour) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;

    public void Dispose()
    {
        // The material owns the shader once assigned; unloading it frees both.
        Raylib.UnloadMaterial(Material);
    }
}
