/*
 * Builds the default city map into a real game context and checks the built objects against the
 * layout they came from: counts, tags, trigger volumes, signal heads and what rays hit. The
 * constructor registers the scene with a callback that stores the built city, then begins the game
 * and runs one frame, so the tests start with a finished city. xUnit makes a new instance for each
 * test, so each test has its own city and its own temporary data folder.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Content;
using Cabbie.Game.Scenes;

namespace Cabbie.Game.Tests.Scenes;

public sealed class CityBuilderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-city-").FullName;
    private readonly GameContext _game;
    /// <summary>
    /// Set by the scene's build callback, so it holds null until the game has loaded the scene
    /// during construction.
    /// </summary>
    private CityScene _city = null!;

    public CityBuilderTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add("City", scene => _city = CityBuilder.Build(scene, CityMapParser.ParseDefault()));
        _game.Begin();
        _game.RunFrame(1f / 60f);
    }

    public void Dispose()
    {
        // The game goes first, because the folder deleted next is the one it was given for its
        // data.
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Buildings_water_pumps_and_the_car_wash_carry_their_tags_and_volumes()
    {
        var layout = _city.Layout;

        Assert.Equal(layout.Buildings.Count + layout.Garages.Count, _city.Buildings.Count);
        Assert.All(_city.Buildings, b => Assert.Equal("building", b.Tag));
        Assert.All(_city.Buildings, b => Assert.False(b.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.Equal(layout.Water.Count, _city.Water.Count);
        Assert.All(_city.Water, w => Assert.Equal("water", w.Tag));
        Assert.All(_city.Water.Concat(_city.Pumps).Concat(_city.CarWashes), o => Assert.True(o.GetComponent<BoxCollider>()!.IsTrigger, o.Name));
        Assert.Equal(layout.Pumps.Count, _city.Pumps.Count);
        Assert.All(_city.Pumps, p => Assert.Equal("pump", p.Tag));
        Assert.All(_city.CarWashes, w => Assert.Equal("carwash", w.Tag));
        var tagged = new List<GameObject>();
        // The search by tag covers the whole scene, so equal counts also show that no object
        // outside the city's own list is tagged as a building.
        _city.Root.Scene!.FindAllWithTag("building", tagged);
        Assert.Equal(_city.Buildings.Count, tagged.Count);
    }

    [Fact]
    public void The_city_stays_a_few_hundred_objects()
    {
        var objects = _city.Root.Scene!.Objects.Count;

        Assert.InRange(objects, 300, 1500);
    }

    [Fact]
    public void Every_crossroads_with_lights_has_heads_for_both_directions_showing_x_green_first()
    {
        Assert.Equal(_city.Layout.LightCells.Count, _city.Signals.Count);
        foreach (var signals in _city.Signals)
        {
            Assert.NotEmpty(signals.XAxis);
            Assert.NotEmpty(signals.ZAxis);
            // Each tuple reads red, yellow, green: the X heads show green alone while the Z heads
            // show red alone.
            Assert.All(signals.XAxis, h => Assert.Equal((false, false, true), (h.RedLight.ActiveSelf, h.YellowLight.ActiveSelf, h.GreenLight.ActiveSelf)));
            Assert.All(signals.ZAxis, h => Assert.Equal((true, false, false), (h.RedLight.ActiveSelf, h.YellowLight.ActiveSelf, h.GreenLight.ActiveSelf)));
            Assert.NotNull(signals.Node.Lights);
        }
    }

    [Fact]
    public void Cars_meet_the_ground_on_roads_and_the_walls_of_buildings()
    {
        var layout = _city.Layout;
        var road = layout.CellCenter(layout.Segments[0].Cells[0]);
        var lot = layout.Buildings[0];

        Assert.True(_game.Physics.Raycast(road + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var ground, 100f));
        Assert.Equal(0f, ground.Point.Y, 2);
        // The ray starts 200 up and reaches 300, so it ends 100 below the ground, and the first
        // thing it meets is the roof.
        Assert.True(_game.Physics.Raycast(layout.AreaCenter(lot.Area) + new Vector3(0f, 200f, 0f), -Vector3.UnitY, out var roof, 300f));
        Assert.Equal("building", roof.GameObject.Tag);
        Assert.Equal(lot.Height, roof.Point.Y, 1);
    }

    public static TheoryData<int, int, float, float> WaysOut => new()
    {
        // corner cell (column, row from the far corner when negative), direction x, z
        { 0, 0, -1f, 0f },
        { 0, 0, 0f, 1f },
        { -1, -1, 1f, 0f },
        { -1, -1, 0f, -1f },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_car_heading_off_the_map_meets_the_edge_barrier_at_the_map_s_edge(int column, int row, float x, float z)
    {
        var layout = _city.Layout;
        var cell = new GridPoint(column < 0 ? layout.Columns - 1 : column, row < 0 ? layout.Rows - 1 : row);
        var start = layout.CellCenter(cell) + new Vector3(0f, 0.6f, 0f);
        var direction = new Vector3(x, 0f, z);

        Assert.True(_game.Physics.Raycast(start, direction, out var hit, maxDistance: 50f), "nothing stops a car leaving the map");

        Assert.StartsWith("edge barrier", hit.GameObject.Name, StringComparison.Ordinal);
        // The absolute direction picks the half extent on the axis travelled: (0, 0, -1) gives
        // Depth / 2. The hit is measured along the signed direction, so z = -Depth / 2 also gives
        // +Depth / 2, and one check serves all four sides of a map centred on the origin.
        var edge = Vector3.Dot(new Vector3(layout.Width / 2f, 0f, layout.Depth / 2f), Vector3.Abs(direction));
        Assert.InRange(Vector3.Dot(hit.Point, direction), edge - 0.01f, edge + 0.01f);
    }
}
