using System.Numerics;
using Cabbie.Window.Drawing;
using Raylib_cs;

namespace Cabbie.Window.Rendering;

/// <summary>
/// The shader of scene primitives: a directional sun, sky light that is brighter on faces turned up, a weak
/// fill from the sun's far side so shaded faces still read apart, and distance fog toward the sky colour.
/// Surfaces are a colour times a texture, painted through a mask with highlights, or unlit. Plainly coloured
/// surfaces (no texture, no highlights: nearly every pixel of the city) use the flat program, which lights at the
/// vertices: on a software rasterizer the pixels are the frame's cost, and a face of a box or a facet of a
/// coarse cylinder has one normal anyway.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // surface: 0 lit colour × texture, 1 lit with paint through the mask and highlights, 2 unlit.
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDistance;
        uniform int surface;
        uniform float useMask;
        uniform float metallic;
        uniform float glossiness;
        uniform vec4 shade;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            // Merged scenery carries its colours in the vertices; other meshes read white there.
            vec4 base = texel * colDiffuse * fragColor;
            if (surface == 1)
            {
                float paint = useMask > 0.5 ? texture(texture1, fragTexCoord).r : 1.0;
                base = vec4(mix(texel.rgb, texel.rgb * colDiffuse.rgb, paint), texel.a * colDiffuse.a);
            }

            vec3 color = base.rgb;
            if (surface != 2)
            {
                vec3 n = normalize(fragNormal);
                float sun = max(dot(n, -sunDirection), 0.0);
                float sky = 0.65 + 0.35 * n.y;
                vec3 across = vec3(sunDirection.x, 0.0, sunDirection.z);
                float fill = length(across) > 0.001 ? max(dot(n, normalize(across)), 0.0) * 0.25 : 0.0;
                vec3 light = ambientColor * (sky + fill) + sunColor * sun;
                color = base.rgb * light;
                if (surface == 1 && sun > 0.0)
                {
                    vec3 toEye = normalize(viewPosition - fragPosition);
                    vec3 halfway = normalize(toEye - sunDirection);
                    float shine = pow(max(dot(n, halfway), 0.0), 4.0 + 124.0 * glossiness * glossiness);
                    vec3 tint = mix(vec3(1.0), base.rgb, metallic);
                    color += sunColor * tint * shine * glossiness * (0.3 + 0.7 * metallic);
                }
            }

            if (fogDistance > 0.0)
            {
                float f = clamp(length(fragPosition - viewPosition) / fogDistance, 0.0, 1.0);
                color = mix(color, fogColor, f * f);
            }

            // A shade over the whole screen (a fade) is worked in here rather than blended over the picture.
            finalColor = vec4(mix(color, shade.rgb, shade.a), base.a);
        }
        """;

    private const string FlatVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int surface;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            // Merged scenery carries its colours in the vertices; other meshes read white there.
            vec4 base = colDiffuse * vertexColor;
            vec3 color = base.rgb;
            if (surface != 2)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                float sun = max(dot(n, -sunDirection), 0.0);
                float sky = 0.65 + 0.35 * n.y;
                vec3 across = vec3(sunDirection.x, 0.0, sunDirection.z);
                float fill = length(across) > 0.001 ? max(dot(n, normalize(across)), 0.0) * 0.25 : 0.0;
                color = base.rgb * (ambientColor * (sky + fill) + sunColor * sun);
            }

            fragColor = vec4(color, base.a);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The fog stays per pixel: the ground is a few very large triangles.
    private const string FlatFragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDistance;
        uniform vec4 shade;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor.rgb;
            if (fogDistance > 0.0)
            {
                float f = clamp(length(fragPosition - viewPosition) / fogDistance, 0.0, 1.0);
                color = mix(color, fogColor, f * f);
            }

            finalColor = vec4(mix(color, shade.rgb, shade.a), fragColor.a);
        }
        """;

    // Both compiled when first used: a frame without a 3D view (the splash that opens the game) needs neither.
    private Program? _full;
    private Program? _flat;

    /// <summary>The program of textured, painted and highlighted surfaces.</summary>
    private Program Full => _full ??= new Program(VertexSource, FragmentSource);

    /// <summary>The program of plainly coloured surfaces, lit at the vertices.</summary>
    private Program FlatProgram => _flat ??= new Program(FlatVertexSource, FlatFragmentSource);

    /// <summary>
    /// Sets the light, the fog, the eye and the shade over the screen for one view; directions and points in drawing space.
    /// </summary>
    public void SetView(Vector3 sunDirection, Vector3 sun, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, float fogDistance, ScreenShade shade)
    {
        var dir = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        Full.SetView(dir, sun, ambient, viewPosition, fogColor, Math.Max(0f, fogDistance), shade.AsVector);
        FlatProgram.SetView(dir, sun, ambient, viewPosition, fogColor, Math.Max(0f, fogDistance), shade.AsVector);
    }

    /// <summary>
    /// Sets how the next surface is shaded and returns the program to draw it with: <see cref="FlatProgram"/> for
    /// a lit or unlit surface without a texture, <see cref="Full"/> otherwise.
    /// </summary>
    public Shader SetSurface(in SurfaceSettings settings, bool textured)
    {
        var program = textured || settings.Kind == SurfaceKind.Painted || settings.UseMask ? Full : FlatProgram;
        program.SetSurface(settings);
        return program.Shader;
    }

    public void Dispose()
    {
        _full?.Dispose();
        _flat?.Dispose();
        _full = null;
        _flat = null;
    }

    /// <summary>One compiled program and where its uniforms are; a uniform it lacks is skipped by raylib.</summary>
    private sealed class Program : IDisposable
    {
        private readonly int _sunDirection;
        private readonly int _sunColor;
        private readonly int _ambientColor;
        private readonly int _viewPosition;
        private readonly int _fogColor;
        private readonly int _fogDistance;
        private readonly int _surface;
        private readonly int _useMask;
        private readonly int _metallic;
        private readonly int _glossiness;
        private readonly int _shade;
        private SurfaceSettings _last;
        private bool _lastKnown;

        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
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
            _surface = Raylib.GetShaderLocation(Shader, "surface");
            _useMask = Raylib.GetShaderLocation(Shader, "useMask");
            _metallic = Raylib.GetShaderLocation(Shader, "metallic");
            _glossiness = Raylib.GetShaderLocation(Shader, "glossiness");
            _shade = Raylib.GetShaderLocation(Shader, "shade");
        }

        public Shader Shader { get; }

        public void SetView(Vector3 sunDirection, Vector3 sun, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, float fogDistance, Vector4 shade)
        {
            DrawCalls.ShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
            DrawCalls.ShaderValue(Shader, _sunColor, sun, ShaderUniformDataType.Vec3);
            DrawCalls.ShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
            DrawCalls.ShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
            DrawCalls.ShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
            DrawCalls.ShaderValue(Shader, _fogDistance, fogDistance, ShaderUniformDataType.Float);
            DrawCalls.ShaderValue(Shader, _shade, shade, ShaderUniformDataType.Vec4);
            _lastKnown = false;
        }

        /// <summary>Sets how the next surfaces are shaded; skips the calls when nothing changes.</summary>
        public void SetSurface(in SurfaceSettings settings)
        {
            if (_lastKnown && settings == _last)
            {
                return;
            }

            if (!_lastKnown || settings.Kind != _last.Kind)
            {
                DrawCalls.ShaderValue(Shader, _surface, (int)settings.Kind, ShaderUniformDataType.Int);
            }

            if (!_lastKnown || settings.UseMask != _last.UseMask)
            {
                DrawCalls.ShaderValue(Shader, _useMask, settings.UseMask ? 1f : 0f, ShaderUniformDataType.Float);
            }

            if (!_lastKnown || settings.Metallic != _last.Metallic)
            {
                DrawCalls.ShaderValue(Shader, _metallic, settings.Metallic, ShaderUniformDataType.Float);
            }

            if (!_lastKnown || settings.Glossiness != _last.Glossiness)
            {
                DrawCalls.ShaderValue(Shader, _glossiness, settings.Glossiness, ShaderUniformDataType.Float);
            }

            _last = settings;
            _lastKnown = true;
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
