/*
 * Exercises single checkpoints and the handler that leads through a row of them, in the small
 * hazard scene. Point builds each checkpoint with a trigger volume and a glow, and the scene
 * callback places them before the first assertions. The tests then call the checkpoint and route
 * methods directly and read back colours, volumes, active flags and targets. Checkpoint.ins and
 * LevelHandler.ins are static and shared between tests, which is why the class belongs to a
 * collection whose tests do not run side by side.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Taxi.Ambient;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Game.Taxi.Passenger;
using Cabbie.Game.Taxi.Props;
using Cabbie.Game.Tests.Ads;
using Cabbie.Game.Tests.Taxi.Hazards;

namespace Cabbie.Game.Tests.Taxi.Props;

/// <summary>Checkpoints lighting, dimming, revealing their drop-off point, and routes of checkpoints.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class CheckpointTests
{
    /// <summary>
    /// The two colours are far apart, so the glow's start colour alone tells which state a
    /// checkpoint is in.
    /// </summary>
    private static readonly Color s_lit = new(1f, 0.8f, 0.1f);
    private static readonly Color s_dim = new(0.3f, 0.3f, 0.3f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pick_up_point_hands_the_passenger_the_car_and_reveals_its_drop_off_point_if_it_has_one(bool withDropPoint)
    {
        // Filled in by the callback while HazardGame is constructed, so it is set before the first
        // use below.
        Checkpoint pick = null!;
        GameObject drop = null!;
        using var game = new HazardGame((scene, g) =>
        {
            pick = Point(scene, "pick", new Vector3(50f, 0f, 0f));
            pick.PickPoint = true;
            drop = Point(scene, "drop", new Vector3(0f, 0f, 100f)).GameObject;
            // The drop-off starts with both its component and its object switched off, so the test
            // can see that the pick-up turns on both, or neither when it has no DropPoint.
            drop.GetComponent<Checkpoint>()!.Enabled = false;
            drop.SetActive(false);
            pick.DropPoint = withDropPoint ? drop : null;
        });
        // Added after the scene is built but before Triggered, which hands this component the car
        // and sets it moving.
        var passenger = game.Passenger.AddComponent<PassengerControl>();
        Assert.Same(game.Passenger, pick.passenger);
        Assert.Same(game.TaxiLevel.gd_StartPosition, pick.Destination);

        // Called directly with the car's trigger component, so the car need not be driven into the
        // volume. The pick-up's own volume goes off, which keeps it from firing again.
        pick.Triggered(game.Misc);
        Assert.False(Volume(pick.GameObject).Enabled);
        Assert.Same(game.Car.GameObject, passenger.Player);
        Assert.True(passenger.StartMoving);
        Assert.Equal(withDropPoint, drop.ActiveSelf);
        Assert.Equal(withDropPoint, drop.GetComponent<Checkpoint>()!.Enabled);
    }

    [Fact]
    public void Lighting_and_dimming_switch_the_glow_colours_and_the_first_trigger_volume()
    {
        Checkpoint point = null!;
        using var game = new HazardGame((scene, _) => point = Point(scene, "point", new Vector3(50f, 0f, 0f)));
        var glow = point.mats[0].ps!;
        Assert.True(glow.IsPlaying);

        // Dimming comes first because the point starts lit; lighting it afterwards then proves a
        // real change in both colour and volume.
        point.DeactiveCheckpoint();
        Assert.Equal(s_dim, glow.StartColor);
        Assert.False(Volume(point.GameObject).Enabled);
        point.ActiveCheckpoint();
        Assert.Equal(s_lit, glow.StartColor);
        Assert.True(Volume(point.GameObject).Enabled);
    }

    [Fact]
    public void The_first_checkpoint_to_show_registers_and_points_the_route_at_itself()
    {
        Checkpoint first = null!;
        Checkpoint later = null!;
        Vehicles.Minimap.Minimap route = null!;
        using var game = new HazardGame((scene, _) =>
        {
            route = scene.CreateObject("route").AddComponent<Vehicles.Minimap.Minimap>();
            first = Point(scene, "first", new Vector3(50f, 0f, 0f), route);
            later = Point(scene, "later", new Vector3(0f, 0f, 50f), route);
            // Hidden during the build, so that its first showing happens later, at a moment the
            // test controls.
            later.GameObject.SetActive(false);
        });
        Assert.Same(first, Checkpoint.ins);
        Assert.Same(first.Transform, route.DestinationPoint);

        // Showing a second checkpoint redirects the route to it but leaves ins with the first:
        // registration happens once, the destination follows the latest shown.
        later.GameObject.SetActive(true);
        Assert.Same(first, Checkpoint.ins);
        Assert.Same(later.Transform, route.DestinationPoint);
    }

    [Fact]
    public void A_route_lights_its_first_checkpoint_shows_the_next_and_moves_on_one_by_one()
    {
        LevelHandler route = null!;
        LookAT arrow = null!;
        using var game = new HazardGame((scene, _) =>
        {
            arrow = scene.CreateObject("arrow").AddComponent<LookAT>();
            route = scene.CreateObject("route").AddComponent<LevelHandler>();
            for (var i = 0; i < 3; i++)
            {
                var point = Point(scene, "point " + i, new Vector3(50f, 0f, 30f * i));
                // Each point becomes a child of the route and is also added to its list; the list
                // order sets the order of travel. This is finished inside the callback, so the
                // route is complete when its start-up state is read.
                point.Transform.SetParent(route.Transform);
                route.checkpoints.Add(point);
            }
        });
        var points = route.checkpoints;
        Assert.Same(route, LevelHandler.ins);
        Assert.Same(route, points[1].levelHandler);
        Assert.Equal(0, route.currentCheckPoint);
        // The point after the current one is visible but dimmed and without its volume, so the
        // player sees where to go next but cannot trigger it early. The third stays hidden.
        Assert.Equal([true, true, false], points.Select(p => p.GameObject.ActiveSelf));
        Assert.Equal([true, false, false], points.Select(p => Volume(p.GameObject).Enabled));
        Assert.Equal(s_dim, points[1].mats[0].ps!.StartColor);
        Assert.Same(points[0].Transform, route.target);
        Assert.Same(points[0].Transform, arrow.target);
        // At index 0 currentcheckpoint gives the second point, while target is the first. There is
        // nothing behind yet, so backcheckpoint is null.
        Assert.Same(points[1].Transform, route.currentcheckpoint());
        Assert.Null(route.backcheckpoint());

        route.ProcessNextCheckpoint();
        Assert.Equal(1, route.currentCheckPoint);
        Assert.True(Volume(points[1].GameObject).Enabled);
        Assert.True(points[2].GameObject.ActiveSelf);
        Assert.Same(points[1].Transform, route.target);
        Assert.Same(points[0].Transform, route.backcheckpoint());

        // From index 1 these two calls go to 2 and then to 3, one past the last point. The target
        // stays on the last checkpoint there, and currentcheckpoint has nothing left to give.
        route.ProcessNextCheckpoint();
        route.ProcessNextCheckpoint();
        Assert.Equal(3, route.currentCheckPoint);
        Assert.Same(points[2].Transform, route.target);
        Assert.Null(route.currentcheckpoint());

        // Starts the finished route again from its first checkpoint.
        route.EnableCheckpoints();
        Assert.Equal(0, route.currentCheckPoint);
        Assert.Same(points[0].Transform, route.target);
    }

    /// <summary>
    /// Makes a checkpoint from a tagged trigger volume with a glow as its child. The route and the
    /// glow colours are assigned straight after the component is added, so a caller gets it fully
    /// set up.
    /// </summary>
    private static Checkpoint Point(Scene scene, string name, Vector3 at, Vehicles.Minimap.Minimap? route = null)
    {
        var volume = HazardGame.Volume(scene, TaxiTags.Checkpoint, at);
        volume.Name = name;
        var glow = scene.CreateObject("glow", volume.Transform).AddComponent<CheckpointGlow>();
        var point = volume.AddComponent<Checkpoint>();
        point.minimap = route;
        point.mats = [new Checkpoint.Mat { ps = glow, actv = s_lit, deActv = s_dim }];
        return point;
    }

    /// <summary>
    /// Returns the first box collider on the object, the one that lighting and dimming switch.
    /// </summary>
    private static Collider Volume(GameObject point) => point.GetComponent<BoxCollider>()!;
}
