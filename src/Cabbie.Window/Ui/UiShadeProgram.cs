using System.Numerics;
using Cabbie.Window.Drawing;
using Raylib_cs;

namespace Cabbie.Window.Ui;

/// <summary>
/// raylib's own 2D shading with a <see cref="ScreenShade"/> worked in: the UI under a full-screen shade is drawn
/// through it, so that the shade itself need not be blended over every pixel of the screen.
/// </summary>
internal sealed class UiShadeProgram : IDisposable
{
    // raylib's default vertex shader feeds fragTexCoord and fragColor; texture0 and colDiffuse are its own.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 shade;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(texel.rgb, shade.rgb, shade.a), texel.a);
        }
        """;

    private Shader _shader;
    private int _shade;

    /// <summary>
    /// Compiles the program and shades a few pixels through it, plain and from a smoothly sampled picture, so that a
    /// software renderer builds its code for them now (12–17 ms on a busy machine) rather than in the frame of the
    /// first fade or dialog; call where the screen is cleared afterwards.
    /// </summary>
    public void Warm()
    {
        Begin(new ScreenShade(Vector3.Zero, 0.5f));
        var image = Raylib.GenImageColor(2, 2, Color.White);
        var picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
        DrawCalls.DrawRectangleRec(new Rectangle(0, 0, 2, 2), Color.Gray);
        DrawCalls.DrawTexturePro(picture, new Rectangle(0, 0, 2, 2), new Rectangle(0, 0, 2, 2), Vector2.Zero, 0f, Color.Gray);
        End();
        Raylib.UnloadTexture(picture);
    }

    /// <summary>Starts drawing through the program with <paramref name="shade"/> worked in; compiled on first use.</summary>
    public void Begin(ScreenShade shade)
    {
        if (_shader.Id == 0)
        {
            _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
            if (!Raylib.IsShaderValid(_shader))
            {
                throw new InvalidOperationException("The UI's shade shader did not compile (OpenGL 3.3 is needed).");
            }

            _shade = Raylib.GetShaderLocation(_shader, "shade");
        }

        DrawCalls.ShaderValue(_shader, _shade, shade.AsVector, ShaderUniformDataType.Vec4);
        DrawCalls.BeginShaderMode(_shader);
    }

    public static void End() => DrawCalls.EndShaderMode();

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }
}
