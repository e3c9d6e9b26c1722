/*
 * Drives a simulated cab in and out of parking zones and checks what happens when the parking bar
 * has been filling for five seconds. A test builds a HazardGame with a scene callback that adds
 * the zone, places the car, advances simulated time and then reads flags on the misc component,
 * the controller, the car and the passenger. PickUpZone supplies the checkpoint zone for the
 * pick-up and drop-off tests, while the parking level tests add a Finish volume and start at level
 * 20. Times are chosen just short of and just past a threshold, so a change to a delay shows up as
 * a failure on one side of it.
 */
using System.Numerics;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Game.Taxi.Passenger;
using Cabbie.Game.Taxi.Props;
using Cabbie.Game.State;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Taxi.Hazards;

/// <summary>Holding still in a pick-up, drop-off or finish zone until the parking bar fills.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class ParkingZoneTests
{
    /// <summary>
    /// Lies at z = 40, where the finish volumes are centred; s_outside is 30 units short of it, far
    /// enough to count as having left the zone.
    /// </summary>
    private static readonly Vector3 s_inside = new(0f, 0.1f, 40f);
    private static readonly Vector3 s_outside = new(0f, 0.1f, 10f);

    [Fact]
    public void Five_seconds_in_the_pick_up_zone_park_the_car_for_boarding_and_hand_the_passenger_over()
    {
        using var game = new HazardGame(PickUpZone);
        var passenger = game.Passenger.AddComponent<PassengerControl>();
        game.PlaceCar(s_inside);
        // Stops a tenth of a second early: 4.9 / 5 = 0.98 of the bar, which the range 0.95 to 0.99
        // below accepts, and nothing has fired yet.
        game.Seconds(4.9f);

        Assert.True(game.Misc.isstay);
        Assert.True(game.Controller.parkingbaaar!.ActiveSelf);
        Assert.InRange(game.ParkingBar, 0.95f, 0.99f);
        Assert.False(game.Misc.pickDropInAction);
        Assert.True(game.Car.IsEngineRunning);

        // Brings the stay to 5.1 seconds, so the firing and its effects must happen inside this
        // short stretch.
        game.Seconds(0.2f);
        Assert.True(game.Misc.pickDropInAction);
        Assert.False(game.Misc.isstay);
        Assert.False(game.Controller.parkingbaaar.ActiveSelf);
        Assert.Same(game.Passenger, game.Misc.tempPassenger);
        Assert.True(passenger.StartMoving);
        Assert.Same(game.Car.GameObject, passenger.Player);
        Assert.True(Vector3.Distance(game.BoardingSpot.Transform.Position, game.Car.Transform.Position) < 0.3f, "the car waits on the boarding spot");
        Assert.False(game.Car.IsEngineRunning);
        Assert.False(game.Car.ControlEnabled);
        Assert.True(game.Controller.fadescreen!.ActiveSelf);
        Assert.Equal(1, game.Controller.maletaxi!.PlayCount);
    }

    /// <summary>
    /// Covers both outcomes of the heading rule: 0 and 20 degrees should end along the spot's axis,
    /// 180 degrees should end pointing the opposite way along it.
    /// </summary>
    public static TheoryData<string, float> StopHeadings => new()
    {
        // how the car stopped in the zone, its yaw in degrees (the boarding spot faces 0)
        { "along the lane", 0f },
        { "turned a little", 20f },
        { "facing the other way", 180f },
    };

    [Theory]
    [MemberData(nameof(StopHeadings))]
    public void The_move_onto_the_boarding_spot_keeps_the_way_the_car_faces(string stopped, float yaw)
    {
        using var game = new HazardGame(PickUpZone);
        game.Car.PlaceAt(s_inside, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        game.Seconds(5.2f);

        Assert.True(game.Misc.pickDropInAction, stopped);
        var forward = Vector3.Transform(Vector3.UnitZ, game.Car.Transform.Rotation);
        // The sign of the cosine tells which way along the lane the car pointed: cos 20° is about
        // 0.94 and cos 180° is -1. As 0.94 is below the 0.99 required next, the 20 degree car
        // passes only if it was really straightened.
        var wasFacingAlong = MathF.Cos(yaw * MathF.PI / 180f) > 0f;
        Assert.True(wasFacingAlong ? forward.Z > 0.99f : forward.Z < -0.99f, $"{stopped}: the car faces {forward}");
        Assert.True(Vector3.Distance(game.BoardingSpot.Transform.Position, game.Car.Transform.Position) < 0.3f, stopped);
    }

    [Fact]
    public void The_checkpoint_fires_once_even_if_the_car_stays_and_vanishes_a_second_later()
    {
        using var game = new HazardGame(PickUpZone);
        var checkpoint = game.PickPoint.GetComponent<Checkpoint>()!;
        game.PlaceCar(s_inside);
        game.Seconds(5.1f);
        Assert.True(checkpoint.deactiveMe);
        // Read after the firing, when the car is already on the boarding spot, so the last check
        // catches any second move.
        var spot = game.Car.Transform.Position;

        // Brackets the zone's one-second afterlife: 5.9 seconds after arrival it still stands, at
        // 6.2 it is gone.
        game.Seconds(0.8f);
        Assert.True(game.PickPoint.ActiveSelf);
        game.Seconds(0.3f);
        Assert.False(game.PickPoint.ActiveSelf);
        Assert.Equal(1f, checkpoint.tempTime);

        // Standing on for a long while fires nothing more: no second boarding, no second call.
        game.Car.ControlEnabled = false;
        // Eight seconds is longer than a whole fill, so a zone that could fire twice would do so
        // here.
        game.Seconds(8f);
        Assert.Equal(0f, game.ParkingBar);
        Assert.Equal(1, game.Controller.maletaxi!.PlayCount);
        Assert.True(Vector3.Distance(spot, game.Car.Transform.Position) < 0.3f);
    }

    [Fact]
    public void Leaving_the_zone_just_before_the_bar_fills_starts_the_count_again_and_replays_the_call()
    {
        using var game = new HazardGame(PickUpZone);
        game.PlaceCar(s_inside);
        game.Seconds(4.9f);
        game.PlaceCar(s_outside);
        // The steps give the physics a chance to notice that the car has left; moving it alone
        // does not update the bar.
        game.Step(2);

        Assert.False(game.Misc.isstay);
        Assert.Equal(0f, game.ParkingBar);
        Assert.False(game.Controller.parkingbaaar!.ActiveSelf);

        game.PlaceCar(s_inside);
        // Repeats the full 4.9 seconds. If the first stay still counted, the total of 9.8 would
        // have fired long before this point.
        game.Seconds(4.9f);
        Assert.False(game.Misc.pickDropInAction);
        // Two plays with no firing so far show that the sound belongs to each stay in the zone and
        // not to the boarding.
        Assert.Equal(2, game.Controller.maletaxi!.PlayCount);
        game.Seconds(0.2f);
        Assert.True(game.Misc.pickDropInAction);
    }

    [Fact]
    public void The_bar_is_emptied_five_seconds_after_a_firing()
    {
        using var game = new HazardGame(PickUpZone);
        game.PlaceCar(s_inside);
        game.Seconds(5.05f);
        Assert.True(game.Misc.pickDropInAction);
        // The delayed call is looked up by method name, so nameof keeps the check in step with a
        // rename.
        Assert.True(game.Misc.IsInvoking(nameof(PlayerMiscController.parkingiszero)));

        // The switched-off volume already emptied it; a bar filled meanwhile is emptied when the call comes.
        game.Controller.parkingfill!.FillAmount = 0.5f;
        // The firing came about 5 seconds in, so the call is due near 10: the clock stands at 9.85
        // here and at 10.15 after the next wait.
        game.Seconds(4.8f);
        Assert.Equal(0.5f, game.ParkingBar);
        game.Seconds(0.3f);
        Assert.Equal(0f, game.ParkingBar);
    }

    [Fact]
    public void At_the_drop_off_the_riding_passenger_is_sent_out_to_the_level_start()
    {
        using var game = new HazardGame(PickUpZone);
        var passenger = game.Passenger.AddComponent<PassengerControl>();
        // Setting ispicked and tempPassenger by hand stands for a ride already under way, which
        // spares the test the whole boarding sequence.
        passenger.ispicked = true;
        game.Misc.tempPassenger = game.Passenger;
        var checkpoint = game.PickPoint.GetComponent<Checkpoint>()!;
        // Turns the zone from PickUpZone into a drop-off; the flag must change before the car
        // arrives.
        checkpoint.PickPoint = false;
        var before = game.Car.Transform.Position;
        game.PlaceCar(s_inside);
        game.Seconds(5.1f);

        Assert.True(passenger.ExitCar);
        Assert.True(passenger.gettingOnCar);
        Assert.Same(game.TaxiLevel.gd_StartPosition!.Transform, passenger.DestinationPosition);
        Assert.Equal(0, game.Controller.maletaxi!.PlayCount);
        Assert.False(game.Controller.fadescreen!.ActiveSelf);
        // Unlike a pick-up, a drop-off does not shift the car onto a spot, so it is compared with
        // the place where it was put down.
        Assert.True(Vector3.Distance(s_inside, game.Car.Transform.Position) < 0.5f, $"the car stays where it stopped, not at {before}");
        Assert.False(game.Car.IsEngineRunning);
    }

    [Fact]
    public void A_parking_level_completes_once_the_finish_zone_bar_is_full()
    {
        using var game = new HazardGame((scene, _) => HazardGame.Volume(scene, TaxiTags.Finish, new Vector3(0f, 0f, 40f)), level: 20);
        game.Controller.enginestart();
        game.PlaceCar(s_inside);
        // A partial fill that must be lost on leaving; otherwise the later 4.9 seconds would
        // complete the level too early.
        game.Seconds(3f);
        game.PlaceCar(s_outside);
        game.Step(2);
        Assert.Equal(0f, game.ParkingBar);

        // Read before the level completes, so the final comparison measures just what completion
        // pays.
        var coins = Wallet.Of(game.Game).Get(Currencies.Coins);
        game.PlaceCar(s_inside);
        game.Seconds(4.9f);
        Assert.False(game.Controller.islevelcompleted);
        game.Seconds(0.2f);

        Assert.True(game.Controller.islevelcompleted);
        Assert.False(game.Controller.parkingbaaar!.ActiveSelf);
        Assert.False(game.Car.IsEngineRunning);
        Assert.Equal(coins + HazardGame.BasePay + 300, Wallet.Of(game.Game).Get(Currencies.Coins));
    }

    /// <summary>
    /// The bay is 4 wide and 6.5 long around z = 40. A centre at z = 35 lies beyond its end at
    /// 36.75, and one at x = 1.5 leaves half a unit to the side line, less than half a car.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> BayStops => new()
    {
        // where the car stopped, its centre, its yaw in degrees, parked
        { "in the middle of the bay", new Vector3(0f, 0.1f, 40f), 0f, true },
        { "backed in, facing out", new Vector3(0f, 0.1f, 40.5f), 180f, true },
        { "5 m short of the bay's centre", new Vector3(0f, 0.1f, 35f), 0f, false },
        { "a wheel over the side line", new Vector3(1.5f, 0.1f, 40f), 0f, false },
        { "across the bay", new Vector3(0f, 0.1f, 40f), 90f, false },
    };

    [Theory]
    [MemberData(nameof(BayStops))]
    public void A_parking_level_finishes_only_with_the_whole_car_inside_the_bay(string stop, Vector3 at, float yaw, bool parked)
    {
        using var game = new HazardGame((scene, _) => HazardGame.Volume(scene, TaxiTags.Finish, new Vector3(0f, 0f, 40f), new Vector3(4f, 3f, 6.5f)), level: 20);
        game.Controller.enginestart();
        game.Car.PlaceAt(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));

        // Longer than the five-second fill, so an unfinished level means the stop was refused and
        // not that time ran short.
        game.Seconds(6f);

        Assert.True(parked == game.Controller.islevelcompleted, stop);
        Assert.Equal(parked, !game.Car.IsEngineRunning);
        // Holds in both outcomes: completion hides the bar, and a car that is not wholly inside
        // leaves it hidden.
        Assert.False(game.Controller.parkingbaaar!.ActiveSelf, stop);
    }

    /// <summary>
    /// Scene callback for HazardGame, run while the game is being constructed, so tests can fetch
    /// the Checkpoint straight afterwards. The tagged trigger volume is a child and the Checkpoint
    /// sits on its parent, the pick point.
    /// </summary>
    private static void PickUpZone(Engine.Scenes.Scene scene, HazardGame game)
    {
        var volume = HazardGame.Volume(scene, TaxiTags.Checkpoint, Vector3.Zero);
        // Without keeping the world pose, the volume's zero position becomes local, which puts it
        // on the pick point wherever that stands.
        volume.Transform.SetParent(game.PickPoint.Transform, keepWorldPose: false);
        var checkpoint = game.PickPoint.AddComponent<Checkpoint>();
        checkpoint.PickPoint = true;
    }
}
