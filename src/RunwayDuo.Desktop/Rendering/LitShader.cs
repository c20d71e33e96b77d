using System.Numerics;
using Raylib_cs;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: hemisphere ambient, one directional light, distance fog.
/// The per-object colour and the unlit switch are read in the vertex stage, because on software
/// GL every change of fragment-stage state between draws costs tens of microseconds.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec3 fragPos;
        out vec4 fragTint;
        // Ambient plus a full sun goes past white; roll the top off smoothly instead of clipping,
        // so sunlit faces keep their colour and shape. Values under 0.8 are left alone.
        vec3 shoulder(vec3 x)
        {
            vec3 over = max(x - 0.8, 0.0);
            return min(x, vec3(0.8)) + 0.2 * (1.0 - exp(-over / 0.2));
        }
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            // Light and its roll-off per vertex: the shapes are low poly with mostly flat faces, so
            // this matches per-pixel light, and software GL pays for every instruction per pixel.
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec4 tint = colDiffuse * vertexColor;
            fragTint = vec4(mix(shoulder(tint.rgb * (ambient + lightColor * ndl)), tint.rgb, unlit), tint.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPos;
        in vec4 fragTint;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            float f = clamp((distance(viewPos, fragPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fragTint.rgb, fogColor, f), fragTint.a);
        }
        """;

    private readonly int _unlit, _lightDir, _lightColor, _skyColor, _groundColor, _fogColor, _fogRange, _viewPos;
    private float _currentUnlit = -1;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Locs == null)
            throw new InvalidOperationException("The lighting shader did not compile on this GPU driver (needs GLSL 3.30).");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        _groundColor = Raylib.GetShaderLocation(Shader, "groundColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");

        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        // No texture: otherwise DrawMesh binds one on every draw, which software GL makes expensive.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = 0;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>The shared material every mesh draws with; only its colour changes between draws.</summary>
    public Material Material { get; private set; }

    /// <summary>Sets the frame's light, ambient and fog (all in drawing space).</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 fogColor, Vector2 fogRange, Vector3 viewPos)
    {
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColor);
        Set(_skyColor, sky);
        Set(_groundColor, ground);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
        Set(_viewPos, viewPos);
        _currentUnlit = -1;
    }

    /// <summary>Switches between lit and unlit drawing; only touches the GPU when it changes.</summary>
    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        if (v == _currentUnlit) return;
        _currentUnlit = v;
        Raylib.SetShaderValue(Shader, _unlit, &v, ShaderUniformDataType.Float);
    }

    public void SetColor(Color c) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = c;

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // UnloadMaterial would also unload the shader; free the maps and the shader once each instead.
        var material = Material;
        if (material.Maps != null)
        {
            Raylib.MemFree(material.Maps);
            material.Maps = null;
            Material = material;
        }
        Raylib.UnloadShader(Shader);
    }
}
