using System.Numerics;
using Platform.Logging;
using Platform.Maths;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// A material of one colour lit by a single directional light plus ambient light. When the shader cannot be
/// built (an old GL driver), the library's plain shader is used and colours draw unlit.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // one draw for many copies of a mesh: each copy's model matrix comes as a vertex attribute
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            mat3 normalMatrix = transpose(inverse(mat3(instanceTransform)));
            fragNormal = normalize(normalMatrix * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + (1.0 - ambient) * diffuse), colDiffuse.a);
        }
        """;

    private readonly Shader m_shader;
    private readonly bool m_ownShader;
    private readonly int m_lightLocation;
    private readonly int m_ambientLocation;
    private Material m_material;

    /// <param name="instanced">A material for drawing many copies of a mesh in one call; without its shader it is not <see cref="Usable"/>.</param>
    public LitMaterial(bool instanced = false)
    {
        m_material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        m_ownShader = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!m_ownShader)
        {
            if (!instanced)
                Log.Warning("The lighting shader could not be built; meshes draw unlit");
            return;
        }
        if (instanced)
        {
            var model = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            if (model < 0)
            {
                Raylib.UnloadShader(shader);
                m_ownShader = false;
                return;
            }
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = model;
        }
        m_shader = shader;
        m_lightLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        m_ambientLocation = Raylib.GetShaderLocation(shader, "ambient");
        m_material.Shader = shader;
    }

    /// <summary>Sets the light for the frame; <paramref name="direction"/> is in the window library's space.</summary>
    public void SetLight(Vector3 direction, float ambient)
    {
        if (!m_ownShader)
            return;
        var d = Vector3.Normalize(direction);
        Raylib.SetShaderValue(m_shader, m_lightLocation, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_shader, m_ambientLocation, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>Whether its own shader was built (an instanced material is no use without it).</summary>
    public bool Usable => m_ownShader;

    /// <summary>The material as last coloured.</summary>
    public Material Material => m_material;

    /// <summary>The material, coloured <paramref name="colour"/>, for the next mesh draw.</summary>
    public Material WithColour(ColorRgba colour)
    {
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(colour);
        return m_material;
    }

    public void Dispose()
    {
        // frees the maps and our shader; the library's default shader and texture stay
        Raylib.UnloadMaterial(m_material);
    }
}
