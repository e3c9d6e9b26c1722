using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Objects;

/// <summary>
/// The window keeps a merged group's mesh (a traffic car, a walker) until the group's parts version moves: every
/// change to what is drawn under the group must move it, or the car would keep an old colour or a door in the wrong
/// place; the group driving about must not, or the mesh would be checked again every frame.
/// </summary>
public sealed class PartsVersionTests : IDisposable
{
    private readonly TestGame _t = new();

    public void Dispose() => _t.Dispose();

    public static TheoryData<string, Action<GameObject, GameObject, ShapeRenderer>> Changes => new()
    {
        // what changes, the change (on a car with a door, a handle on the door, and a shape on each)
        { "the door moved", (_, door, _) => door.Transform.LocalPosition += Vector3.UnitX },
        { "the door turned", (_, door, _) => door.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) },
        { "the door scaled", (_, door, _) => door.Transform.LocalScale = new Vector3(2f) },
        { "the handle moved", (_, door, _) => door.Transform.Find("handle")!.LocalPosition += Vector3.UnitY },
        { "the door hidden", (_, door, _) => door.SetActive(false) },
        { "the door put on another layer", (_, door, _) => door.Layer = 30 },
        { "the door's shape switched off", (_, door, _) => door.GetComponent<ShapeRenderer>()!.Enabled = false },
        { "the handle recoloured", (_, _, handle) => handle.Color = Color.Red },
        { "the handle resized", (_, _, handle) => handle.Size = new Vector3(3f) },
        { "the handle's mesh offset", (_, _, handle) => handle.Offset = Vector3.UnitZ },
        { "the handle made a sphere", (_, _, handle) => handle.Shape = PrimitiveShape.Sphere },
        { "the handle lit no more", (_, _, handle) => handle.Unlit = true },
        { "the handle given a material", (_, _, handle) => handle.Material = new Material("chrome") },
        { "the handle made static", (_, _, handle) => handle.IsStatic = true },
        { "the body recoloured", (car, _, _) => car.GetComponent<ShapeRenderer>()!.Color = Color.Blue },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_under_the_car_moves_its_parts_version(string what, Action<GameObject, GameObject, ShapeRenderer> change)
    {
        var (car, door, handle) = Car();
        var before = car.Transform.PartsVersion;

        change(car, door, handle);

        Assert.True(before != car.Transform.PartsVersion, $"{what} left the version at {before}.");
    }

    [Fact]
    public void The_car_driving_and_turning_leaves_its_parts_version_and_setting_a_shape_as_it_was_leaves_it_too()
    {
        var (car, _, handle) = Car();
        var before = car.Transform.PartsVersion;

        car.Transform.Position += new Vector3(5f, 0f, 3f);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        handle.Color = handle.Color;

        Assert.Equal(before, car.Transform.PartsVersion);
    }

    private (GameObject Car, GameObject Door, ShapeRenderer Handle) Car()
    {
        GameObject car = null!;
        GameObject door = null!;
        ShapeRenderer handle = null!;
        _t.Begin(("Street", scene =>
        {
            car = scene.CreateObject("car");
            car.AddComponent<ShapeRenderer>();
            door = scene.CreateObject("door", car.Transform);
            door.AddComponent<ShapeRenderer>();
            handle = scene.CreateObject("handle", door.Transform).AddComponent<ShapeRenderer>();
        }));
        _t.Frames(1);
        return (car, door, handle);
    }
}
