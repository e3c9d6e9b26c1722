/*
 * Checks the money side of a level: the payment on completion, the price of fuel and the reward
 * for a video. Each test starts a running or parking level, sets the wallet and the bars to known
 * values, calls the controller's own method or presses a button, and compares balances, labels and
 * panels. Driving and collisions are left out; their effect on the bar and the base pay is written
 * in by hand.
 */
namespace Cabbie.Game.Tests.Taxi;

/// <summary>What a completed level pays, from the happiness bar left and the base pay after building hits, and what fuel costs.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class PayOutTests
{
    /// <summary>
    /// The rows sit close to the tip's limits, where rounding decides. One knock of 0.3 leaves just
    /// under 0.7 and pays 200, while two of 0.15 leave just over it and pay 250.
    /// </summary>
    public static TheoryData<float[], float, int> Tips => new()
    {
        // knocks taken off a full happiness bar, the bar left (single precision), tip paid
        { [], 1f, 300 },
        { [0.05f, 0.05f], 0.89999998f, 250 },
        { [0.3f], 0.69999999f, 200 },
        { [0.15f, 0.15f], 0.70000005f, 250 },
        { [0.15f, 0.15f, 0.15f], 0.55000007f, 150 },
        { [0.15f, 0.15f, 0.15f, 0.15f], 0.40000007f, 39 },
        { [0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f], 0.44999987f, 39 },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void The_tip_comes_from_the_happiness_bar_and_coins_grow_by_base_and_tip_and_cash_by_5(float[] knocks, float left, int tip)
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        taxi.Wallet.Set("coins", 1000);
        taxi.Wallet.Set("cash", 7);
        // Knocks are taken off one at a time, because the rounding of each subtraction adds up and
        // a single summed subtraction could end on the other side of a limit.
        foreach (var knock in knocks)
        {
            c.customerhappybar!.FillAmount -= knock;
        }

        // Compared without tolerance: if the bar were off by even a rounding step, the row would
        // no longer test the limit it was chosen for.
        Assert.Equal(left, c.customerhappybar!.FillAmount);
        c.levelcomplete();

        var basePay = c.gameData[0].levelcomletescore;
        Assert.Equal(tip, c.tip);
        Assert.Equal(tip.ToString(System.Globalization.CultureInfo.InvariantCulture), c.tipscore!.Text);
        Assert.Equal(basePay.ToString(System.Globalization.CultureInfo.InvariantCulture), c.plusscore!.Text);
        Assert.Equal(1000 + basePay + tip, taxi.Wallet.Get("coins"));
        Assert.Equal(12, taxi.Wallet.Get("cash"));
        // The controller's own totals must agree with the wallet, the cash having grown from 7 to
        // 12.
        Assert.Equal((1000 + basePay + tip, 12), (c.m_TotalCash, c.m_totalgems));
        Assert.True(c.leveluppnl!.ActiveSelf);
        LevelFlowTests.AssertParkedInView(c);
    }

    [Fact]
    public void Two_building_hits_on_a_100_coin_fare_pay_40_and_a_tip_of_250()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        taxi.Wallet.Set("coins", 0);
        Assert.Equal(100, c.gameData[0].levelcomletescore);
        for (var hit = 0; hit < 2; hit++)
        {
            // Does by hand what a building hit does: 30 off the base pay, the same 30 noted in
            // levelscoreminus, and 0.05 off the bar. Two hits leave 100 - 60 = 40 and a bar near
            // 0.9, which pays a tip of 250, so 290 in all.
            c.gameData[0].levelcomletescore -= 30;
            c.levelscoreminus += 30;
            c.customerhappybar!.FillAmount -= 0.05f;
        }

        c.levelcomplete();

        Assert.Equal("40", c.plusscore!.Text);
        Assert.Equal("250", c.tipscore!.Text);
        Assert.Equal(290, taxi.Wallet.Get("coins"));
    }

    [Theory]
    [InlineData(0.3f, 7)]
    [InlineData(0.65f, 200)]
    public void An_unhappy_bar_in_a_parking_level_keeps_the_tip_it_started_with(float bar, int tip)
    {
        using var taxi = TaxiScene.Parking();
        var c = taxi.Controller;
        taxi.Wallet.Set("coins", 0);
        // A recognisable starting tip: at 0.3 the 7 survives completion, while at 0.65 it is
        // replaced by 200.
        c.tip = 7;
        c.customerhappybar!.FillAmount = bar;

        c.levelcomplete();

        Assert.Equal(tip, c.tip);
        // The parking level's pay is held at index 20 of gameData, not at 0 as in the taxi tests
        // above.
        Assert.Equal(c.gameData[20].levelcomletescore + tip, taxi.Wallet.Get("coins"));
    }

    [Fact]
    public void A_pump_fills_the_tank_for_20_coins_even_when_that_leaves_the_balance_below_zero()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        taxi.Wallet.Set("coins", 10);
        c.petrollbar!.FillAmount = 0.4f;

        c.refilledfrompump();

        Assert.Equal(-10, taxi.Wallet.Get("coins"));
        Assert.Equal(1f, c.petrollbar.FillAmount);
        Assert.False(c.pnlrefill!.ActiveSelf);
        Assert.Equal(1f, taxi.Game.Time.TimeScale);
    }

    [Fact]
    public void A_pump_reached_with_an_empty_tank_lifts_the_refuel_panel_and_restarts_time()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        taxi.Wallet.Set("coins", 50);
        c.petrollbar!.FillAmount = 0f;
        // One frame is needed for the controller to notice the empty bar and show the panel.
        taxi.Run(TaxiScene.Frame);
        Assert.True(c.pnlrefill!.ActiveSelf);

        c.refilledfrompump();
        // Running on for a second shows that the panel stays away once the tank is full, beyond
        // the moment of the call.
        taxi.Run(1f);

        Assert.Equal(30, taxi.Wallet.Get("coins"));
        Assert.False(c.pnlrefill.ActiveSelf);
        Assert.Equal(1f, taxi.Game.Time.TimeScale);
    }

    [Fact]
    public void The_video_of_the_not_enough_gems_panel_pays_20_gems_and_closes_it()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        // These gems are kept in the preferences under Totalgems, not in the wallet the other
        // tests read, so 3 + 20 is checked there.
        taxi.Game.Prefs.SetInt("Totalgems", 3);
        c.pnlnotgems!.SetActive(true);

        taxi.Press(c.pnlnotgems, "Watch");

        Assert.Equal(23, taxi.Game.Prefs.GetInt("Totalgems"));
        Assert.False(c.pnlnotgems.ActiveSelf);
    }
}
