/*
 * Follows a taxi level in the built scene from set-up to its end. TaxiScene writes preferences
 * before the scene starts, and these decide the level, car and driver; the tests then press the
 * real buttons, run time and read the GameController. A delivery level goes from phone call to
 * Accept to OK before its countdown runs, and Running performs that sequence for tests about the
 * later stages. A parking level opens on its instructions with no call and ends in a finish bay.
 * The remaining tests cover the HUD, weather, failure reasons and the rule that a level ends just
 * once.
 */
using System.Numerics;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Minimap;
using Cabbie.Vehicles.Traffic;
using Cabbie.Game.Taxi;

namespace Cabbie.Game.Tests.Taxi;

/// <summary>A taxi level from set-up to its end: which level "Mode" picks, the phone call, the countdown, completion and failure.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class LevelFlowTests
{
    /// <summary>
    /// "Delivery" n plays index n - 1, held within 0 to 19; "Parking" n plays 20 + n - 1, held to
    /// at most 29. So "Delivery" 25 gives 19 and "Parking" 99 gives 29. Another spelling, even
    /// "parking" in lower case, falls back to level 0 whatever the number.
    /// </summary>
    public static TheoryData<string, int, int, bool> Modes => new()
    {
        // "Mode", "CurrentLevel", level played, a parking level (no call, a finish bay)
        { "Delivery", 1, 0, false },
        { "Delivery", 20, 19, false },
        { "Parking", 1, 20, true },
        { "Parking", 10, 29, true },
        { "", 3, 0, false },
        { "parking", 3, 0, false },
        { "Delivery", 0, 0, false },
        { "Delivery", 25, 19, false },
        { "Parking", 99, 29, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_mode_and_current_level_pick_the_level_and_how_it_opens(string mode, int currentLevel, int level, bool parking)
    {
        // The preferences go in through this callback because the level is chosen during set-up;
        // writing them afterwards would be too late.
        using var taxi = new TaxiScene(p =>
        {
            p.SetString("Mode", mode);
            p.SetInt("CurrentLevel", currentLevel);
        });
        var c = taxi.Controller;

        Assert.Equal(level, c.levelIndex);
        // Compares the mode text and not the kind of level: the fallback rows open like deliveries
        // but have no music.
        Assert.Equal(mode == "Delivery", c.gamesound!.IsPlaying);
        Assert.Equal(!parking, c.IsInvoking(nameof(GameController.phonering)));
        Assert.Equal(parking, c.instructionpnl!.ActiveSelf);
        Assert.Equal(parking, c.parkingfinish!.ActiveSelf);
        Assert.Equal(parking, c.parkingfinish.GetComponent<BoxCollider>()!.Enabled);
        // Both kinds show the map and its route (a parking level's leads to the bay), and the arrow follows it.
        Assert.True(c.map!.ActiveSelf);
        Assert.True(c.rout!.ActiveSelf);
        Assert.Same(parking ? c.parkingfinish.Transform : c.pickupopoint!.Transform, c.minimap!.DestinationPoint);
        // Delivery levels always have the traffic spawner on, while a parking level has it on only
        // when its data asks for cars.
        Assert.Equal(!parking || c.gameData[level].trafficCars > 0, taxi.Find("carcamera").GetComponentInChildren<TrafficSpawner>(includeInactive: true)!.GameObject.ActiveSelf);
        Assert.Equal(!parking, c.pickup1!.GetComponent<ShapeRenderer>()!.Enabled);
        Assert.Equal(c.gameData[level].gd_Instruction, c.txtinst!.Text);
        Assert.Equal(c.gameData[level].gd_Time, c.m_GameTime);
        // Outlasts the five-second ring delay, which proves both that a delivery rings and that a
        // parking level does not.
        taxi.Run(6f);
        Assert.Equal(!parking, c.pnlphone!.ActiveSelf);
    }

    [Fact]
    public void The_phone_rings_5_s_after_set_up_and_10_s_after_each_decline_and_the_countdown_waits()
    {
        using var taxi = TaxiScene.Delivery();
        var c = taxi.Controller;
        // Kept from the level data so the last lines can show that no time was lost over three
        // declined calls.
        var limit = c.gameData[0].gd_Time;

        taxi.Run(4.9f);
        Assert.False(c.pnlphone!.ActiveSelf);
        // Reaches 5.05 seconds, just past the moment the phone is due.
        taxi.Run(0.15f);
        Assert.True(c.pnlphone.ActiveSelf);
        // Ringing freezes game time, which is why the countdown and other delays stand still until
        // the player answers.
        Assert.Equal(0f, taxi.Game.Time.TimeScale);
        Assert.True(c.ringtune!.IsPlaying);
        Assert.Equal("Rosa", c.txtname!.Text);
        Assert.Equal(c.gameData[0].leveltype, c.txtleveltype!.Text);
        Assert.Same(c.gameData[0].person, c.phone_person!.Sprite);

        for (var decline = 1; decline <= 3; decline++)
        {
            // An unanswered phone rings on however long the player waits.
            taxi.Run(20f);
            Assert.True(c.pnlphone.ActiveSelf);
            taxi.Press(c.pnlphone, "Decline");
            Assert.False(c.pnlphone.ActiveSelf);
            // Declining lets time run again, and the ten seconds to the next ring are counted from
            // here.
            Assert.Equal(1f, taxi.Game.Time.TimeScale);
            Assert.True(c.ringtune.IsPaused);
            taxi.Run(9.9f);
            Assert.False(c.pnlphone.ActiveSelf, $"Rang again within 10 s of decline {decline}.");
            taxi.Run(0.15f);
            Assert.True(c.pnlphone.ActiveSelf, $"Did not ring 10 s after decline {decline}.");
        }

        // The level object is still inactive and the clock untouched: declining again and again
        // costs the player nothing.
        Assert.False(c.m_IsGameStarted);
        Assert.Equal(limit, c.m_GameTime);
        Assert.False(c.gameData[0].gd_Level!.ActiveSelf);
    }

    [Fact]
    public void Accepting_shows_the_fare_and_its_instructions_and_ok_starts_the_countdown()
    {
        // Level 3 is index 2 in gameData, which the checks below use.
        using var taxi = TaxiScene.Delivery(level: 3);
        var c = taxi.Controller;
        // Accept sits on the phone panel, so the test waits for the panel, allowing 6 seconds for
        // a ring due at 5.
        taxi.RunUntil(() => c.pnlphone!.ActiveSelf, 6f);

        taxi.Press(c.pnlphone, "Accept");

        Assert.False(c.pnlphone!.ActiveSelf);
        Assert.True(c.instructionpnl!.ActiveSelf);
        Assert.True(c.gameData[2].gd_Level!.ActiveSelf);
        Assert.Equal(1f, taxi.Game.Time.TimeScale);
        Assert.True(c.ringtune!.IsPaused);
        Assert.False(c.IsInvoking(nameof(GameController.phonering)));
        // Time spent reading the instructions is free: game time runs, but the clock must still
        // show the full limit.
        taxi.Run(2f);
        Assert.Equal(c.gameData[2].gd_Time, c.m_GameTime);

        taxi.Press(c.instructionpnl, "OK");
        taxi.Run(2f);

        Assert.False(c.instructionpnl.ActiveSelf);
        Assert.True(c.m_IsGameStarted);
        // Two seconds after OK the clock is two seconds down; the tolerance allows for frame
        // rounding.
        Assert.Equal(c.gameData[2].gd_Time - 2f, c.m_GameTime, 0.05f);
        Assert.Equal(0.8f, taxi.Game.Audio.MasterVolume);
    }

    [Fact]
    public void The_car_gets_its_engine_and_control_1_s_after_set_up_at_the_level_start()
    {
        // Level 2 and car 3 are both away from the defaults, so an index that was ignored would
        // show.
        using var taxi = TaxiScene.Delivery(level: 2, car: 3);
        var c = taxi.Controller;
        var car = c.CarControl!;

        Assert.Equal(3, c.playerindex);
        Assert.True(c.playerData[3].p_Player!.ActiveSelf);
        // Exactly one car may be active, since the camera, map and traffic checks below all refer
        // to the chosen one.
        Assert.All(c.playerData.Where((_, i) => i != 3), other => Assert.False(other.p_Player!.ActiveSelf));
        // At the level's start, moved at most across the road into the lane its route starts in.
        var start = c.gameData[1].gd_StartPosition!.Transform.Position;
        // Measures across the ground only, leaving out height, and allows 3.6 units for the shift
        // into the starting lane.
        Assert.InRange(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(car.Transform.Position.X, car.Transform.Position.Z)), 0f, 3.6f);
        Assert.Equal(c.gameData[1].gd_pickPosition!.Transform.Position, c.pickupopoint!.Transform.Position);
        Assert.Equal(c.gameData[1].gd_dropPosition!.Transform.Position, c.droppoint!.Transform.Position);
        var chase = c.carcamera!.GetComponent<ChaseCamera>()!;
        Assert.Same(car.Transform, chase.Target);
        // Distance and height come from the chosen car's own data, so the tuple fails if the
        // camera kept another car's values.
        Assert.Equal((c.playerData[3].p_CameraDistance, c.playerData[3].p_Camera_Height), (chase.Distance, chase.Height));
        Assert.Same(car.Transform, c.minimap!.StartPoint);
        Assert.Same(car.GameObject.GetComponentInChildren<MinimapItem>(includeInactive: true), c.minimaprender!.HighlightedItems[1]);
        Assert.Same(car.Transform, taxi.Game.Scenes.ActiveScene.FindComponent<TrafficSystem>(includeInactive: true)!.Player);
        Assert.Equal(c.gameData[1].sitingtext, c.txtsitting!.Text);
        Assert.Equal(c.gameData[1].txtdriver, c.txtdriver!.Text);
        // Demands only that the two are not both on at set-up; a second later both must be.
        Assert.False(car.ControlEnabled && car.IsEngineRunning);
        taxi.Run(1.05f);
        Assert.True(car.IsEngineRunning);
        Assert.True(car.ControlEnabled);
    }

    /// <summary>
    /// The stored value 0 means the tips were not seen yet, 1 that they were.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_driving_tips_show_until_the_player_has_seen_them(int seen, bool shown)
    {
        using var taxi = new TaxiScene(p =>
        {
            p.SetString("Mode", "Delivery");
            p.SetInt("Firsttimeinui", seen);
        });

        Assert.Equal(shown, taxi.Controller.tutorial!.ActiveSelf);
        if (shown)
        {
            taxi.Press(taxi.Controller.tutorial, "Got it");
            Assert.False(taxi.Controller.tutorial.ActiveSelf);
            // Closing the tips writes the same preference that was read at set-up, which keeps
            // them away next time.
            Assert.Equal(1, taxi.Game.Prefs.GetInt("Firsttimeinui"));
        }
    }

    [Fact]
    public void A_parking_level_holds_the_car_until_1_s_after_set_up_with_its_engine_running()
    {
        using var taxi = TaxiScene.Parking(level: 2);
        var car = taxi.Controller.CarControl!;

        // The engine already runs here, so only the steering control waits for the one-second
        // mark.
        Assert.True(car.IsEngineRunning);
        Assert.False(car.ControlEnabled);
        // Parking level 2 maps to index 20 + 2 - 1 = 21.
        Assert.True(taxi.Controller.gameData[21].gd_Level!.ActiveSelf);
        // The pick-up's collider is switched off, so driving through that place on a parking level
        // triggers no boarding.
        Assert.False(taxi.Controller.pickup1!.GetComponent<BoxCollider>()!.Enabled);
        taxi.Run(1.05f);
        Assert.True(car.ControlEnabled);
    }

    [Fact]
    public void The_chosen_driver_rides_in_the_chosen_car_wearing_the_stored_look()
    {
        using var taxi = new TaxiScene(p =>
        {
            p.SetString("Mode", "Delivery");
            p.SetInt("PlayerIndex", 3);
            // These keys are the stored format and must match letter for letter, odd spelling and
            // the space in the last one included. A misspelt key would silently read as missing.
            p.SetInt("chracterActivePlayer", 1);
            p.SetInt("chracterIsCharacterPurchased1", 1);
            p.SetInt("chracterTotalCategories", 1);
            p.SetInt("chracterItemId1 0", 2);
        });
        var c = taxi.Controller;
        var driver = c.Character[1].Character!;

        Assert.Equal(1, c.character_index);
        Assert.True(c.character);
        // One category with item 2 stored yields a one-element list, which dresses the driver in
        // the top hat checked below.
        Assert.Equal([2], c.temp);
        Assert.True(driver.ActiveInHierarchy);
        Assert.False(c.Character[0].Character!.ActiveSelf);
        // The driver is a child of the seat inside car 3, so it moves with that car and no other.
        Assert.Same(c.playerData[3].p_Player!.Transform.Find(DriverSeat.SeatName), driver.Transform.Parent);
        Assert.True(driver.Transform.Find("top hat")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_parking_level_fills_the_bar_in_5_s_in_its_bay_empties_it_on_leaving_and_completes_once_full()
    {
        // Parking level 3 is index 22, whose drop position is where the bay must stand.
        using var taxi = TaxiScene.Parking(level: 3);
        var c = taxi.Controller;
        var car = c.CarControl!;
        var bay = c.parkingfinish!.Transform;
        Assert.Equal(c.gameData[22].gd_dropPosition!.Transform.Position, bay.Position);
        taxi.Press(c.instructionpnl, "OK");
        // Passes the one-second mark at which the car gets its control, so set-up can no longer
        // interfere with the placing below.
        taxi.Run(1.1f);
        // Starting from zero makes the final balance equal to the reward alone.
        taxi.Wallet.Set("coins", 0);

        Hold(car, bay.Position, bay.Rotation);
        taxi.Run(3f);
        Assert.True(c.parkingbaaar!.ActiveSelf);
        // 3 of 5 seconds is 0.6; the wide range allows for the car first settling onto its wheels.
        Assert.InRange(c.parkingfill!.FillAmount, 0.5f, 0.7f);
        // Puts the car 20 units beyond the bay, clearly outside, to check that leaving empties and
        // hides the bar.
        Hold(car, bay.Position + (bay.Forward * 20f), bay.Rotation);
        taxi.Run(0.5f);
        Assert.Equal(0f, c.parkingfill.FillAmount);
        Assert.False(c.parkingbaaar.ActiveSelf);

        Hold(car, bay.Position, bay.Rotation);
        // Starts from empty again: with the earlier 3 seconds still counted, the level would be
        // complete after 2. It finishes between 4.8 and 5.2.
        taxi.Run(4.8f);
        Assert.False(c.islevelcompleted);
        taxi.Run(0.4f);

        Assert.True(c.islevelcompleted);
        Assert.True(c.leveluppnl!.ActiveSelf);
        Assert.Equal(c.gameData[22].levelcomletescore + 300, taxi.Wallet.Get("coins"));
    }

    /// <summary>Sets the car down on its wheels at a pose, from a hand's breadth above the road, and keeps it there.</summary>
    private static void Hold(Vehicles.Car.CarController car, System.Numerics.Vector3 at, System.Numerics.Quaternion turn)
    {
        car.PlaceAt(at + new System.Numerics.Vector3(0f, 0.3f, 0f), turn);
        // Stays set after the method returns, so the car does not roll out of the bay while the
        // bar fills.
        car.HandbrakeInput = true;
    }

    /// <summary>
    /// Fractions are cut and not rounded: 65.5 shows 01:05 and 59.99 shows 00:59. The colon belongs
    /// to the minutes text.
    /// </summary>
    public static TheoryData<float, string, string> Clock => new()
    {
        // seconds left at the start of the frame, minutes text, seconds text
        { 65.5f, "01:", "05" },
        { 600f, "10:", "00" },
        { 9f, "00:", "09" },
        { 59.99f, "00:", "59" },
        { 0f, "00:", "00" },
    };

    [Theory]
    [MemberData(nameof(Clock))]
    public void The_hud_shows_the_time_left_as_two_digit_minutes_and_seconds(float left, string minutes, string seconds)
    {
        using var taxi = TaxiScene.Delivery();
        // The call has not been accepted, so the clock does not run and 600 still reads 10:00
        // after the frame.
        taxi.Controller.m_GameTime = left;
        // A finished level may stand at zero without failing, so the zero row tests the display
        // and not the time-out.
        taxi.Controller.islevelcompleted = left == 0f;

        taxi.Run(TaxiScene.Frame);

        Assert.Equal(minutes, taxi.Controller.txtminuts!.Text);
        Assert.Equal(seconds, taxi.Controller.txtseconds!.Text);
    }

    [Fact]
    public void The_countdown_running_out_fails_the_level_once_and_freezes_the_game()
    {
        using var taxi = Running();
        var c = taxi.Controller;
        // Leaves half a second, which the one-second run uses up with room to spare.
        c.m_GameTime = 0.5f;

        taxi.Run(1f);

        Assert.True(c.m_IsLevelFailed);
        Assert.True(c.levelfailpnl!.ActiveSelf);
        AssertParkedInView(c);
        Assert.Equal(0f, taxi.Game.Time.TimeScale);
        // Exactly zero: the clock stops there and does not run negative.
        Assert.Equal(0f, c.m_GameTime);
        Assert.Equal(("00:", "00"), (c.txtminuts!.Text, c.txtseconds!.Text));
        Assert.Equal(1, c.failsound!.PlayCount);
        Assert.False(c.gamesound!.IsPlaying);

        // Three later attempts to end the level again, by failing or completing, must change
        // nothing; the sound count would betray a second failure.
        c.LevelFail();
        c.norefilling();
        c.levelcomplete();
        taxi.Run(1f);

        Assert.Equal(1, c.failsound.PlayCount);
        Assert.False(c.islevelcompleted);
        Assert.False(c.leveluppnl!.ActiveSelf);
    }

    [Fact]
    public void After_completion_the_countdown_runs_out_without_failing_and_a_second_completion_pays_nothing()
    {
        using var taxi = Running();
        var c = taxi.Controller;
        var coins = taxi.Wallet.Get("coins");
        c.levelcomplete();
        // Read right after the first completion, as the reward is paid at once; the later balance
        // must equal it.
        var paid = taxi.Wallet.Get("coins");
        // Makes the clock run out after the win, the case in which a completed level could wrongly
        // turn into a failure.
        c.m_GameTime = 0.5f;

        taxi.Run(1f);
        c.levelcomplete();
        c.LevelFail();
        taxi.Run(0.5f);

        Assert.True(c.islevelcompleted);
        Assert.False(c.m_IsLevelFailed);
        Assert.False(c.levelfailpnl!.ActiveSelf);
        // Completion does not freeze the game, in contrast to a failure.
        Assert.Equal(1f, taxi.Game.Time.TimeScale);
        Assert.Equal(("00:", "00"), (c.txtminuts!.Text, c.txtseconds!.Text));
        Assert.Equal(coins + c.gameData[0].levelcomletescore + 300, paid);
        Assert.Equal(paid, taxi.Wallet.Get("coins"));
        Assert.Equal(1, c.winsound!.PlayCount);
        Assert.Equal(0, c.failsound!.PlayCount);
    }

    [Fact]
    public void An_empty_happiness_bar_fails_the_level()
    {
        using var taxi = Running();
        taxi.Controller.customerhappybar!.FillAmount = 0f;

        // One frame is enough, because the empty bar is noticed on the next update with no delay.
        taxi.Run(TaxiScene.Frame);

        Assert.True(taxi.Controller.m_IsLevelFailed);
        Assert.True(taxi.Controller.levelfailpnl!.ActiveSelf);
    }

    /// <summary>Level 1 with the call accepted and the instructions confirmed: the countdown runs.</summary>
    public static TheoryData<bool, string, string[]> Wording => new()
    {
        // a parking level, the HUD's second bar, words on the result card
        { false, "CUSTOMER MOOD", ["FARE COMPLETE!", "Fare", "Tip"] },
        { true, "BODYWORK", ["PARKED!", "Parking", "Neatness"] },
    };

    [Theory]
    [MemberData(nameof(Wording))]
    public void Parking_levels_have_words_of_their_own_on_the_HUD_and_the_result_card(bool parking, string bar, string[] card)
    {
        using var taxi = parking ? TaxiScene.Parking() : TaxiScene.Delivery();
        var c = taxi.Controller;
        taxi.Run(0.2f);
        c.levelcomplete();
        taxi.Run(0.2f);

        // Includes inactive objects, so text on a hidden part of the HUD is found too and cannot
        // escape the last check.
        var hud = taxi.Find("Bars").GetComponentsInChildren<Cabbie.Engine.UI.UiText>(includeInactive: true).Select(t => t.Text).ToList();
        var words = c.leveluppnl!.GetComponentsInChildren<Cabbie.Engine.UI.UiText>(includeInactive: true).Select(t => t.Text).ToList();
        Assert.Contains(bar, hud);
        Assert.All(card, w => Assert.Contains(w, words));
        // Single also demands that there is just one object named Tips, so the wording cannot come
        // from the wrong text.
        var tips = c.tutorial!.GetComponentsInChildren<Cabbie.Engine.UI.UiText>(includeInactive: true).Single(t => t.GameObject.Name == "Tips").Text;
        Assert.Equal(parking, tips.Contains("bay", StringComparison.Ordinal));
        Assert.Equal(!parking, tips.Contains("Answer the phone", StringComparison.Ordinal));
        // The other mode's label must be gone, not merely joined by the right one.
        Assert.DoesNotContain(parking ? "CUSTOMER MOOD" : "BODYWORK", hud);
    }

    [Fact]
    public void A_bay_to_back_into_starts_the_cab_just_past_it_facing_away()
    {
        using var taxi = TaxiScene.Parking(3);
        var c = taxi.Controller;
        taxi.Run(0.5f);

        // The bay's position as seen from the car: negative Z is behind it, X is to the side.
        var bay = c.CarControl!.Transform.InverseTransformPoint(c.parkingfinish!.Transform.Position);
        // The bay lies at least 5 units behind but no farther than BackIntoReach, so the player
        // reverses into it instead of driving round.
        Assert.InRange(bay.Z, -GameController.BackIntoReach, -5f);
        Assert.InRange(bay.X, -0.5f, 0.5f);

        // No route the long way round the block: the map flags the bay, the arrow points back at it.
        Assert.Same(c.parkingfinish.Transform, c.minimap!.DestinationPoint);
        // Start and destination are the same object, so there is no distance left for a route to
        // cover.
        Assert.Same(c.parkingfinish.Transform, c.minimap.StartPoint);
    }

    [Fact]
    public void The_parked_car_past_a_bay_is_solid_and_a_knock_on_it_costs_bodywork()
    {
        using var taxi = TaxiScene.Parking(2);
        var c = taxi.Controller;
        var car = c.CarControl!;
        // Searches the level's own object, inactive children included, so it finds the car parked
        // for this level and not some other one.
        var parked = c.Level.gd_Level!.GetComponentsInChildren<Cabbie.Engine.Physics.BoxCollider>(includeInactive: true)
            .Select(b => b.GameObject).First(o => o.Name == "parked car");
        Assert.Equal("Hurdle", parked.Tag);
        // Lets the one-second hold on the controls pass; before that the W key would not drive the
        // car.
        taxi.Run(1.5f);
        taxi.Press(c.instructionpnl, "OK");
        car.PlaceAt(parked.Transform.Position - (parked.Transform.Forward * 8f) with { Y = 0.1f }, parked.Transform.Rotation);

        // Holds the throttle for 3 seconds, enough to cross the 8 unit gap and keep pushing
        // against the parked car.
        taxi.Game.Input.SetKey(Cabbie.Engine.Input.Key.W, true);
        taxi.Run(3f);
        taxi.Game.Input.SetKey(Cabbie.Engine.Input.Key.W, false);

        // The knock is charged once: although the cab keeps pushing, the bar has lost a single
        // HurdleHappiness.
        Assert.Equal(1f - Cabbie.Game.Taxi.Hazards.PlayerMiscController.HurdleHappiness, c.customerhappybar!.FillAmount, 0.001f);
        // Measured along the parked car's own axis. The cab starts near -8 and must stay below -4;
        // a value rising towards zero or above would mean it got through.
        var gap = parked.Transform.InverseTransformPoint(car.Transform.Position).Z;
        Assert.True(gap < -4f, $"the cab went through the parked car ({gap:0.0} m)");
    }

    /// <summary>
    /// Level numbers count from 1, so the test reads TaxiLevels.All at number - 1.
    /// </summary>
    public static TheoryData<int, bool> Weather => new()
    {
        // level number, rainy
        { 1, false },
        { 4, true },
        { 20, true },
    };

    [Theory]
    [MemberData(nameof(Weather))]
    public void Each_level_sets_its_own_road_conditions_traffic_and_tank(int number, bool rainy)
    {
        using var taxi = TaxiScene.Delivery(number);
        var c = taxi.Controller;
        var level = Cabbie.Game.Content.TaxiLevels.All[number - 1];
        // The first car's grip is the dry baseline; rain multiplies it by the controller's
        // rainGrip.
        var dryGrip = Cabbie.Game.Content.TaxiCars.All[0].Tuning.TyreGrip;
        taxi.Run(0.5f);

        Assert.Equal(rainy, level.Rain);
        Assert.Equal(rainy ? dryGrip * c.rainGrip : dryGrip, c.CarControl!.Tuning.TyreGrip, 0.0001f);
        Assert.Equal(rainy ? c.rainFog : 0f, taxi.Game.Scenes.ActiveScene.Environment.FogDistance);
        // In rain the map camera must hang lower than half the fog distance, or fog would hide the
        // streets it shows. Dry levels skip the check.
        Assert.True(!rainy || c.minimaprender!.CameraHeight < c.rainFog / 2f, "the map looks down through the murk");
        Assert.Equal(level.TrafficCars, taxi.Find("carcamera").GetComponentInChildren<TrafficSpawner>(includeInactive: true)!.CarCount);
        // The engine burns about 0.003 a second, so half a second takes 0.0015 off the starting
        // fuel.
        Assert.Equal(level.StartFuel - (0.003f * 0.5f), c.petrollbar!.FillAmount, 0.002f);
    }

    [Fact]
    public void Hitting_a_pedestrian_says_so_on_the_spot_and_the_fail_card_names_it()
    {
        using var taxi = Running();
        var c = taxi.Controller;
        var car = c.CarControl!;
        var person = taxi.Game.Scenes.ActiveScene.CreateObject("walker");
        person.Tag = "Human";
        // Rotating the offset by the car's heading puts the walker 7 units straight ahead,
        // whichever way the level start faces.
        person.Transform.Position = car.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, 7f), car.Transform.Rotation);
        person.AddComponent<Rigidbody>().IsKinematic = true;
        var volume = person.AddComponent<CapsuleCollider>();
        volume.Radius = 0.3f;
        volume.Height = 1.8f;
        volume.Center = new Vector3(0f, 0.9f, 0f);
        volume.IsTrigger = true;

        taxi.Game.Input.SetKey(Cabbie.Engine.Input.Key.W, true);
        // Drives until the message shows, with 4 seconds as the limit; the assertion after it
        // tells a hit from a time-out.
        taxi.RunUntil(() => c.pnlhit!.ActiveInHierarchy, 4f);
        taxi.Game.Input.SetKey(Cabbie.Engine.Input.Key.W, false);
        Assert.True(c.pnlhit!.ActiveInHierarchy);
        Assert.Equal("You hit a pedestrian!", c.pnlhit.GetComponentInChildren<Cabbie.Engine.UI.UiText>()!.Text);
        Assert.True(c.hitmarker!.ActiveInHierarchy);
        // The marker stands where the person was hit, not where the cab comes to rest.
        Assert.Equal(person.Transform.Position.X, c.hitmarker.Transform.Position.X, 0.01f);
        Assert.False(c.levelfailpnl!.ActiveSelf);

        // The fail card follows the hit by two seconds, so it is absent before this wait and
        // present after it.
        taxi.Run(2.1f);
        Assert.True(c.levelfailpnl.ActiveSelf);
        Assert.Equal(FailWords.For(FailReason.Pedestrian), c.txtfailreason!.Text);
        // Guards against both reasons sharing one text, which would let the line above pass for
        // the wrong cause.
        Assert.NotEqual(FailWords.For(FailReason.Time), c.txtfailreason.Text);
    }

    [Fact]
    public void A_time_out_names_the_clock_on_the_fail_card()
    {
        using var taxi = Running();
        var c = taxi.Controller;
        // Leaves a tenth of a second, so the clock causes the failure before anything else can.
        c.m_GameTime = 0.1f;

        taxi.Run(0.3f);

        Assert.True(c.levelfailpnl!.ActiveSelf);
        Assert.Equal(FailWords.For(FailReason.Time), c.txtfailreason!.Text);
    }

    /// <summary>Under the end-of-level cards the cab stays in the picture, parked: no engine, no control.</summary>
    internal static void AssertParkedInView(GameController c)
    {
        Assert.True(c.playerData[c.playerindex].p_Player!.ActiveInHierarchy);
        Assert.False(c.CarControl!.ControlEnabled);
        Assert.False(c.CarControl.IsEngineRunning);
    }

    /// <summary>
    /// Brings a delivery level to the point where its clock runs. The order matters: Accept exists
    /// only on the ringing phone, and OK only on the instructions that accepting opens. The caller
    /// owns the returned scene and must dispose of it.
    /// </summary>
    internal static TaxiScene Running(int level = 1)
    {
        var taxi = TaxiScene.Delivery(level);
        var c = taxi.Controller;
        taxi.RunUntil(() => c.pnlphone!.ActiveSelf, 6f);
        taxi.Press(c.pnlphone, "Accept");
        taxi.Press(c.instructionpnl, "OK");
        // One frame lets the controller act on OK before the test changes the clock or the bars.
        taxi.Run(TaxiScene.Frame);
        return taxi;
    }
}
