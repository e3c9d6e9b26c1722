using System.Numerics;
using Raylib_cs;

namespace Cabbie.Window.Rendering;

/// <summary>
/// The shader of scene primitives: a directional sun, sky light that is brighter on faces turned up, a weak
/// fill from the sun's far side so shaded faces still read apart, and distance fog toward the sky colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDistance;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            float sky = 0.65 + 0.35 * n.y;
            vec3 across = vec3(sunDirection.x, 0.0, sunDirection.z);
            float fill = length(across) > 0.001 ? max(dot(n, normalize(across)), 0.0) * 0.25 : 0.0;
            vec3 light = ambientColor * (sky + fill) + sunColor * sun;
            vec3 color = mix(colDiffuse.rgb * light, colDiffuse.rgb, unlit);
            if (fogDistance > 0.0)
            {
                float f = clamp(length(fragPosition - viewPosition) / fogDistance, 0.0, 1.0);
                color = mix(color, fogColor, f * f);
            }
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogDistance;
    private readonly int _unlit;
    private float _lastUnlit = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The scene shader did not compile (OpenGL 3.3 is needed).");
        }

        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDistance = Raylib.GetShaderLocation(Shader, "fogDistance");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>Sets the light, the fog and the eye for one view; directions and points in drawing space.</summary>
    public void SetView(Vector3 sunDirection, Vector3 sun, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, float fogDistance)
    {
        var dir = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _sunDirection, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDistance, Math.Max(0f, fogDistance), ShaderUniformDataType.Float);
        _lastUnlit = -1f;
    }

    /// <summary>Switches sunlight off for lamps and markers; skips the call when nothing changes.</summary>
    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value == _lastUnlit)
        {
            return;
        }

        _lastUnlit = value;
        Raylib.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
