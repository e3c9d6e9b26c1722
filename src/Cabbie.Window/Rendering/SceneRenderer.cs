using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;
using Cabbie.Window.Drawing;
using Raylib_cs;
using EngineCamera = Cabbie.Engine.Rendering.Camera;
using RaylibMaterial = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Cabbie.Window.Rendering;

/// <summary>
/// Draws the shape renderers of the running and the persistent scene, lit, from their cameras: first the cameras
/// that draw into render textures (in ascending depth), then the highest-depth screen camera onto the screen.
/// </summary>
/// <remarks>
/// The engine's world is left-handed (a camera looks along +Z with +X to its right) and OpenGL's is right-handed,
/// so everything is drawn through a mirror of Z; the mirror turns every triangle's winding round, so front faces
/// are culled instead of back faces while the scene draws. What draws is found among the scenes' objects once
/// after each change of what they hold (<see cref="SceneDrawables"/>), and checked for being shown every frame.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;

    /// <summary>Shapes smaller than this on screen, in pixels of radius, are not drawn: every draw costs, a speck shows nothing.</summary>
    private const float MinPixels = 1.5f;
    private const int CullBack = 1;

    /// <summary>
    /// Frames between two pictures of a camera that draws into a texture. The one such camera is the map's, which
    /// redraws the city it looks down on: its picture moves slowly, and a frame late it looks the same.
    /// </summary>
    private const int TextureCameraInterval = 2;
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly StaticBatches _batches;
    private readonly MergedGroups _groups;
    private readonly LitShader _shader = new();
    private readonly List<PlacedShape> _shapes = new(1024);
    private readonly List<int> _translucent = new(64);
    private readonly List<ShapeRenderer> _newScenery = [];
    private readonly List<EngineCamera> _cameras = new(8);
    private readonly List<(int Index, float Distance)> _visibleTiles = new(64);
    private readonly SceneDrawables _persistentDrawables = new();
    private readonly SceneDrawables _activeDrawables = new();
    private readonly TextureCache _textures;
    private readonly Texture2D _white;
    private RaylibMaterial _material;
    private EngineCamera? _main;
    private long _frame;
    private bool _prepared;

    public unsafe SceneRenderer(GameLog log)
    {
        _textures = new TextureCache(log);
        _batches = new StaticBatches(_meshes);
        _groups = new MergedGroups(_meshes);
        // Each draw sets the material's shader; the lit programs are compiled when the first view draws.
        _material = Raylib.LoadMaterialDefault();
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>
    /// Whether the shapes under a <see cref="MergedShapes"/> are drawn merged (always, in the game); a benchmark
    /// turns it off to compare with one draw per shape.
    /// </summary>
    public static bool MergeGroups { get; set; } = true;

    /// <summary>The raylib textures cameras draw into, for the UI to show.</summary>
    public RenderTargets Targets { get; } = new();

    /// <summary>
    /// Stopwatch ticks spent drawing the views since the program started (diagnostics): the main thread's share of
    /// the scene, a software renderer's work on the vertices included, its filling of the pixels left out.
    /// </summary>
    public static long ViewTicks { get; private set; }

    /// <summary>Shapes drawn to the screen last frame (diagnostics).</summary>
    public int ShapeCount => _shapes.Count;

    /// <summary>
    /// Finds what the next frame draws and where each loose shape stands, once the game has been stepped for it: the
    /// window does this while the renderer is still busy with the frame before. Frames not prepared are prepared
    /// when they draw.
    /// </summary>
    public void Prepare(GameContext game)
    {
        Gather(game.Scenes.PersistentScene, game.Scenes.ActiveScene);
        var shapes = CollectionsMarshal.AsSpan(_shapes);
        for (var i = 0; i < shapes.Length; i++)
        {
            Place(ref shapes[i]);
        }

        _prepared = true;
    }

    /// <summary>Draws the render-texture cameras (every <see cref="TextureCameraInterval"/>th frame); call before the screen is cleared (outside any texture mode).</summary>
    public void DrawTextureCameras(GameContext game)
    {
        if (!_prepared)
        {
            Prepare(game);
        }

        SortByDepth(_cameras);
        var environment = game.Scenes.ActiveScene.Environment;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera.TargetTexture is not { } texture)
            {
                continue;
            }

            var target = Targets.Acquire(texture, out var made);
            if (!made && _frame % TextureCameraInterval != 0)
            {
                continue;
            }

            DrawCalls.BeginTextureMode(target);
            DrawCalls.ClearBackground(RaylibConvert.ToRaylib(environment.Sky));
            DrawView(camera, environment, Math.Max(1, texture.Width), Math.Max(1, texture.Height), ScreenShade.None);
            DrawCalls.EndTextureMode();
        }

        _main = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera.TargetTexture is null && (_main is null || camera.Depth >= _main.Depth))
            {
                _main = camera;
            }
        }

        ScreenBackground = _main is null ? RaylibConvert.ToRaylib(environment.Sky) : null;
    }

    /// <summary>
    /// Clears the screen to the sky and draws the main camera's view, with <paramref name="shade"/> worked in (the
    /// UI's full-screen shade, which is then not blended over the picture); call after <see cref="DrawTextureCameras"/>.
    /// </summary>
    public void DrawScreen(GameContext game, ScreenShade shade)
    {
        var environment = game.Scenes.ActiveScene.Environment;
        var sky = RaylibConvert.ToRaylib(environment.Sky);
        DrawCalls.ClearBackground(shade.IsNone ? sky : shade.Over(sky));
        if (_main is not null)
        {
            DrawView(_main, environment, Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()), shade);
        }
    }

    /// <summary>
    /// The plain colour the screen holds under the UI when no camera draws this frame (menus); null when one does.
    /// Known once <see cref="DrawTextureCameras"/> has run.
    /// </summary>
    public Raylib_cs.Color? ScreenBackground { get; private set; }

    /// <summary>Frees render textures no camera drew this frame.</summary>
    public void EndFrame()
    {
        _frame++;
        _prepared = false;
        _groups.EndFrame();
        Targets.EndFrame();
        _textures.EndFrame();
    }

    public unsafe void Dispose()
    {
        Targets.Dispose();
        _textures.Dispose();
        // The material's shader and textures are unloaded by their owners; only the material's own maps go with it.
        _material.Shader = default;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _white;
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
        _batches.Dispose();
        _groups.Dispose();
        _meshes.Dispose();
    }

    private void Gather(Scene persistent, Scene active)
    {
        _shapes.Clear();
        _cameras.Clear();
        _newScenery.Clear();
        _groups.BeginFrame();
        GatherScene(persistent, _persistentDrawables);
        GatherScene(active, _activeDrawables);
        _groups.MergeSeen();
        if (_newScenery.Count > 0 || _persistentDrawables.SceneryMayHaveChanged(persistent) || _activeDrawables.SceneryMayHaveChanged(active))
        {
            _batches.BeginFrame();
            SeeScenery(persistent, _persistentDrawables);
            SeeScenery(active, _activeDrawables);
            for (var i = 0; i < _newScenery.Count; i++)
            {
                _batches.See(_newScenery[i]);
            }

            _batches.EndFrame();
            if (_newScenery.Count > 0)
            {
                _persistentDrawables.Forget();
                _activeDrawables.Forget();
            }
        }
    }

    private void GatherScene(Scene scene, SceneDrawables drawables)
    {
        var items = drawables.Of(scene);
        for (var i = 0; i < items.Count; i++)
        {
            var (item, underGroup) = items[i];
            if (!item.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            switch (item)
            {
                case ShapeRenderer { Enabled: true, IsAlive: true } shape:
                    if (StaticBatches.Takes(shape))
                    {
                        // Made static after the scene was walked: merged from now on.
                        _newScenery.Add(shape);
                    }
                    else if (!MergeGroups || !underGroup || !MergedGroups.Mergeable(shape))
                    {
                        _shapes.Add(new PlacedShape(shape));
                    }

                    break;
                case MergedShapes { IsAlive: true } group when MergeGroups:
                    _groups.See(group);
                    break;
                case EngineCamera { Enabled: true, IsAlive: true } camera:
                    _cameras.Add(camera);
                    break;
            }
        }
    }

    /// <summary>Hands the scene's shown scenery to the batches; a static shape no longer merged is drawn on its own and the scene walked again.</summary>
    private void SeeScenery(Scene scene, SceneDrawables drawables)
    {
        var scenery = drawables.Scenery;
        for (var i = 0; i < scenery.Count; i++)
        {
            var shape = scenery[i];
            if (!shape.IsAlive || !shape.Enabled || !shape.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (StaticBatches.Takes(shape))
            {
                _batches.See(shape);
            }
            else
            {
                _shapes.Add(new PlacedShape(shape));
                drawables.Forget();
            }
        }

        drawables.SceneryLookedAt(scene);
    }

    private void DrawView(EngineCamera camera, SceneEnvironment environment, int width, int height, ScreenShade shade)
    {
        var start = Stopwatch.GetTimestamp();
        var aspect = (float)width / height;
        var near = Math.Max(0.001f, camera.NearClip);
        var far = Math.Max(near * 2f, camera.FarClip);
        var view = ViewOf(camera, out var eye);
        var frustum = FrustumOf(view, aspect, near, far);

        // Pixels a metre of radius covers: at one metre away in perspective, anywhere in a map view.
        var halfHeight = height / 2f;
        var pixelsPerMetre = camera.Orthographic
            ? halfHeight / Math.Max(1e-3f, view.FovY / 2f)
            : halfHeight / MathF.Tan(Math.Clamp(view.FovY, 1f, 179f) * MathF.PI / 360f);
        DrawCalls.BeginMode3D(view, near, far);
        DrawCalls.SetCullFace(CullFront);
        _shader.SetView(
            Vector3.Transform(environment.SunDirection, Mirror),
            Rgb(environment.Sun),
            Rgb(environment.Ambient),
            eye,
            Rgb(environment.Sky),
            environment.FogDistance,
            shade);

        _translucent.Clear();
        var mask = camera.CullingMask;
        var perspective = camera.Orthographic ? 0f : 1f;
        DrawTiles(mask, frustum, eye);
        var shapes = CollectionsMarshal.AsSpan(_shapes);
        for (var i = 0; i < shapes.Length; i++)
        {
            ref var placed = ref shapes[i];
            var shape = placed.Shape;
            if ((mask & (1 << (shape.GameObject.Layer & 31))) == 0 || !MayShow(ref placed, frustum, eye, perspective, pixelsPerMetre))
            {
                continue;
            }

            if (ColorOf(shape).A < 0.999f)
            {
                _translucent.Add(i);
                continue;
            }

            DrawShape(shape, placed.Placement);
        }

        // The traffic and the walkers after the loose shapes (the player's car among them), whose pixels then hide theirs.
        DrawGroups(mask, frustum, eye, perspective, pixelsPerMetre);

        // See-through shapes after the solid ones, so what lies behind them is already drawn.
        for (var i = 0; i < _translucent.Count; i++)
        {
            ref var placed = ref shapes[_translucent[i]];
            DrawShape(placed.Shape, placed.Placement);
        }

        DrawCalls.SetCullFace(CullBack);
        DrawCalls.EndMode3D();
        ViewTicks += Stopwatch.GetTimestamp() - start;
    }

    private unsafe void DrawShape(ShapeRenderer shape, in Matrix4x4 placement)
    {
        var color = ColorOf(shape);
        if (color.A <= 0f)
        {
            return;
        }

        var kind = shape.Shape;
        var model = _meshes.Fit(kind) * placement;
        var maps = _material.Maps;
        if (shape.Material is { } material)
        {
            var mask = material.Shader == ShaderKind.Custom ? material.MaskTexture : null;
            maps[(int)MaterialMapIndex.Albedo].Texture = material.MainTexture is { } main ? _textures.Get(main) : _white;
            maps[(int)MaterialMapIndex.Metalness].Texture = mask is not null ? _textures.Get(mask) : _white;
            _material.Shader = _shader.SetSurface(
                new SurfaceSettings(
                    material.Shader switch { ShaderKind.Custom => SurfaceKind.Painted, ShaderKind.Unlit => SurfaceKind.Unlit, _ => SurfaceKind.Lit },
                    mask is not null,
                    material.Metallic,
                    material.Glossiness),
                material.MainTexture is not null);
        }
        else
        {
            maps[(int)MaterialMapIndex.Albedo].Texture = _white;
            maps[(int)MaterialMapIndex.Metalness].Texture = _white;
            _material.Shader = _shader.SetSurface(new SurfaceSettings(shape.Unlit ? SurfaceKind.Unlit : SurfaceKind.Lit, false, 0f, 0f), textured: false);
        }

        maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(color);
        // raylib keeps matrices with the translation in the last column, System.Numerics in the last row.
        DrawCalls.DrawMesh(_meshes[kind], _material, Matrix4x4.Transpose(model));
    }

    /// <summary>From the mesh's own space to the mirrored world the scene is drawn in.</summary>
    internal static Matrix4x4 ModelOf(PrimitiveMeshes meshes, ShapeRenderer shape) => meshes.Fit(shape.Shape) * PlacementOf(shape);

    /// <summary>From the engine's unit shape (centred on its origin) to the mirrored world.</summary>
    private static Matrix4x4 PlacementOf(ShapeRenderer shape) =>
        Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.LocalToWorld * Mirror;

    /// <summary>
    /// Whether a shape may be seen: inside the view (its unit shape fits in a sphere of half its box's diagonal)
    /// and at least <see cref="MinPixels"/> across. <paramref name="perspective"/> is 1 when size falls with the
    /// distance from <paramref name="eye"/>, 0 in a map view.
    /// </summary>
    private static bool MayShow(ref PlacedShape placed, in ViewFrustum frustum, Vector3 eye, float perspective, float pixelsPerMetre)
    {
        Place(ref placed);
        var at = placed.Placement.Translation;
        var distance = perspective > 0f ? Math.Max(1e-3f, Vector3.Distance(eye, at)) : 1f;
        return placed.Radius * pixelsPerMetre / distance >= MinPixels && frustum.MayShow(at, placed.Radius);
    }

    /// <summary>Works out the shape's placement, once a frame.</summary>
    private static void Place(ref PlacedShape placed)
    {
        if (!placed.Placed)
        {
            placed.Placement = PlacementOf(placed.Shape);
            placed.Radius = RadiusOf(placed.Placement);
            placed.Placed = true;
        }
    }

    /// <summary>Radius of the sphere <paramref name="shape"/>'s unit shape fits in (half its box's diagonal), metres.</summary>
    internal static float RadiusOf(ShapeRenderer shape) => RadiusOf(PlacementOf(shape));

    /// <summary>Radius of the sphere the unit shape placed by <paramref name="m"/> fits in, metres.</summary>
    internal static float RadiusOf(Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return 0.5f * MathF.Sqrt(x + y + z);
    }

    private static ViewFrustum FrustumOf(Camera3D view, float aspect, float near, float far)
    {
        var look = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up);
        var projection = view.Projection == CameraProjection.Orthographic
            ? Matrix4x4.CreateOrthographic(view.FovY * aspect, view.FovY, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * MathF.PI / 180f, aspect, near, far);
        return ViewFrustum.Of(look, projection);
    }

    private unsafe void DrawTiles(int mask, in ViewFrustum frustum, Vector3 eye)
    {
        var tiles = _batches.Tiles;
        if (tiles.Count == 0)
        {
            return;
        }

        // Near tiles first and the ground last: the depth test then throws away hidden pixels before they are shaded.
        _visibleTiles.Clear();
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if ((mask & (1 << tile.Layer)) == 0 || !frustum.MayShow(tile.Center, tile.Radius))
            {
                continue;
            }

            var distance = tile.Large ? float.MaxValue : Vector3.DistanceSquared(eye, tile.Center);
            var j = _visibleTiles.Count;
            _visibleTiles.Add((i, distance));
            while (j > 0 && _visibleTiles[j - 1].Distance > distance)
            {
                _visibleTiles[j] = _visibleTiles[j - 1];
                j--;
            }

            _visibleTiles[j] = (i, distance);
        }

        // The colours are in the vertices; the material adds nothing.
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        maps[(int)MaterialMapIndex.Metalness].Texture = _white;
        maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _material.Shader = _shader.SetSurface(new SurfaceSettings(SurfaceKind.Lit, false, 0f, 0f), textured: false);
        for (var i = 0; i < _visibleTiles.Count; i++)
        {
            DrawCalls.DrawMesh(tiles[_visibleTiles[i].Index].Mesh, _material, Matrix4x4.Identity);
        }
    }

    private unsafe void DrawGroups(int mask, in ViewFrustum frustum, Vector3 eye, float perspective, float pixelsPerMetre)
    {
        var groups = _groups.Seen;
        if (groups.Count == 0)
        {
            return;
        }

        // The colours are in the vertices; the material adds nothing.
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        maps[(int)MaterialMapIndex.Metalness].Texture = _white;
        maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            var model = group.Model * Mirror;
            var scale = MathF.Sqrt(Math.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(), Math.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
            foreach (var chunk in group.Chunks)
            {
                var at = Vector3.Transform(chunk.Center, model);
                if ((mask & (1 << chunk.Layer)) == 0 || !frustum.MayShow(at, chunk.Radius * scale))
                {
                    continue;
                }

                // Pixels on screen a metre of the group's own measure covers there.
                var pixels = pixelsPerMetre * scale / (perspective > 0f ? Math.Max(1e-3f, Vector3.Distance(eye, at)) : 1f);
                var meshes = chunk.At(_groups.DetailFor(chunk.RoundRadius * pixels));
                for (var m = 0; m < meshes.Count; m++)
                {
                    var (mesh, parts) = meshes[m];
                    var triangles = parts.TrianglesOfPartsFrom(MinPixels / pixels);
                    if (triangles == 0)
                    {
                        continue;
                    }

                    _material.Shader = _shader.SetSurface(new SurfaceSettings(chunk.Unlit ? SurfaceKind.Unlit : SurfaceKind.Lit, false, 0f, 0f), textured: false);
                    var shown = mesh;
                    shown.TriangleCount = triangles;
                    DrawCalls.DrawMesh(shown, _material, Matrix4x4.Transpose(model));
                }
            }
        }
    }

    private static Cabbie.Engine.Rendering.Color ColorOf(ShapeRenderer shape) => shape.Material?.Color ?? shape.Color;

    private static Camera3D ViewOf(EngineCamera camera, out Vector3 eye)
    {
        var t = camera.Transform;
        var position = t.Position;
        Vector3 forward;
        Vector3 up;
        if (camera.Orthographic)
        {
            // A map view: straight down, with the camera's heading at the top of the picture.
            forward = -Vector3.UnitY;
            up = Flat(t.Forward) ?? Flat(t.Up) ?? Vector3.UnitZ;
        }
        else
        {
            forward = t.Forward;
            up = t.Up;
        }

        eye = Vector3.Transform(position, Mirror);
        return new Camera3D
        {
            Position = eye,
            Target = eye + Vector3.TransformNormal(forward, Mirror),
            Up = Vector3.TransformNormal(up, Mirror),
            FovY = camera.Orthographic ? Math.Max(0.01f, camera.OrthographicSize * 2f) : Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    private static Vector3? Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : null;
    }

    private static Vector3 Rgb(Cabbie.Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    private static void SortByDepth(List<EngineCamera> cameras)
    {
        // Insertion sort: a handful of cameras, no allocation, equal depths keep their order.
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = camera;
        }
    }

    /// <summary>A shape drawn on its own this frame, with its placement, worked out once for every view that tests it.</summary>
    private struct PlacedShape(ShapeRenderer shape)
    {
        public readonly ShapeRenderer Shape = shape;
        public Matrix4x4 Placement;
        public float Radius;
        public bool Placed;
    }
}
