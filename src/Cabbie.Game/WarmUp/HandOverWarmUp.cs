using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Game.Ads;
using Cabbie.Game.Scenes.Art;

namespace Cabbie.Game.WarmUp;

/// <summary>
/// Spends the start scene's hand-over second on work the first visits of the other scenes would otherwise stall
/// on. A worker paints the menus' pictures, then, in a game not compiled ahead, compiles its code; the scene the
/// splash hands over to is built ahead on another, when it may be (the taxi level, started straight from the splash). Behind a board
/// in the splash's colour, out of sight, a small stage shows one of each way the window draws (every primitive lit
/// and unlit, textured, painted through a mask with highlights, see-through, merged scenery, a merged moving group,
/// a map camera drawing into a texture), one kind a frame, so the window sets up each of them now rather than on
/// the taxi level's first frame.
/// </summary>
public sealed class HandOverWarmUp : Component
{
    /// <summary>Where the stage stands: far below the splash's world, which has nothing else in it.</summary>
    private static readonly Vector3 StagePosition = new(0f, -500f, 0f);

    private static int s_compiled;

    private readonly List<GameObject> _acts = [];
    private Camera? _eye;
    private Task? _painting;
    private Task? _compiling;
    private int _shown;
    private int _frames;

    /// <inheritdoc/>
    protected override void Update()
    {
        // Not in the first frame: that one opens the game, and nothing should keep it from the screen. The stage's
        // camera looks at nothing in the second (the window sets up its 3D drawing then), and at the board and
        // the acts shown so far from the third on.
        ++_frames;
        if (_frames == 2)
        {
            _painting = Task.Run(MenuArt.PaintAll);
            if (CodeWarmUp.Needed && Interlocked.Exchange(ref s_compiled, 1) == 0)
            {
                // After the pictures, which the menu's build waits for; once a process, as the compiled code stays.
                _compiling = _painting.ContinueWith(_ => CodeWarmUp.CompileAll(), TaskScheduler.Default);
            }

            BuildStage();
            // The scene after the splash is known from the start and nothing the splash does changes what it reads.
            Game.Scenes.BuildAhead(StartSceneTarget.Of(Game));
        }
        else if (_frames == 3)
        {
            _eye!.CullingMask = -1;
        }
        else if (_frames > 3 && _shown < _acts.Count)
        {
            _acts[_shown++].SetActive(true);
        }

        if (_compiling is { IsFaulted: true } stopped)
        {
            Game.Log.Info($"Compiling the game's code ahead failed; it is compiled as it first runs: {stopped.Exception?.GetBaseException().Message}");
            _compiling = null;
        }

        if (_painting is { IsFaulted: true } failed)
        {
            Game.Log.Info($"Painting the menus' pictures ahead failed; they are painted when first shown: {failed.Exception?.GetBaseException().Message}");
            _painting = null;
        }
    }

    private void BuildStage()
    {
        var scene = GameObject.Scene!;
        var stage = scene.CreateObject("warm-up stage", Transform);
        stage.Transform.Position = StagePosition;
        var eye = scene.CreateObject("warm-up camera", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 2f, -8f);
        eye.Transform.LookAt(StagePosition);
        _eye = eye.AddComponent<Camera>();
        _eye.FarClip = 50f;
        _eye.CullingMask = 0;
        // The splash in front of the stage: an unlit board of the sky's colour filling the camera's view at any
        // window shape; what the acts draw behind it is hidden by the depth test.
        var curtain = scene.CreateObject("warm-up curtain", eye.Transform);
        curtain.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var board = curtain.AddComponent<ShapeRenderer>();
        board.Shape = PrimitiveShape.Box;
        board.Size = new Vector3(40f, 40f, 0.01f);
        board.Color = scene.Environment.Sky;
        board.Unlit = true;

        var shapes = Enum.GetValues<PrimitiveShape>();
        Act(stage, "lit", act =>
        {
            for (var i = 0; i < shapes.Length; i++)
            {
                Shape(act, shapes[i], new Vector3(i - (shapes.Length / 2f), 0f, 0f), Color.White);
            }
        });
        Act(stage, "unlit", act => Shape(act, PrimitiveShape.Box, new Vector3(0f, 1f, 0f), Color.Red).Unlit = true);
        var texture = Texture2D.Solid("warm-up texture", 4, 4, Color.White);
        Act(stage, "textured", act => Shape(act, PrimitiveShape.Box, new Vector3(1f, 1f, 0f), Color.White).Material = new Material("warm-up textured", Color.White) { MainTexture = texture });
        Act(stage, "painted", act => Shape(act, PrimitiveShape.Box, new Vector3(2f, 1f, 0f), Color.White).Material =
            new Material("warm-up painted", Color.Yellow, ShaderKind.Custom) { MainTexture = texture, MaskTexture = texture, Metallic = 0.5f, Glossiness = 0.5f });
        Act(stage, "see-through", act => Shape(act, PrimitiveShape.Sphere, new Vector3(-1f, 1f, 0f), new Color(1f, 1f, 1f, 0.5f)));
        Act(stage, "scenery", act => Shape(act, PrimitiveShape.Box, new Vector3(0f, -1f, 0f), new Color(0.5f, 0.5f, 0.5f)).IsStatic = true);
        Act(stage, "moving group", act =>
        {
            act.AddComponent<MergedShapes>();
            Shape(act, PrimitiveShape.Box, new Vector3(-2f, 1f, 0f), Color.Blue);
            Shape(act, PrimitiveShape.Box, new Vector3(-2f, 1.5f, 0f), Color.White).Unlit = true;
        });
        Act(stage, "map camera", act =>
        {
            act.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
            var map = act.AddComponent<Camera>();
            map.Orthographic = true;
            map.OrthographicSize = 10f;
            map.Depth = -1f;
            map.TargetTexture = new RenderTexture(64, 64);
        });
    }

    private void Act(GameObject stage, string name, Action<GameObject> build)
    {
        var act = GameObject.Scene!.CreateObject("warm-up " + name, stage.Transform);
        build(act);
        act.SetActive(false);
        _acts.Add(act);
    }

    private static ShapeRenderer Shape(GameObject act, PrimitiveShape kind, Vector3 at, Color color)
    {
        var part = act.Scene!.CreateObject(kind.ToString(), act.Transform);
        part.Transform.LocalPosition = at;
        var shape = part.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Color = color;
        return shape;
    }
}
