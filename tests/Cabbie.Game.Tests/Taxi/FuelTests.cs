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
        Assert.Equal(1f - (0.003f * (4f + TaxiScene.Frame)), bar.FillAmount, 0.0001f);

        // The ringing phone stops time, and the tank with it.
        taxi.RunUntil(() => taxi.Controller.pnlphone!.ActiveSelf, 2f);
        var ringing = bar.FillAmount;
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
        Assert.Equal(1f, c.petrollbar.FillAmount, 0.001f);
        Assert.False(c.m_IsLevelFailed);
    }

    [Fact]
    public void Declining_the_refill_fails_the_level_and_the_refuel_panel_stays_away_from_the_fail_panel()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        c.petrollbar!.FillAmount = 0f;
        taxi.Run(TaxiScene.Frame);

        taxi.Press(c.pnlrefill, "Decline");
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
        c.petrollbar!.FillAmount = 0.001f;

        taxi.Run(1f);

        Assert.False(c.pnlrefill!.ActiveSelf);
        Assert.True(c.leveluppnl!.ActiveSelf);
        Assert.Equal(1f, taxi.Game.Time.TimeScale);
    }
}
