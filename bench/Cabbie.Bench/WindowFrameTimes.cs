/*
 * Compares the frame time of the game's window host with that of a plain raylib loop drawing the
 * same picture. Run lets the host play the test drive first, with a FrameTimer in the scene
 * filling a list, then Snapshot reads the shapes and camera as the last frame left them, and
 * BareLoop draws those in a second window. The order matters: the snapshot needs the scene the
 * host has run, and the game must still be alive. Both sides leave out the warm-up frames and keep
 * at most 600 times, which are compared by median and 95th percentile.
 */
using System.Diagnostics;
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Scenes;
using Cabbie.Window;
using Cabbie.Window.Rendering;
using Raylib_cs;
using EngineCamera = Cabbie.Engine.Rendering.Camera;

namespace Cabbie.Bench;

/// <summary>
/// Frame times of the window host drawing the test drive at 1280×720, against a bare raylib loop drawing the same
/// meshes with the same shader from the same camera in the same kind of window, both uncapped and in one run. Not a BenchmarkDotNet bench: it
/// needs a display (run it under xvfb-run). Targets: the host at 60 frames a second or more, and within 1.3× the
/// bare loop's frame time.
/// </summary>
internal static class WindowFrameTimes
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;
    /// <summary>
    /// Negates Z to go from the engine's space to raylib's: (1, 2, 3) becomes (1, 2, -3). Models,
    /// camera and light must all pass through it, or they no longer match. It also reverses
    /// triangle winding, which the culling in BareLoop allows for.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static int Run()
    {
        var folder = Directory.CreateTempSubdirectory("cabbie-bench-window-").FullName;
        // Held over both windows: a virtual display left without clients resets, and the second window would then fail to open.
        using var display = RendererProbe.Run();
        try
        {
            using var game = new GameContext(new GameOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
            game.Scenes.Add(TestDriveScene.Name, TestDriveScene.Build);
            var host = new List<double>(MeasuredFrames);
            // Subscribed before the host runs, so that the timer is in place when the scene loads.
            game.Scenes.SceneLoaded += scene => scene.CreateObject("frame timer").AddComponent<FrameTimer>().Into = host;
            // The extra frame is needed because the timer measures between updates: 721 updates,
            // numbered from 0, give 600 intervals after the warm-up, ending at updates 121 to 720.
            var exit = WindowHost.Run(game, new WindowHostOptions { MaxFrames = WarmUpFrames + MeasuredFrames + 1, Uncapped = true });
            if (exit != 0 || host.Count == 0)
            {
                Console.Error.WriteLine($"The window host did not run (exit code {exit}); run under xvfb-run.");
                return 1;
            }

            var (shapes, view) = Snapshot(game);
            var bare = BareLoop(shapes, view, GlRenderer.IsSoftware(display.RendererName));
            var hostMedian = Median(host);
            var bareMedian = Median(bare);
            Console.WriteLine($"Shapes drawn by the bare loop: {shapes.Count}");
            Console.WriteLine($"Window host: median {hostMedian:0.00} ms a frame ({1000.0 / hostMedian:0} fps), 95th percentile {Percentile(host, 0.95):0.00} ms");
            Console.WriteLine($"Bare raylib loop: median {bareMedian:0.00} ms a frame ({1000.0 / bareMedian:0} fps), 95th percentile {Percentile(bare, 0.95):0.00} ms");
            Console.WriteLine($"Host / bare: {hostMedian / bareMedian:0.00}× (target at most 1.3×; 60 fps or more)");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What the host's screen camera drew in its last frame: the shapes, posed, and the camera.</summary>
    private static (List<(PrimitiveShape Kind, Matrix4x4 Model, Cabbie.Engine.Rendering.Color Color, bool Unlit)> Shapes, Camera3D View) Snapshot(GameContext game)
    {
        var scene = game.Scenes.ActiveScene;
        var cameras = new List<EngineCamera>();
        scene.FindComponents(cameras);
        // The screen camera is the one with the highest depth among those not drawing into a
        // texture. MaxBy gives null when there is none, hence the throw.
        var main = cameras.Where(c => c.TargetTexture is null).MaxBy(c => c.Depth) ?? throw new InvalidOperationException("No screen camera.");
        var renderers = new List<ShapeRenderer>();
        scene.FindComponents(renderers);
        // A shape is kept when the camera's mask has its layer's bit (layer 3 is bit value 8) and
        // its colour is not fully transparent. Matrices apply left to right: size, offset, world
        // pose, then the mirror. A material's colour goes before the renderer's own.
        var shapes = renderers
            .Where(r => r.Enabled && (main.CullingMask & (1 << (r.GameObject.Layer & 31))) != 0)
            .Select(r => (r.Shape, Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorld * Mirror, r.Material?.Color ?? r.Color, r.Unlit))
            .Where(s => s.Item3.A > 0f)
            .ToList();
        var t = main.Transform;
        var eye = Vector3.Transform(t.Position, Mirror);
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + Vector3.TransformNormal(t.Forward, Mirror),
            Up = Vector3.TransformNormal(t.Up, Mirror),
            FovY = main.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        return (shapes, view);
    }

    private static unsafe List<double> BareLoop(List<(PrimitiveShape Kind, Matrix4x4 Model, Cabbie.Engine.Rendering.Color Color, bool Unlit)> shapes, Camera3D view, bool software)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window the host would open: multisampled, unless the renderer is a software one.
        Raylib.SetConfigFlags(software ? 0 : ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "bare raylib loop");

        // Zero lifts raylib's frame cap, to match the uncapped host.
        Raylib.SetTargetFPS(0);
        var times = new List<double>(MeasuredFrames);
        try
        {
            // Meshes and shader need the window's GL context, so they are made after InitWindow,
            // and as locals of the try block they are disposed before the finally closes the
            // window.
            using var meshes = new PrimitiveMeshes();
            using var shader = new LitShader();
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader.Shader;
            var sky = new Raylib_cs.Color(135, 184, 235, 255);
            var last = Stopwatch.GetTimestamp();
            for (var frame = 0; frame < WarmUpFrames + MeasuredFrames && !Raylib.WindowShouldClose(); frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(sky);
                // Must come before BeginMode3D, which builds its projection from these planes.
                Rlgl.SetClipPlanes(0.1f, 700f);
                Raylib.BeginMode3D(view);
                // Mode 0 culls front faces. The mirrored models have reversed winding, so their
                // outer sides count as back faces and would vanish under the usual culling, which
                // mode 1 restores after the shapes.
                Rlgl.SetCullFace(0);
                shader.SetView(Vector3.Transform(new Vector3(-0.4f, -1f, -0.3f), Mirror), new Vector3(0.75f, 0.72f, 0.65f), new Vector3(0.45f, 0.45f, 0.5f), view.Position, new Vector3(0.53f, 0.72f, 0.92f), 0f);
                foreach (var (kind, model, color, unlit) in shapes)
                {
                    material.Shader = shader.SetSurface(new SurfaceSettings(unlit ? SurfaceKind.Unlit : SurfaceKind.Lit, false, 0f, 0f), textured: false);
                    // Channels from 0 to 1 are scaled to bytes and cut off, not rounded: 0.5 gives
                    // 127.
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), (byte)(color.A * 255));
                    // System.Numerics keeps the translation in the last row and raylib expects it
                    // in the last column, hence the transpose. The mesh's fit applies before the
                    // shape's own matrix.
                    Raylib.DrawMesh(meshes[kind], material, Matrix4x4.Transpose(meshes.Fit(kind) * model));
                }

                Rlgl.SetCullFace(1);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
                var now = Stopwatch.GetTimestamp();
                if (frame >= WarmUpFrames)
                {
                    times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                }

                // Updated in warm-up frames too, so the first measured time spans one frame only.
                last = now;
            }

            // UnloadMaterial would also unload the shader attached to the material, but that one
            // belongs to the LitShader, which releases it itself.
            material.Shader = default;
            Raylib.UnloadMaterial(material);
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return times;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double share)
    {
        // Takes an existing value without interpolating: of 600 values, the median is index 299
        // (0.5 × 599 cut off) and the 95th percentile index 569. The list must not be empty, since
        // Clamp throws when its upper bound is -1.
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)(share * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    /// <summary>Takes the time between one frame's update and the next: the whole frame, drawing included.</summary>
    private sealed class FrameTimer : Component
    {
        private long _last;
        private int _frames;

        public List<double>? Into { get; set; }

        protected internal override void Update()
        {
            var now = Stopwatch.GetTimestamp();
            // The count is compared before it is raised, so update 121 is the first to record,
            // with the interval since update 120. Nothing is recorded while Into is unset or once
            // it holds 600 times.
            if (_frames++ > WarmUpFrames && Into is { Count: < MeasuredFrames } into)
            {
                into.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            }

            _last = now;
        }
    }
}
