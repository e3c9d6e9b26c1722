/*
 * Checks what happens when the cab touches a single trigger volume: pickups, pump, car wash,
 * warnings, gate, patrol, water and pedestrians. A test adds the tagged volume in the HazardGame
 * callback, moves the car onto it, runs two or more steps so the contact registers, and then reads
 * the controller's state. Delayed effects are tested just before and just after they are due.
 * Pedestrian builds the walkers for the tests about running people over and those about contacts
 * that must not count.
 */
using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Taxi.Hazards;

/// <summary>Driving into pickups, services, warnings, water and pedestrians.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class WorldTriggerTests
{
    /// <summary>
    /// Volumes go here at ground level, the car goes to s_onSpot a little above it, and s_away is
    /// 60 units off, clear of the volumes.
    /// </summary>
    private static readonly Vector3 s_spot = new(30f, 0f, 0f);
    private static readonly Vector3 s_onSpot = new(30f, 0.1f, 0f);
    private static readonly Vector3 s_away = new(-30f, 0.1f, 0f);

    [Fact]
    public void A_time_pickup_adds_fifteen_seconds_and_is_used_once()
    {
        // Assigned by the callback while HazardGame is constructed, so it has to be declared first
        // and is set by the time the car moves.
        GameObject timer = null!;
        using var game = new HazardGame((scene, _) => timer = HazardGame.Volume(scene, TaxiTags.Timer, s_spot));
        game.Controller.m_GameTime = 10f;
        game.PlaceCar(s_onSpot);
        game.Step(2);

        // 10 + 15 = 25; the tolerance absorbs what the clock may lose during the two steps.
        Assert.Equal(25f, game.Controller.m_GameTime, 0.05f);
        Assert.False(timer.ActiveSelf);
        Assert.Equal(1, game.Controller.pickup!.PlayCount);
        // The car stays on the spot for the whole wait, so a pickup that came back would be
        // noticed or taken again.
        game.Seconds(30f);
        Assert.False(timer.ActiveSelf);
    }

    [Fact]
    public void A_fuel_can_fills_the_tank_and_comes_back_ten_seconds_later()
    {
        GameObject can = null!;
        using var game = new HazardGame((scene, _) => can = HazardGame.Volume(scene, TaxiTags.Petrol, s_spot));
        game.Controller.petrollbar!.FillAmount = 0.05f;
        game.PlaceCar(s_onSpot);
        game.Step(2);

        // Compared with 0.99 and not with 1, as driving time may already have burnt a little fuel.
        Assert.True(game.Controller.petrollbar.FillAmount > 0.99f);
        Assert.False(can.ActiveSelf);
        Assert.Same(can, game.Misc.fualcan);
        Assert.Equal(1, game.Controller.pickup!.PlayCount);
        // The car has to leave, or it would take the returning can at once and the can would look
        // as if it had never come back.
        game.PlaceCar(s_away);
        // The can is due after 10 seconds: it is still away at 9.8 and back at 10.1.
        game.Seconds(9.8f);
        Assert.False(can.ActiveSelf);
        game.Seconds(0.3f);
        Assert.True(can.ActiveSelf);
    }

    [Fact]
    public void A_pump_fills_the_tank_for_twenty_coins_even_into_debt_and_is_back_after_two_minutes()
    {
        GameObject pump = null!;
        using var game = new HazardGame((scene, _) => pump = HazardGame.Volume(scene, TaxiTags.Pump, s_spot));
        var wallet = Wallet.Of(game.Game);
        wallet.Set(Currencies.Coins, 10);
        game.Controller.petrollbar!.FillAmount = 0.3f;
        game.PlaceCar(s_onSpot);
        game.Step(2);

        // 10 - 20 = -10: the price is charged in full, with no refusal when the balance is too
        // small.
        Assert.Equal(-10, wallet.Get(Currencies.Coins));
        Assert.True(game.Controller.petrollbar.FillAmount > 0.99f);
        Assert.False(pump.ActiveSelf);
        Assert.Equal(1, game.Controller.clicksound!.PlayCount);
        game.PlaceCar(s_away);
        // Brackets the two minutes: away at 119.8 seconds, back at 120.1.
        game.Seconds(119.8f);
        Assert.False(pump.ActiveSelf);
        game.Seconds(0.3f);
        Assert.True(pump.ActiveSelf);
    }

    [Fact]
    public void The_car_wash_holds_the_car_for_three_seconds_under_its_overlay_and_is_used_once()
    {
        GameObject wash = null!;
        using var game = new HazardGame((scene, _) => wash = HazardGame.Volume(scene, TaxiTags.CarWash, s_spot));
        game.PlaceCar(s_onSpot);
        game.Step(2);

        Assert.False(game.Car.ControlEnabled);
        Assert.True(game.Controller.carwash!.ActiveSelf);
        Assert.False(wash.ActiveSelf);
        // The hold lasts 3 seconds, so control is still missing at 2.9 and returned at 3.1, when
        // the overlay goes too.
        game.Seconds(2.9f);
        Assert.False(game.Car.ControlEnabled);
        game.Seconds(0.2f);
        Assert.True(game.Car.ControlEnabled);
        Assert.False(game.Controller.carwash.ActiveSelf);
        Assert.False(wash.ActiveSelf);
    }

    /// <summary>
    /// Rows hold selector functions because no controller exists yet when the data is created; the
    /// test applies them to its own game.
    /// </summary>
    public static TheoryData<string, Func<GameController, GameObject?>, Func<GameController, GameObject?>> Warnings => new()
    {
        // volume tag, warning panel, who shows up 3 s later
        { TaxiTags.Warning, c => c.pnlwarning, c => c.policeai },
        { TaxiTags.WarningRobber, c => c.pnlwarningrobber, c => c.robbersai },
    };

    [Theory]
    [MemberData(nameof(Warnings))]
    public void A_warning_shows_for_three_seconds_then_the_trouble_appears(string tag, Func<GameController, GameObject?> panelOf, Func<GameController, GameObject?> troubleOf)
    {
        GameObject volume = null!;
        using var game = new HazardGame((scene, _) => volume = HazardGame.Volume(scene, tag, s_spot));
        var panel = panelOf(game.Controller)!;
        var trouble = troubleOf(game.Controller)!;
        game.PlaceCar(s_onSpot);
        game.Step(2);

        Assert.True(panel.ActiveSelf);
        Assert.False(volume.ActiveSelf);
        // The trouble must be hidden while the panel shows, otherwise the later check would pass
        // without the delay having done anything.
        Assert.False(trouble.ActiveSelf);
        game.Seconds(3f);
        Assert.False(panel.ActiveSelf);
        Assert.True(trouble.ActiveSelf);
    }

    [Fact]
    public void The_gate_volume_lifts_the_barrier_and_the_patrol_volume_brings_out_the_second_police_car()
    {
        using var game = new HazardGame((scene, _) =>
        {
            HazardGame.Volume(scene, TaxiTags.GateOpen, s_spot);
            // Placed 30 units from the gate volume so the car touches one at a time, which lets
            // the test show that the gate alone does not bring out the police car.
            HazardGame.Volume(scene, TaxiTags.Police2, s_spot + new Vector3(0f, 0f, 30f));
        });
        game.PlaceCar(s_onSpot);
        game.Step(2);
        Assert.True(game.Controller.barieranim!.GetComponent<Animator>()!.Enabled);
        Assert.False(game.Controller.police2!.ActiveSelf);

        game.PlaceCar(s_onSpot + new Vector3(0f, 0f, 30f));
        game.Step(2);
        Assert.True(game.Controller.police2.ActiveSelf);
    }

    [Fact]
    public void Driving_into_water_fails_the_level_at_once()
    {
        using var game = new HazardGame((scene, _) => HazardGame.Volume(scene, TaxiTags.Water, s_spot, new Vector3(20f, 2f, 20f)));
        game.PlaceCar(s_onSpot);
        game.Step(2);

        Assert.True(game.Controller.m_IsLevelFailed);
        Assert.True(game.Controller.levelfailpnl!.ActiveSelf);
        Assert.True(game.Car.GameObject.ActiveSelf);
        Assert.False(game.Car.IsEngineRunning);
        // A time scale of zero freezes game time, so nothing moves on behind the fail panel.
        Assert.Equal(0f, game.Game.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hitting_a_pedestrian_fails_the_level_two_seconds_later_even_across_a_pause(bool pause)
    {
        using var game = new HazardGame((scene, _) => Pedestrian(scene, s_spot + new Vector3(0f, 0f, 3f)));
        // The walker stands 3 units ahead and the car starts at speed 15, so the six steps that
        // follow are enough for contact.
        game.Launch(s_onSpot, 15f);
        game.Step(6);
        if (pause)
        {
            game.Controller.BTNPause();
            // Ten paused seconds are far more than the two-second delay; the level must not fail,
            // because the delay counts game time.
            game.Seconds(10f);
            Assert.False(game.Controller.m_IsLevelFailed);
            game.Controller.BTNResume();
        }

        // Happiness stays full during the delay and drops to zero together with the failure,
        // somewhere between 1.9 and 2.1 seconds.
        game.Seconds(1.9f);
        Assert.False(game.Controller.m_IsLevelFailed);
        Assert.Equal(1f, game.Happiness);
        game.Seconds(0.2f);

        Assert.True(game.Controller.m_IsLevelFailed);
        Assert.Equal(0f, game.Happiness);
    }

    [Fact]
    public void A_pedestrian_walking_into_the_standing_cab_is_not_run_over()
    {
        GameObject walker = null!;
        using var game = new HazardGame((scene, _) => walker = Pedestrian(scene, s_spot + new Vector3(0f, 0f, 6f)));
        game.PlaceCar(s_onSpot);
        game.Step(10);
        // 120 steps of 0.05 cover 6 units, the whole distance to the car's centre, so the walker
        // certainly ends up touching the cab.
        for (var step = 0; step < 120; step++)
        {
            walker.Transform.Position += new Vector3(0f, 0f, -0.05f);
            game.Step(1);
        }

        // Outlasts the two-second delay after a hit, so a failure still pending would surface.
        game.Seconds(3f);

        Assert.False(game.Controller.m_IsLevelFailed);
        Assert.False(game.Controller.pnlhit?.ActiveSelf ?? false);
    }

    [Fact]
    public void The_levels_own_passenger_beside_the_car_is_not_a_pedestrian_run_over()
    {
        using var game = new HazardGame();
        // Gives the passenger a trigger capsule as tall as a pedestrian's, so that it is who they
        // are that spares them and not a lack of contact.
        var volume = game.Passenger.AddComponent<Engine.Physics.CapsuleCollider>();
        volume.IsTrigger = true;
        volume.Height = 1.8f;
        volume.Center = new Vector3(0f, 0.9f, 0f);
        game.PlaceCar(game.Passenger.Transform.Position + new Vector3(0f, 0.1f, 0f));
        game.Seconds(3f);

        Assert.False(game.Controller.m_IsLevelFailed);
        // Also rules out a failure that is scheduled but not yet carried out.
        Assert.False(game.Misc.IsInvoking(nameof(PlayerMiscController.levelfail)));
    }

    [Fact]
    public void A_pedestrian_only_brushing_the_cars_door_handle_marker_is_not_hit()
    {
        using var game = new HazardGame((scene, g) =>
        {
            var handle = scene.CreateObject(TaxiTags.HandleTrigger, g.Car.Transform);
            handle.Tag = TaxiTags.HandleTrigger;
            // The marker spans x from 1.8 to 2.6 beside the car. The pedestrian at 2.6 with radius
            // 0.3 reaches in to 2.3, so they overlap the marker but stay clear of the bodywork.
            handle.Transform.LocalPosition = new Vector3(2.2f, 0.9f, -0.6f);
            var box = handle.AddComponent<Engine.Physics.BoxCollider>();
            box.Size = new Vector3(0.8f, 1.8f, 0.8f);
            box.IsTrigger = true;
            Pedestrian(scene, s_spot + new Vector3(2.6f, 0f, -0.6f));
        });
        game.PlaceCar(s_onSpot);
        game.Seconds(3f);

        Assert.False(game.Controller.m_IsLevelFailed);
    }

    /// <summary>
    /// Builds a walker with its feet at the given point. The Human tag is what marks it as a
    /// pedestrian.
    /// </summary>
    private static GameObject Pedestrian(Engine.Scenes.Scene scene, Vector3 at)
    {
        var person = scene.CreateObject("pedestrian");
        person.Tag = TaxiTags.Human;
        person.Transform.Position = at;
        var body = person.AddComponent<Engine.Physics.Rigidbody>();
        // Kinematic and without gravity, it stays where it is put or moved; as a trigger it
        // reports contact without blocking the car.
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = person.AddComponent<Engine.Physics.CapsuleCollider>();
        volume.Radius = 0.3f;
        volume.Height = 1.8f;
        volume.Center = new Vector3(0f, 0.9f, 0f);
        volume.IsTrigger = true;
        return person;
    }
}
