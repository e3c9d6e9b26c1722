/*
 * Measures what a collision takes from the fare's pay and the customer's happiness. Each driving
 * test builds a HazardGame with one tagged block ahead of the car, launches the car at it without
 * power, steps 2.5 seconds and reads the bar and the score. The tag on the block decides which
 * penalty applies. Happiness is a fill from 0 to 1, and the level fails when a hit brings it to 0.
 */
using System.Numerics;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Taxi.Hazards;

/// <summary>What hitting buildings, hurdles and police cars costs the fare.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class CrashTests
{
    /// <summary>
    /// The fixture's ground has its top at y = 0, so the car is set down 0.1 m above it, with the
    /// block straight ahead on +Z.
    /// </summary>
    private static readonly Vector3 s_runUp = new(0f, 0.1f, 0f);

    public static TheoryData<float, int, float, bool> BuildingHits => new()
    {
        // speed at launch km/h, base pay left, happiness left, pop-ups shown
        { 15f, HazardGame.BasePay, 1f, false },
        { 60f, HazardGame.BasePay - PlayerMiscController.BuildingPenalty, 1f - PlayerMiscController.BuildingHappiness, true },
    };

    /// <summary>
    /// The block's near face is at z = 11.5. At 60 km/h, or 16.7 m/s, the car is there in about 0.7
    /// seconds, which leaves time for the penalty to register.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuildingHits))]
    public void A_building_hit_costs_pay_and_happiness_only_above_town_speed(float kmh, int payLeft, float happinessLeft, bool popups)
    {
        using var game = new HazardGame((scene, _) => HazardGame.Block(scene, TaxiTags.Building, new Vector3(0f, 2f, 12f), new Vector3(12f, 4f, 1f)));
        game.Launch(s_runUp, kmh);
        game.Seconds(2.5f);

        Assert.Equal(payLeft, game.TaxiLevel.levelcomletescore);
        Assert.Equal(HazardGame.BasePay - payLeft, game.Controller.levelscoreminus);
        Assert.Equal(happinessLeft, game.Happiness);
        // A pop-up counts as shown if it is still up or if popupoff is still due to hide it. For
        // the slow hit both must be false. After another 2.5 seconds the pop-ups have to be gone
        // in either case.
        Assert.Equal(popups, game.Controller.minuspopup!.ActiveSelf || game.Misc.IsInvoking(nameof(PlayerMiscController.popupoff)));
        Assert.Equal(popups, game.Controller.customerunhappy!.ActiveSelf || game.Misc.IsInvoking(nameof(PlayerMiscController.popupoff)));

        game.Seconds(2.5f);
        Assert.False(game.Controller.minuspopup.ActiveSelf);
        Assert.False(game.Controller.customerunhappy.ActiveSelf);
    }

    /// <summary>
    /// The limit is exclusive: exactly 30 is free and 30.1 costs.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(30.1f, true)]
    public void The_penalty_starts_just_above_a_reading_of_30(float kmh, bool costs) =>
        Assert.Equal(costs, PlayerMiscController.IsHardHit(kmh));

    [Fact]
    public void Each_hurdle_hit_costs_a_little_single_precision_happiness()
    {
        using var game = new HazardGame((scene, _) => HazardGame.Block(scene, TaxiTags.Hurdle, new Vector3(0f, 0.5f, 10f), new Vector3(12f, 1f, 1f)));
        // The expected value is lowered hit by hit in the same float arithmetic as the bar, so
        // exact equality holds. Three hits of 0.15 give 0.55000007 and not 0.55; computing 1 - 3 ×
        // 0.15 in one go could round differently.
        var expected = 1f;
        for (var hit = 1; hit <= 4; hit++)
        {
            game.Launch(s_runUp, 20f);
            game.Seconds(2.5f);
            expected -= PlayerMiscController.HurdleHappiness;
            Assert.Equal(expected, game.Happiness);
            if (hit == 3)
            {
                Assert.Equal(0.55000007f, game.Happiness);
            }
        }

        Assert.InRange(game.Happiness, 0.39f, 0.41f);
        Assert.False(game.Controller.m_IsLevelFailed);
    }

    [Fact]
    public void A_hurdle_hit_that_empties_the_bar_fails_the_level()
    {
        using var game = new HazardGame((scene, _) => HazardGame.Block(scene, TaxiTags.Hurdle, new Vector3(0f, 0.5f, 10f), new Vector3(12f, 1f, 1f)));
        // 0.1 is less than one hurdle costs, so the bar must stop at exactly 0 and not go
        // negative.
        game.Controller.customerhappybar!.FillAmount = 0.1f;
        game.Launch(s_runUp, 20f);
        game.Seconds(2.5f);

        Assert.Equal(0f, game.Happiness);
        Assert.True(game.Controller.m_IsLevelFailed);
        Assert.Equal(0f, game.Game.Time.TimeScale);
    }

    /// <summary>
    /// A hit costs 0.3. From a full bar about 0.7 is left and the level goes on; from 0.3 the bar
    /// lands exactly on 0, which already counts as failed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.69999999f, false)]
    [InlineData(0.3f, 0f, true)]
    public void A_police_car_hit_costs_almost_a_third_of_the_bar(float before, float after, bool fails)
    {
        using var game = new HazardGame((scene, _) => HazardGame.Block(scene, TaxiTags.Police, new Vector3(0f, 0.8f, 10f), new Vector3(2f, 1.6f, 4.4f)));
        game.Controller.customerhappybar!.FillAmount = before;
        game.Launch(s_runUp, 20f);
        game.Seconds(2.5f);

        Assert.Equal(after, game.Happiness);
        Assert.Equal(fails, game.Controller.m_IsLevelFailed);
    }
}
