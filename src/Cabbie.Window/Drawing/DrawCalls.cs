using System.Numerics;
using Raylib_cs;

namespace Cabbie.Window.Drawing;

/// <summary>
/// The raylib calls the host draws a frame with. Each is made at once and, while a <see cref="Recording"/> is set,
/// also kept with its arguments, so a benchmark can replay exactly what the host drew in a bare loop.
/// </summary>
/// <remarks>
/// Each call keeps itself in a local function of its own: a lambda over the call's parameters written in the
/// call itself would make its closure on every call, recording or not, a garbage object per mesh and text drawn.
/// </remarks>
internal static unsafe class DrawCalls
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>Where the calls are kept; null (the game's normal state) keeps nothing.</summary>
    public static DrawRecording? Recording { get; set; }

    /// <summary>Whether the UI is drawing: its calls are marked so a replay can leave them out.</summary>
    public static bool InUi { get; set; }

    /// <summary>The name of the UI item being drawn, for a recording that lists its draws; null outside the UI.</summary>
    public static string? UiItem { get; set; }

    /// <summary>The scissor rectangle in force, for counting the UI's pixels; null when none.</summary>
    private static Rectangle? s_scissor;

    /// <summary>Meshes drawn since the program started (diagnostics: draws a frame are the difference between two frames).</summary>
    public static long MeshDraws { get; private set; }

    /// <summary>Triangles of the meshes drawn since the program started (diagnostics, as <see cref="MeshDraws"/>).</summary>
    public static long MeshTriangles { get; private set; }

    public static void BeginDrawing()
    {
        Raylib.BeginDrawing();
        Recording?.Add(Raylib.BeginDrawing, false);
    }

    /// <summary>
    /// Hands everything drawn so far to the renderer and lets it start, without waiting for the picture: a
    /// software renderer rasterises on threads of its own until <see cref="ShowFrame"/> waits for it.
    /// </summary>
    public static void Flush()
    {
        RendererFlush.Run();
        Recording?.Add(RendererFlush.Run, false);
    }

    /// <summary>Reads the window's pending events (keys, mouse, resizing, closing): once a frame.</summary>
    public static void PollInput()
    {
        Raylib.PollInputEvents();
        Recording?.Add(Raylib.PollInputEvents, false);
    }

    /// <summary>Shows the finished picture (waiting for the renderer); the frame ends here.</summary>
    public static void ShowFrame()
    {
        Raylib.SwapScreenBuffer();
        Recording?.Add(Raylib.SwapScreenBuffer, false);
    }

    public static void ClearBackground(Color color)
    {
        Raylib.ClearBackground(color);
        if (Recording is { } recording)
        {
            Keep(recording, color);
        }

        static void Keep(DrawRecording recording, Color color) => recording.Add(() => Raylib.ClearBackground(color), InUi);
    }

    /// <summary>
    /// Fills the whole target with <paramref name="color"/> as a clear, above what was drawn before (an opaque panel
    /// over the whole screen, without shading a pixel).
    /// </summary>
    public static void FillScreen(Color color)
    {
        Fill(color);
        if (Recording is { } recording)
        {
            recording.Add(() => Fill(color), InUi);
            recording.CountCopiedPixels((double)Raylib.GetScreenWidth() * Raylib.GetScreenHeight(), "fill");
        }

        static void Fill(Color color)
        {
            // A clear does not wait for the batch: what is batched is drawn first.
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(color);
        }
    }

    public static void BeginTextureMode(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        if (Recording is { } recording)
        {
            Keep(recording, target);
        }

        static void Keep(DrawRecording recording, RenderTexture2D target)
        {
            recording.Add(() => Raylib.BeginTextureMode(target), InUi);
            recording.Note("into a picture");
        }
    }

    public static void EndTextureMode()
    {
        Raylib.EndTextureMode();
        Recording?.Add(Raylib.EndTextureMode, InUi);
        Recording?.Note("back to the screen");
    }

    public static void BeginMode3D(Camera3D camera, float near, float far)
    {
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        if (Recording is { } recording)
        {
            Keep(recording, camera, near, far);
        }

        static void Keep(DrawRecording recording, Camera3D camera, float near, float far) => recording.Add(
            () =>
            {
                Rlgl.SetClipPlanes(near, far);
                Raylib.BeginMode3D(camera);
            },
            InUi);
    }

    public static void EndMode3D()
    {
        Raylib.EndMode3D();
        Recording?.Add(Raylib.EndMode3D, InUi);
    }

    public static void SetCullFace(int face)
    {
        Rlgl.SetCullFace(face);
        if (Recording is { } recording)
        {
            Keep(recording, face);
        }

        static void Keep(DrawRecording recording, int face) => recording.Add(() => Rlgl.SetCullFace(face), InUi);
    }

    public static void BackfaceCulling(bool on)
    {
        Set(on);
        if (Recording is { } recording)
        {
            Keep(recording, on);
        }

        static void Keep(DrawRecording recording, bool on) => recording.Add(() => Set(on), InUi);

        static void Set(bool on)
        {
            if (on)
            {
                Rlgl.EnableBackfaceCulling();
            }
            else
            {
                Rlgl.DisableBackfaceCulling();
            }
        }
    }

    /// <summary>Turns blending on or off from here on; what is batched is drawn first, with the state it was batched in.</summary>
    public static void ColorBlend(bool on)
    {
        Set(on);
        Recording?.Add(on ? static () => Set(true) : static () => Set(false), InUi);

        static void Set(bool on)
        {
            Rlgl.DrawRenderBatchActive();
            if (on)
            {
                Rlgl.EnableColorBlend();
            }
            else
            {
                Rlgl.DisableColorBlend();
            }
        }
    }

    public static void BeginShaderMode(Shader shader)
    {
        Raylib.BeginShaderMode(shader);
        if (Recording is { } recording)
        {
            Keep(recording, shader);
        }

        static void Keep(DrawRecording recording, Shader shader) => recording.Add(() => Raylib.BeginShaderMode(shader), InUi);
    }

    public static void EndShaderMode()
    {
        Raylib.EndShaderMode();
        Recording?.Add(Raylib.EndShaderMode, InUi);
    }

    public static void ShaderValue<T>(Shader shader, int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        Raylib.SetShaderValue(shader, location, value, type);
        if (Recording is { } recording)
        {
            Keep(recording, shader, location, value, type);
        }

        static void Keep(DrawRecording recording, Shader shader, int location, T value, ShaderUniformDataType type) =>
            recording.Add(() => Raylib.SetShaderValue(shader, location, value, type), InUi);
    }

    /// <summary>Draws <paramref name="mesh"/> with <paramref name="material"/> as its shader, albedo and metalness maps stand now.</summary>
    public static void DrawMesh(Mesh mesh, Material material, Matrix4x4 transform)
    {
        Raylib.DrawMesh(mesh, material, transform);
        MeshDraws++;
        MeshTriangles += mesh.TriangleCount;
        if (Recording is { } recording)
        {
            Keep(recording, mesh, material, transform);
        }

        static void Keep(DrawRecording recording, Mesh mesh, Material material, Matrix4x4 transform)
        {
            // The material's maps are shared and rewritten before every draw: keep what they hold now.
            var shader = material.Shader;
            var albedo = material.Maps[(int)MaterialMapIndex.Albedo];
            var metalness = material.Maps[(int)MaterialMapIndex.Metalness].Texture;
            recording.Add(
                () =>
                {
                    var m = material;
                    m.Shader = shader;
                    m.Maps[(int)MaterialMapIndex.Albedo] = albedo;
                    m.Maps[(int)MaterialMapIndex.Metalness].Texture = metalness;
                    Raylib.DrawMesh(mesh, m, transform);
                },
                InUi);
            recording.CountMeshDraw();
        }
    }

    public static void BeginScissorMode(int x, int y, int width, int height)
    {
        Raylib.BeginScissorMode(x, y, width, height);
        s_scissor = new Rectangle(x, y, width, height);
        if (Recording is { } recording)
        {
            Keep(recording, x, y, width, height);
        }

        static void Keep(DrawRecording recording, int x, int y, int width, int height) =>
            recording.Add(() => Raylib.BeginScissorMode(x, y, width, height), InUi);
    }

    public static void EndScissorMode()
    {
        Raylib.EndScissorMode();
        s_scissor = null;
        Recording?.Add(Raylib.EndScissorMode, InUi);
    }

    public static void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        CountUi(new Rectangle(dest.X - origin.X, dest.Y - origin.Y, dest.Width, dest.Height), rotation, "picture");
        if (Recording is { } recording)
        {
            Keep(recording, texture, source, dest, origin, rotation, tint);
        }

        static void Keep(DrawRecording recording, Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint) =>
            recording.Add(() => Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint), InUi);
    }

    public static void DrawRectanglePro(Rectangle rect, Vector2 origin, float rotation, Color color)
    {
        Raylib.DrawRectanglePro(rect, origin, rotation, color);
        CountUi(new Rectangle(rect.X - origin.X, rect.Y - origin.Y, rect.Width, rect.Height), rotation, "turned rectangle");
        if (Recording is { } recording)
        {
            Keep(recording, rect, origin, rotation, color);
        }

        static void Keep(DrawRecording recording, Rectangle rect, Vector2 origin, float rotation, Color color) =>
            recording.Add(() => Raylib.DrawRectanglePro(rect, origin, rotation, color), InUi);
    }

    public static void DrawRectangleRec(Rectangle rect, Color color)
    {
        Raylib.DrawRectangleRec(rect, color);
        CountUi(rect, 0f, "rectangle");
        if (Recording is { } recording)
        {
            Keep(recording, rect, color);
        }

        static void Keep(DrawRecording recording, Rectangle rect, Color color) => recording.Add(() => Raylib.DrawRectangleRec(rect, color), InUi);
    }

    public static void DrawRectangleRounded(Rectangle rect, float roundness, int segments, Color color)
    {
        Raylib.DrawRectangleRounded(rect, roundness, segments, color);
        CountUi(rect, 0f, "rounded rectangle");
        if (Recording is { } recording)
        {
            Keep(recording, rect, roundness, segments, color);
        }

        static void Keep(DrawRecording recording, Rectangle rect, float roundness, int segments, Color color) =>
            recording.Add(() => Raylib.DrawRectangleRounded(rect, roundness, segments, color), InUi);
    }

    /// <summary>Copies <paramref name="picture"/> onto the screen pixel for pixel (same size), without shading.</summary>
    public static void CopyToScreen(RenderTexture2D picture) => CopyPixels(picture.Id, 0, picture.Texture.Width, picture.Texture.Height);

    /// <summary>Copies what the screen shows so far into <paramref name="picture"/> (same size).</summary>
    public static void CopyScreenTo(RenderTexture2D picture) => CopyPixels(0, picture.Id, picture.Texture.Width, picture.Texture.Height);

    /// <summary>Copies <paramref name="from"/> into <paramref name="to"/> (same size).</summary>
    public static void CopyPicture(RenderTexture2D from, RenderTexture2D to) => CopyPixels(from.Id, to.Id, to.Texture.Width, to.Texture.Height);

    /// <summary>Copies a <paramref name="width"/> × <paramref name="height"/> block between framebuffers (0 is the screen), without shading.</summary>
    private static void CopyPixels(uint from, uint to, int width, int height)
    {
        Copy(from, to, width, height);
        if (Recording is { } recording)
        {
            Keep(recording, from, to, width, height);
        }

        static void Keep(DrawRecording recording, uint from, uint to, int width, int height)
        {
            recording.Add(() => Copy(from, to, width, height), InUi);
            recording.CountCopiedPixels((double)width * height, from == 0 ? "copy of the screen" : to == 0 ? "copy to the screen" : "copy");
        }

        static void Copy(uint from, uint to, int width, int height)
        {
            // What is batched goes first, so the copy lands above it and below what follows.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, from);
            Rlgl.BindFramebuffer(DrawFramebuffer, to);
            NativeRlgl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
        }
    }

    /// <summary>
    /// Copies the <paramref name="width"/> × <paramref name="height"/> texels from (<paramref name="sourceX"/>,
    /// <paramref name="sourceY"/>) of a picture, read through <paramref name="framebuffer"/> (<see cref="FramebufferOf"/>),
    /// onto the target being drawn with their top-left at (<paramref name="x"/>, <paramref name="y"/>), without
    /// shading: what the opaque part of the picture, drawn texel for texel and untinted, puts there. The scissor in force clips it.
    /// </summary>
    public static void CopyTexels(uint framebuffer, int sourceX, int sourceY, int width, int height, int x, int y)
    {
        Copy(framebuffer, sourceX, sourceY, width, height, x, y);
        if (Recording is { } recording)
        {
            Keep(recording, framebuffer, sourceX, sourceY, width, height, x, y);
        }

        static void Keep(DrawRecording recording, uint framebuffer, int sourceX, int sourceY, int width, int height, int x, int y)
        {
            recording.Add(() => Copy(framebuffer, sourceX, sourceY, width, height, x, y), InUi);
            var clip = s_scissor ?? new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var w = Math.Min(x + width, clip.X + clip.Width) - Math.Max(x, clip.X);
            var h = Math.Min(y + height, clip.Y + clip.Height) - Math.Max(y, clip.Y);
            recording.CountCopiedPixels(w > 0 && h > 0 ? (double)w * h : 0.0, "copy of a picture");
        }

        static void Copy(uint framebuffer, int sourceX, int sourceY, int width, int height, int x, int y)
        {
            Rlgl.DrawRenderBatchActive();
            var target = Rlgl.GetActiveFramebuffer();
            var rows = Rlgl.GetFramebufferHeight();
            Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
            Rlgl.BindFramebuffer(DrawFramebuffer, target);
            // A picture's first row is its top, a target's its bottom: the copy turns the rows over.
            NativeRlgl.BlitFramebuffer(sourceX, sourceY, sourceX + width, sourceY + height, x, rows - y, x + width, rows - y - height, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, target);
        }
    }

    /// <summary>A framebuffer that reads <paramref name="texture"/>, for <see cref="CopyTexels"/>; the target being drawn stays bound.</summary>
    public static uint FramebufferOf(Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        var target = Rlgl.GetActiveFramebuffer();
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
        }

        // Each of those calls leaves the screen bound.
        Rlgl.BindFramebuffer(Framebuffer, target);
        return framebuffer;
    }

    /// <summary>Draws loose triangles from <paramref name="texture"/> in one colour; each vertex is (u, v, x, y).</summary>
    public static void Triangles(uint texture, Color color, ReadOnlySpan<Vector4> vertices)
    {
        Emit(texture, color, vertices);
        if (Recording is { } recording)
        {
            var area = 0.0;
            for (var i = 0; i + 2 < vertices.Length; i += 3)
            {
                var (a, b, c) = (vertices[i], vertices[i + 1], vertices[i + 2]);
                area += Math.Abs(((b.Z - a.Z) * (c.W - a.W)) - ((c.Z - a.Z) * (b.W - a.W))) / 2.0;
            }

            recording.CountUiPixels(area, "triangles");
            Keep(recording, texture, color, vertices.ToArray());
        }

        static void Keep(DrawRecording recording, uint texture, Color color, Vector4[] kept) => recording.Add(() => Emit(texture, color, kept), InUi);

        static void Emit(uint texture, Color color, ReadOnlySpan<Vector4> vertices)
        {
            Rlgl.CheckRenderBatchLimit(vertices.Length);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            foreach (var v in vertices)
            {
                Rlgl.TexCoord2f(v.X, v.Y);
                Rlgl.Vertex2f(v.Z, v.W);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>Draws the UTF-8, zero-ended <paramref name="text"/>, turned by <paramref name="rotation"/> degrees about <paramref name="pivot"/> when not 0.</summary>
    public static void DrawText(Font font, sbyte* text, Vector2 position, Vector2 pivot, float rotation, float size, float spacing, Color color)
    {
        Emit(font, text, position, pivot, rotation, size, spacing, color);
        if (Recording is not { } recording)
        {
            return;
        }

        var length = 0;
        while (text[length] != 0)
        {
            length++;
        }

        // Each glyph is a quad about as tall as the text and, together, as wide as the line.
        var width = Raylib.MeasureTextEx(font, text, size, spacing).X;
        CountUi(new Rectangle(position.X, position.Y, width, size), rotation, "text");
        var kept = new sbyte[length + 1];
        new ReadOnlySpan<sbyte>(text, length).CopyTo(kept);
        Keep(recording, font, kept, position, pivot, rotation, size, spacing, color);

        static void Keep(DrawRecording recording, Font font, sbyte[] kept, Vector2 position, Vector2 pivot, float rotation, float size, float spacing, Color color) =>
            recording.Add(
                () =>
                {
                    fixed (sbyte* bytes = kept)
                    {
                        Emit(font, bytes, position, pivot, rotation, size, spacing, color);
                    }
                },
                InUi);

        static void Emit(Font font, sbyte* text, Vector2 position, Vector2 pivot, float rotation, float size, float spacing, Color color)
        {
            if (rotation == 0f)
            {
                Raylib.DrawTextEx(font, text, position, size, spacing, color);
            }
            else
            {
                Raylib.DrawTextPro(font, text, pivot, pivot - position, rotation, size, spacing, color);
            }
        }
    }

    /// <summary>Counts the pixels of a UI rectangle, clipped to the scissor and the screen (turned ones whole).</summary>
    private static void CountUi(Rectangle rect, float rotation, string what)
    {
        if (Recording is not { } recording)
        {
            return;
        }

        if (rotation != 0f)
        {
            recording.CountUiPixels((double)rect.Width * rect.Height, what);
            return;
        }

        var clip = s_scissor ?? new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var w = Math.Min(rect.X + rect.Width, clip.X + clip.Width) - Math.Max(rect.X, clip.X);
        var h = Math.Min(rect.Y + rect.Height, clip.Y + clip.Height) - Math.Max(rect.Y, clip.Y);
        if (w > 0 && h > 0)
        {
            recording.CountUiPixels((double)w * h, what);
        }
    }
}
