using System.Numerics;
using Raylib_cs;

namespace Phalanx.Desktop.Rendering;

/// <summary>
/// Our instanced shader: one directional light with Lambert shading, an ambient term that is a
/// little brighter from above (so faces turned from the sun still read), and the batch colour.
/// </summary>
sealed class LitShader : IDisposable
{
    const string Light = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambientColour;

        vec3 Lit(vec3 n)
        {
            float lambert = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = ambientColour * (0.8 + 0.2 * n.y);
            return colDiffuse.rgb * (ambient + lightColour * lambert);
        }

        """;

    const string VertexInputs = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 eyePosition;

        """;

    // The model matrix is a rotation times a scale, so its inverse transpose applied to a normal
    // is the matrix applied to the normal divided by each axis' squared scale: cheaper than an
    // inverse per vertex. Its columns are the object's axes, which also tell on which side of
    // each pair of faces the eye is.
    const string Body = """
        void main()
        {
            mat3 m = mat3(instanceTransform);
            vec3 position = vertexPosition;
            vec3 normal = vertexNormal;
        #ifdef TOWARD_EYE
            vec3 toEye = eyePosition - instanceTransform[3].xyz;
            vec3 side = step(0.0, vec3(dot(toEye, m[0]), dot(toEye, m[1]), dot(toEye, m[2]))) * 2.0 - 1.0;
            position *= side;
            normal *= side;
        #endif
            vec3 inverseScale2 = vec3(1.0 / dot(m[0], m[0]), 1.0 / dot(m[1], m[1]), 1.0 / dot(m[2], m[2]));
            vec3 worldNormal = m * (normal * inverseScale2);
        #ifdef PER_VERTEX
            fragColour = Lit(normalize(worldNormal));
        #else
            fragNormal = worldNormal;
            // A cap's flat normal (zero off the caps) rides on the vertex its triangles end on.
            fragCap = m * (vertexTangent.xyz * inverseScale2);
        #endif
            gl_Position = mvp * (instanceTransform * vec4(position, 1.0));
        }
        """;

    const string SmoothFragment = """
        in vec3 fragNormal;
        flat in vec3 fragCap;
        out vec4 finalColor;
        void main()
        {
            vec3 n = dot(fragCap, fragCap) > 0.0 ? normalize(fragCap) : normalize(fragNormal);
            finalColor = vec4(Lit(n), colDiffuse.a);
        }
        """;

    const string FlatFragment = """
        flat in vec3 fragColour;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColour, colDiffuse.a);
        }
        """;

    readonly int m_LightDirection, m_LightColour, m_Ambient, m_Eye;

    public unsafe LitShader(Shading shading)
    {
        Shading = shading;
        string defines = shading switch
        {
            Shading.Smooth => "out vec3 fragNormal;\nflat out vec3 fragCap;\n",
            Shading.Flat => "#define PER_VERTEX\nflat out vec3 fragColour;\n",
            _ => "#define PER_VERTEX\n#define TOWARD_EYE\nflat out vec3 fragColour;\n",
        };
        const string version = "#version 330\n";
        Shader = Raylib.LoadShaderFromMemory(version + defines + VertexInputs + Light + Body,
            version + Light + (shading == Shading.Smooth ? SmoothFragment : FlatFragment));
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
        m_LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        m_LightColour = Raylib.GetShaderLocation(Shader, "lightColour");
        m_Ambient = Raylib.GetShaderLocation(Shader, "ambientColour");
        m_Eye = Raylib.GetShaderLocation(Shader, "eyePosition");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shading Shading { get; }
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

    /// <summary>The camera's position in raylib's frame, for faces mirrored toward it.</summary>
    public void SetEye(Vector3 eye)
    {
        if (m_Eye >= 0) Raylib.SetShaderValue(Shader, m_Eye, eye, ShaderUniformDataType.Vec3);
    }

    public unsafe void SetColour(Color colour) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;

    public void Dispose()
    {
        // The material owns the shader once assigned; unloading it frees both.
        Raylib.UnloadMaterial(Material);
    }
}
