using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Window.Rendering;
using Raylib_cs;
using Color = Cabbie.Engine.Rendering.Color;

namespace Cabbie.Window.Tests.Rendering;

/// <summary>
/// Groups that look alike draw with one set of meshes, and a look is freed once its last group lets go of it. Two
/// police cars flashing by turns trade their looks in one frame: each must go on drawing with the meshes the other
/// wore, kept alive and still shared, not find them freed (a frame that throws, or one that draws freed meshes).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SharedGroupMeshesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-window-tests-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void Two_groups_trading_looks_in_one_frame_keep_drawing_with_the_meshes_the_other_wore()
    {
        using var game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        var cars = new List<(MergedShapes Marker, GameObject Red, GameObject Blue)>();
        game.Scenes.Add("Street", scene =>
        {
            for (var i = 0; i < 3; i++)
            {
                var root = scene.CreateObject("police car " + i);
                root.Transform.Position = new Vector3(i * 5f, 0f, 0f);
                var marker = root.AddComponent<MergedShapes>();
                Part(root, "body", new Color(0.1f, 0.2f, 0.6f));
                cars.Add((marker, Part(root, "red", Color.Red), Part(root, "blue", new Color(0.2f, 0.4f, 1f))));
            }
        });
        game.Begin();
        Show(cars[0], red: true);
        Show(cars[1], red: false);

        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "Shared group meshes");
        try
        {
            using var meshes = new PrimitiveMeshes();
            using var groups = new MergedGroups(meshes);
            var before = Frame(groups, cars[0].Marker, cars[1].Marker);
            Assert.NotSame(before[0], before[1]);

            // The first flashes blue and the second red in the same frame.
            Show(cars[0], red: false);
            Show(cars[1], red: true);
            var after = Frame(groups, cars[0].Marker, cars[1].Marker);
            Assert.Same(before[1], after[0]);
            Assert.Same(before[0], after[1]);

            // A third car showing red then is drawn with the red look's meshes still: they were never let go.
            Show(cars[2], red: true);
            var third = Frame(groups, cars[0].Marker, cars[1].Marker, cars[2].Marker);
            Assert.Same(after[1], third[2]);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>One frame of the renderer's walk over <paramref name="markers"/>; the chunks each group is drawn with.</summary>
    private static List<MergedGroups.Chunk>[] Frame(MergedGroups groups, params MergedShapes[] markers)
    {
        groups.BeginFrame();
        foreach (var marker in markers)
        {
            groups.See(marker);
        }

        groups.MergeSeen();
        var drawn = groups.Seen.Select(group => group.Chunks).ToArray();
        groups.EndFrame();
        Assert.Equal(markers.Length, drawn.Length);
        return drawn;
    }

    private static void Show((MergedShapes Marker, GameObject Red, GameObject Blue) car, bool red)
    {
        car.Red.SetActive(red);
        car.Blue.SetActive(!red);
    }

    private static GameObject Part(GameObject root, string name, Color color)
    {
        var part = root.Scene!.CreateObject(name, root.Transform);
        part.Transform.LocalPosition = name == "body" ? Vector3.Zero : new Vector3(name == "red" ? -0.3f : 0.3f, 1f, 0f);
        var shape = part.AddComponent<ShapeRenderer>();
        shape.Shape = PrimitiveShape.Box;
        shape.Size = name == "body" ? new Vector3(1.8f, 0.7f, 4.4f) : new Vector3(0.4f, 0.1f, 0.25f);
        shape.Color = color;
        shape.Unlit = name != "body";
        return part;
    }
}
