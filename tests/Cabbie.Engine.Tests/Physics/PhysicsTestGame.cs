/*
 * Wraps a real GameContext for the physics tests, with a temporary data folder of its own and with
 * console and file logging off. The constructor registers the scene and begins the game, after
 * which the helpers can put objects into the active scene. Simulated time advances only through
 * Step, and Dispose shuts the game down and removes the folder.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;

namespace Cabbie.Engine.Tests.Physics;

/// <summary>A running game with one empty scene to put bodies in, stepped one 60 Hz frame at a time.</summary>
internal sealed class PhysicsTestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The GUID gives each instance a folder of its own, so tests running side by side do not share
    /// files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cabbie-physics-" + Guid.NewGuid().ToString("N"));

    public PhysicsTestGame()
    {
        Directory.CreateDirectory(_folder);
        Game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        Game.Scenes.Add("Test", _ => { });
        Game.Begin();
    }

    public GameContext Game { get; }

    public Scene Scene => Game.Scenes.ActiveScene;

    public PhysicsWorld Physics => Game.Physics;

    /// <summary>
    /// Each frame is handed the fixed Frame length and no measured time, so results do not depend
    /// on how fast the machine runs.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.RunFrame(Frame);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds or the frames run out; returns the frames taken.</summary>
    public int StepUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            // Stepping comes before the check, so done is not asked about the starting state, and
            // the smallest count returned is 1.
            Step();
            if (done())
            {
                return i;
            }
        }

        // Running out of frames gives -1, which no successful run can return.
        return -1;
    }

    public GameObject Object(string name, Vector3 position, string tag = GameObject.Untagged, Transform? parent = null)
    {
        var go = Scene.CreateObject(name, parent);
        go.Tag = tag;
        go.Transform.Position = position;
        return go;
    }

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public GameObject Ground(string tag = "Ground")
    {
        // The slab is 1 m thick, so its centre lies half a metre below the top face; it reaches
        // 100 m from the origin on each side.
        var go = Object("Ground", new Vector3(0f, -0.5f, 0f), tag);
        go.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        return go;
    }

    /// <summary>
    /// What makes the box static is that no Rigidbody is added to it.
    /// </summary>
    public GameObject StaticBox(string name, Vector3 position, Vector3 size, string tag = GameObject.Untagged, bool trigger = false)
    {
        var go = Object(name, position, tag);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public (GameObject Object, Rigidbody Body) Ball(string name, Vector3 position, float radius = 0.5f, string tag = GameObject.Untagged, bool gravity = true)
    {
        var go = Object(name, position, tag);
        go.AddComponent<SphereCollider>().Radius = radius;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        return (go, body);
    }

    public void Dispose()
    {
        // The game goes first, so that it is shut down before its data folder is deleted.
        Game.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
