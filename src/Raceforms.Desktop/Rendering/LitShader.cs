using System.Numerics;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D view: per-vertex colour times material colour, one directional light
/// plus ambient (lit per vertex: the meshes are flat-shaded low-poly, and it is cheap under
/// software GL), and linear distance fog towards the sky colour.
/// </summary>
public sealed class LitShader : IDisposable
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
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        out vec4 fragColor;
        out float fragDistance;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec3 light = ambientColor + lightColor * diffuse;
            fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * light, vertexColor.a * colDiffuse.a);
            fragDistance = distance(world.xyz, cameraPosition);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in float fragDistance;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private Material _material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the 3D shader did not compile");
        }

        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>A material using this shader; its diffuse colour is set per draw.</summary>
    public Material Material => _material;

    /// <summary>Sets the per-frame uniforms; light, camera and fog all work in world space.</summary>
    public void SetFrame(in LightingSetup lighting, Vector3 cameraPosition)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, Vector3.Normalize(lighting.LightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lighting.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, lighting.AmbientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _cameraPosition, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Sets the colour the next draws multiply their vertex colours by.</summary>
    public unsafe void SetTint(Raceforms.Platform.Rendering.Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = ColorConvert.ToRaylib(color);
    }

    public void Dispose()
    {
        // The material owns the shader; unloading it frees both.
        Raylib.UnloadShader(Shader);
    }
}
