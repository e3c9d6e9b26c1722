/*
 * Tests the fuel bar as the single store of fuel: it drains with game time, the car's own tank
 * follows it, and at empty the refuel panel stops the game. The tests write FillAmount directly to
 * get near a limit, run a short time and then read panels, pickups and the time scale. At 0.003 a
 * second a fill of 0.001 lasts about a third of a second, so a run of half a second is enough to
 * empty it.
 */
using Cabbie.Engine.Input;
using Cabbie.Game.Taxi;

namespace Cabbie.Game.Tests.Taxi;

/// <summary>The fuel bar: how fast it drains in game time, what an empty tank does and what the refuel panel offers.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class FuelTests
{
    [Fact]
    public void The_tank_drains_0_003_a_game_second_from_the_first_frame_and_not_while_time_stands_still()
    {
        using var taxi = TaxiScene.Delivery();
        var bar = taxi.Controller.petrollbar!;

        // Free drive before the call: the fuel drains already.
        taxi.Run(4f);
        // Four seconds cost 0.012, leaving about 0.988. The added Frame accounts for fuel already
        // used by a frame before this run.
        Assert.Equal(1f - (0.003f * (4f + TaxiScene.Frame)), bar.FillAmount, 0.0001f);

        // The ringing phone stops time, and the tank with it.
        taxi.RunUntil(() => taxi.Controller.pnlphone!.ActiveSelf, 2f);
        var ringing = bar.FillAmount;
        // Thirty seconds of frames at a stopped clock must cost nothing, hence the exact
        // comparison; ten seconds after the call is accepted cost 10 × 0.003 = 0.03.
        taxi.Run(30f);
        Assert.Equal(ringing, bar.FillAmount);

        taxi.Press(taxi.Controller.pnlphone, "Accept");
        taxi.Run(10f);
        Assert.Equal(ringing - 0.03f, bar.FillAmount, 0.0002f);
    }

    [Fact]
    public void A_low_tank_brings_out_the_fuel_cans_and_little_time_left_the_time_pickups()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        Assert.False(c.petrols!.ActiveSelf);
        Assert.False(c.timers!.ActiveSelf);

        c.petrollbar!.FillAmount = 0.1f;
        taxi.Run(0.5f);
        Assert.True(c.petrols.ActiveSelf);

        // The clock starts just over 30. One frame leaves it above, with no pickups; another 0.2
        // seconds takes it to about 29.9, and they appear.
        c.m_GameTime = 30.1f;
        taxi.Run(TaxiScene.Frame);
        Assert.False(c.timers.ActiveSelf);
        taxi.Run(0.2f);
        Assert.True(c.timers.ActiveSelf);
    }

    [Fact]
    public void An_empty_tank_freezes_the_game_on_the_refuel_panel_and_the_free_refill_fills_it()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        c.petrollbar!.FillAmount = 0.001f;

        taxi.Run(0.5f);
        Assert.True(c.pnlrefill!.ActiveSelf);
        Assert.Equal(0f, taxi.Game.Time.TimeScale);
        var left = c.m_GameTime;
        taxi.Run(5f);
        Assert.Equal(left, c.m_GameTime);

        taxi.Press(c.pnlrefill, "Refill");
        taxi.Run(TaxiScene.Frame);

        Assert.False(c.pnlrefill.ActiveSelf);
        Assert.Equal(1f, taxi.Game.Time.TimeScale);
        // The tolerance allows for the frame run after the press, which already drains a little
        // from the full bar.
        Assert.Equal(1f, c.petrollbar.FillAmount, 0.001f);
        Assert.False(c.m_IsLevelFailed);
    }

    /// <summary>
    /// Each row pairs a label with the call that fills the tank. The label goes into the failure
    /// messages, since a delegate would not say which refill went wrong.
    /// </summary>
    public static TheoryData<string, Action<GameController>> Refills => new()
    {
        // how the empty tank is filled again
        { "the free refill", c => c.refilled() },
        { "a pump", c => c.refilledfrompump() },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void The_bar_is_the_car_s_only_fuel_and_a_refill_after_running_dry_gets_the_car_driving_again(string refill, Action<GameController> fill)
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        var car = c.CarControl!;

        // Full throttle burns no tank of the car's own beside the bar.
        taxi.Game.Input.SetKey(Key.W, true);
        taxi.Run(10f);
        Assert.True(car.IsEngineRunning);
        // The car's fuel is compared as a share of its capacity, because the bar runs from 0 to 1.
        // Ten seconds at full throttle would push the two apart if the engine burned fuel
        // separately.
        Assert.Equal(c.petrollbar!.FillAmount, car.Fuel / car.FuelCapacity, 0.002f);

        c.petrollbar.FillAmount = 0.001f;
        taxi.Run(0.5f);
        Assert.True(c.pnlrefill!.ActiveSelf);
        Assert.Equal(0f, car.Fuel);

        fill(c);
        // The throttle is let go for a second before the position is read, so the distance below
        // is measured from the refilled car and a fresh press of W.
        taxi.Game.Input.SetKey(Key.W, false);
        taxi.Run(1f);
        var from = car.Transform.Position;
        taxi.Game.Input.SetKey(Key.W, true);
        taxi.Run(3f);

        Assert.True(car.IsEngineRunning, refill);
        Assert.True(System.Numerics.Vector3.Distance(from, car.Transform.Position) > 5f, $"after {refill} the car moved {System.Numerics.Vector3.Distance(from, car.Transform.Position):0.0} m");
        Assert.Equal(c.petrollbar.FillAmount, car.Fuel / car.FuelCapacity, 0.002f);
    }

    [Fact]
    public void Declining_the_refill_fails_the_level_and_the_refuel_panel_stays_away_from_the_fail_panel()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        c.petrollbar!.FillAmount = 0f;
        taxi.Run(TaxiScene.Frame);

        taxi.Press(c.pnlrefill, "Decline");
        // The tank is still empty during this second, which gives the refuel panel every chance to
        // open again over the fail panel.
        taxi.Run(1f);

        Assert.True(c.m_IsLevelFailed);
        Assert.True(c.levelfailpnl!.ActiveSelf);
        Assert.False(c.pnlrefill!.ActiveSelf);
        Assert.Equal(0f, taxi.Game.Time.TimeScale);
    }

    [Fact]
    public void The_tank_running_dry_after_completion_leaves_the_result_on_screen()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        c.levelcomplete();
        // Empties within the run below. Completion has to win: no refuel panel, and the time scale
        // stays at 1.
        c.petrollbar!.FillAmount = 0.001f;

        taxi.Run(1f);

        Assert.False(c.pnlrefill!.ActiveSelf);
        Assert.True(c.leveluppnl!.ActiveSelf);
        Assert.Equal(1f, taxi.Game.Time.TimeScale);
    }
}
