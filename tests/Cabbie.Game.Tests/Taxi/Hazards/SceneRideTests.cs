/*
 * Plays the real taxi scene, built by MainScene in a full GameContext, instead of a small made-up
 * one. The constructor registers a scene builder that also captures the GameController, then
 * begins the game; the tests advance it in fixed frames through Seconds and read the controller.
 * One test drives a whole fare from call to payment, and the others check how zones, cars and
 * hazards are wired and where they stand on the city map. Dispose shuts the game down and removes
 * its temporary data folder.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Content;
using Cabbie.Game.Scenes;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Game.Taxi.Passenger;
using Cabbie.Game.Taxi.Props;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Taxi.Hazards;

/// <summary>The taxi scene's own zones, checkpoints and hazards, wired into the city.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class SceneRideTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-ride-").FullName;
    private readonly GameContext _game;
    /// <summary>
    /// Null until the scene builder has run, which is why the tests run some frames before they
    /// touch it.
    /// </summary>
    private GameController _controller = null!;

    public SceneRideTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        // Must be registered before Begin. The lookup includes inactive objects, so it finds the
        // controller whatever its state just after the build.
        _game.Scenes.Add(MainScene.Name, scene =>
        {
            MainScene.Build(scene);
            _controller = scene.FindComponent<GameController>(includeInactive: true)!;
            _controller.testing = true;
        });
        _game.Begin();
    }

    [Fact]
    public void Holding_still_at_the_pick_up_and_then_at_the_drop_off_carries_the_fare_and_pays_the_level()
    {
        // Outlasts the five seconds before the phone rings, so there is a call to accept.
        Seconds(5.5f);
        _controller.btnaccept();
        _controller.instructionok();
        var car = _controller.CarControl!;
        var misc = car.GetComponent<PlayerMiscController>()!;
        var passenger = _controller.Level.passenger!.GetComponent<PassengerControl>()!;
        var pick = _controller.pickupopoint!;
        var drop = _controller.droppoint!;
        var coins = Wallet.Of(_game).Get(Currencies.Coins);
        Assert.False(drop.ActiveSelf);

        // Stops the car 2 units short of the pick point's centre, facing the way the point faces
        // and slightly above the road.
        car.PlaceAt(pick.Transform.Position - (pick.Transform.Forward * 2f) + new Vector3(0f, 0.1f, 0f), pick.Transform.Rotation);
        Seconds(5.2f);
        Assert.True(misc.pickDropInAction);
        Assert.True(drop.ActiveSelf);
        Assert.Same(drop.Transform, _controller.minimap!.DestinationPoint);
        Seconds(1f);
        Assert.False(pick.ActiveSelf);

        // Leaves time for the passenger to walk over, get in and sit down; only then does the
        // player get control back.
        Seconds(12f);
        Assert.True(passenger.ispicked);
        Assert.Equal(CarStatus.Sit, passenger.playerCarStatus);
        Assert.True(car.ControlEnabled);

        car.PlaceAt(drop.Transform.Position - (drop.Transform.Forward * 2f) + new Vector3(0f, 0.1f, 0f), drop.Transform.Rotation);
        // Covers the five-second fill and the passenger's exit, as the level completes some time
        // after the bar is full.
        Seconds(12f);
        Assert.True(_controller.islevelcompleted, $"failed={_controller.m_IsLevelFailed} {_controller.failReason} status={passenger.playerCarStatus} bar={misc.isstay} ctl={car.ControlEnabled}");
        Assert.False(_controller.m_IsLevelFailed);
        Assert.False(drop.ActiveSelf);
        Assert.Equal(coins + _controller.Level.levelcomletescore + 300, Wallet.Of(_game).Get(Currencies.Coins));
    }

    [Fact]
    public void Every_car_carries_its_trigger_component_and_the_zones_their_checkpoints()
    {
        Seconds(0.1f);
        // Checks the whole car list and not just the active car, since a car chosen later needs
        // the same trigger parts.
        Assert.All(_controller.playerData, car =>
        {
            var misc = car.p_Player!.GetComponent<PlayerMiscController>()!;
            Assert.Equal(TaxiTags.Player, car.p_Player.Tag);
            Assert.NotNull(misc.handleTrigger);
            Assert.NotNull(misc.Door);
            Assert.NotNull(misc.SitPoint);
        });
        var pick = _controller.pickupopoint!.GetComponent<Checkpoint>()!;
        Assert.True(pick.PickPoint);
        Assert.Same(_controller.droppoint, pick.DropPoint);
        // The drop-off's checkpoint starts disabled, so reaching that place before the pick-up
        // cannot end the fare.
        Assert.False(_controller.droppoint!.GetComponent<Checkpoint>()!.Enabled);
        foreach (var tag in new[] { TaxiTags.Warning, TaxiTags.WarningRobber, TaxiTags.Police2, TaxiTags.GateOpen, TaxiTags.Hurdle, TaxiTags.Pump, TaxiTags.CarWash, TaxiTags.Water })
        {
            Assert.True(_game.Scenes.ActiveScene.FindWithTag(tag) is not null, $"nothing tagged \"{tag}\" in the city");
        }
    }

    [Fact]
    public void Warnings_patrol_volumes_and_road_works_stand_on_the_roads_and_the_trouble_they_announce_off_them()
    {
        Seconds(0.1f);
        var layout = CityMapParser.ParseDefault();
        var onRoad = new List<GameObject>();
        foreach (var tag in new[] { TaxiTags.Warning, TaxiTags.WarningRobber, TaxiTags.Police2, TaxiTags.Hurdle })
        {
            var tagged = new List<GameObject>();
            _game.Scenes.ActiveScene.FindAllWithTag(tag, tagged);
            Assert.NotEmpty(tagged);
            onRoad.AddRange(tagged);
        }

        // Turns an object's world position into a map cell and reads that cell's kind, so a
        // misplaced object is reported with its cell.
        Assert.All(onRoad, o => Assert.True(layout[layout.CellAt(o.Transform.Position)].Kind == CityCellKind.Road, $"{o} stands off the road at {layout.CellAt(o.Transform.Position)}"));
        foreach (var trouble in new[] { _controller.policeai!, _controller.robbersai!, _controller.police2! })
        {
            var cell = layout.CellAt(trouble.Transform.Position);
            // Police and robbers wait on ground that is neither road, building nor water, and stay
            // inactive until a trigger brings them out.
            Assert.True(layout[cell].Kind is not (CityCellKind.Road or CityCellKind.Building or CityCellKind.Water), $"{trouble.Name} waits at {cell}, which is not open ground");
            Assert.False(trouble.ActiveSelf);
        }
    }

    public void Dispose()
    {
        // The game goes first, because it may still hold files in the folder that is deleted next.
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Seconds(float seconds)
    {
        // Rounds to whole frames, so 5.2 seconds gives 312. Plain truncation could lose a frame
        // when the division lands just under a whole number.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            _game.RunFrame(Frame);
        }
    }
}
