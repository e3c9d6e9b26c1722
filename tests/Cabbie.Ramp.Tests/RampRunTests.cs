/*
 * Drives the run controller through the real ramp scene by setting its state or moving the car,
 * then checks the clock, panels, stored score and car. Times given to WaitUntilGameTime count from
 * the scene's start and follow the time scale, while Wait counts frames. The run has a timetable
 * that the tests build on: the count begins at 0.5 s, control comes at 5 s and the car gets the
 * scene's values at 6.5 s, which is why many tests first wait until 7. Tables of rows cover the
 * cases that differ just in their numbers or cause.
 */
using System.Numerics;
using Cabbie.Engine.UI;
using Cabbie.Game.Ramp;
using Cabbie.Game.State;

namespace Cabbie.Ramp.Tests;

/// <summary>The run controller in the real ramp scene: set-up, countdown, clock, scoring, boosts, fuel and the ways a run ends.</summary>
public sealed class RampRunTests
{
    /// <summary>
    /// Fractions are cut off, not rounded: 59.99 reads 59 and 600.4 reads 10:00.
    /// </summary>
    public static TheoryData<float, string, string> ClockTexts() => new()
    {
        // seconds left, minutes text, seconds text
        { 75f, "01:", "15" },
        { 9.5f, "00:", "09" },
        { 600.4f, "10:", "00" },
        { 59.99f, "00:", "59" },
    };

    [Theory]
    [MemberData(nameof(ClockTexts))]
    public void The_clock_shows_whole_minutes_and_seconds_left_with_leading_zeros(float left, string minutes, string seconds)
    {
        using var scene = new RampLevelScene();
        scene.Run.gameTime = left;
        // Exactly one frame. The texts come from the time before that frame is taken off: 75 reads
        // 01:15 although gameTime then holds about 74.98. The clock is already falling here, long
        // before its panel shows.
        scene.Wait(RampLevelScene.Frame);

        Assert.Equal(minutes, scene.Run.displayMinutes!.GetComponent<UiText>()!.Text);
        Assert.Equal(seconds, scene.Run.displaySeconds!.GetComponent<UiText>()!.Text);
        Assert.Equal(left - RampLevelScene.Frame, scene.Run.gameTime, 0.001f);
    }

    /// <summary>
    /// The rows sit just before or after each change: the number steps at 0.5, 1.5 and 2.5 s, the
    /// panel goes at about 3.5, the clock appears by 3.65 and the car answers from 5. An empty
    /// count means that the panel is open with no number yet, whereas null means that it is hidden.
    /// </summary>
    public static TheoryData<double, string?, bool, bool> Countdown() => new()
    {
        // game seconds since the scene loaded, count shown (null: panel hidden), clock shown, car answers
        { 0.45, "", false, false },
        { 0.55, "3", false, false },
        { 1.55, "2", false, false },
        { 2.55, "1", false, false },
        { 3.55, null, false, false },
        { 3.65, null, true, false },
        { 4.95, null, true, false },
        { 5.05, null, true, true },
    };

    [Theory]
    [MemberData(nameof(Countdown))]
    public void The_countdown_shows_3_2_1_then_the_clock_and_hands_over_the_car_at_5_seconds(double at, string? count, bool clock, bool control)
    {
        using var scene = new RampLevelScene();
        scene.WaitUntilGameTime(at);

        var panel = scene.Run.CountDownPanel!;
        Assert.Equal(count is not null, panel.ActiveSelf);
        if (count is not null)
        {
            Assert.Equal(count, panel.GetComponentInChildren<UiText>()!.Text);
        }

        Assert.Equal(clock, scene.Run.TimePanel!.ActiveSelf);
        Assert.Equal(control, scene.Car.ControlEnabled);
    }

    [Fact]
    public void The_car_takes_the_scenes_top_speed_torque_and_tank_one_and_a_half_seconds_after_control()
    {
        using var scene = new RampLevelScene();
        scene.WaitUntilGameTime(6.45);
        // Just before 6.5 s the car still has its own tank size, so the equality below can't hold
        // by accident from the start.
        Assert.NotEqual(scene.Run.Fuel, scene.Car.FuelCapacity);

        scene.WaitUntilGameTime(6.55);
        // The scene's fuel is expected twice, as the size of the tank and as its content: the car
        // is handed over full.
        Assert.Equal((scene.Run.MaxSpeed, scene.Run.MaxEngineTorque, scene.Run.Fuel, scene.Run.Fuel),
            (scene.Car.MaxSpeed, scene.Car.MaxEngineTorque, scene.Car.FuelCapacity, scene.Car.Fuel));
    }

    /// <summary>
    /// The finish bonus is 1000, so 500 + 30 + 1000 = 1530 for a completed run and 530 without
    /// completion. The last row shows that the bonus is paid even with no points collected.
    /// </summary>
    public static TheoryData<int, int, bool, int> Banking() => new()
    {
        // points collected, stored total, level completed, stored total after banking
        { 30, 500, true, 1530 },
        { 30, 500, false, 530 },
        { 0, 0, true, 1000 },
    };

    [Theory]
    [MemberData(nameof(Banking))]
    public void Banking_adds_the_runs_points_and_the_finish_bonus_to_the_stored_total(int points, int stored, bool completed, int expected)
    {
        using var scene = new RampLevelScene(prefs: p => p.SetInt(PrefKeys.TotalScore, stored));
        scene.Run.LevelScore = points;
        scene.Run.IsLevelCompleted = completed;

        // Called directly after setting the points and the flag, so the sum is tested without a
        // finish or a fall.
        scene.Run.AddScore();

        Assert.Equal(expected, scene.Game.Game.Prefs.GetInt(PrefKeys.TotalScore));
        Assert.Equal(expected, scene.Run.TotalScore);
        // Banking empties the run's points, so banking again can't add the same ones twice.
        Assert.Equal(0, scene.Run.LevelScore);
    }

    /// <summary>
    /// The hurdle row is the odd one: the fail panel shows, yet the run isn't flagged as failed.
    /// The clock row is alone in having its own panel, and only the two falls bank the score.
    /// </summary>
    public static TheoryData<string, bool, bool, string> Failures() => new()
    {
        // cause, score banked, run flagged failed, panel shown
        { "ground without a checkpoint", true, true, "LevelFailPanel" },
        { "revive window ran out", true, true, "LevelFailPanel" },
        { "out of fuel standing still", false, true, "LevelFailPanel" },
        { "clock ran out", false, true, "TimeUpPanel" },
        { "hit a hurdle", false, false, "LevelFailPanel" },
        { "trolley under the fans", false, true, "LevelFailPanel" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_way_to_fail_ends_the_run_with_its_own_panel_and_banks_the_score_only_after_a_fall(string cause, bool banked, bool flagged, string panel)
    {
        // The hurdle is met on level 6 and the trolley with its fans on level 7; the other causes
        // are played on level 2.
        var level = cause switch { "hit a hurdle" => 6, "trolley under the fans" => 7, _ => 2 };
        using var scene = new RampLevelScene(level);
        scene.WaitUntilGameTime(7);
        scene.Run.LevelScore = 40;
        // These two causes stop the game time. The waits below count frames and so still end,
        // whereas WaitUntilGameTime would loop for ever once the time scale is 0.
        var timeScaleZero = cause is "clock ran out" or "hit a hurdle";
        switch (cause)
        {
            case "ground without a checkpoint":
                scene.DropOnGround();
                break;
            case "revive window ran out":
                // Passing the checkpoint first turns the same fall into an offer to revive. The
                // run must not count as failed until that offer has lapsed, and 5.1 s outlasts its
                // 5 s count.
                scene.DriveInto(scene.Prop("CheckPoint"));
                scene.DropOnGround();
                Assert.True(scene.Run.ReviveButton!.ActiveSelf);
                Assert.False(scene.Run.IsLevelFailed);
                scene.Wait(5.1f);
                break;
            case "out of fuel standing still":
                // The car has had no throttle and stands still, so an empty tank ends the run
                // within a few frames; a rolling car would first get a warning.
                scene.Car.Fuel = 0f;
                scene.Wait(0.1f);
                break;
            case "clock ran out":
                scene.Run.gameTime = 0.01f;
                scene.Wait(0.1f);
                break;
            case "hit a hurdle":
                var hurdle = scene.Prop("hurdles");
                // Starts 5 m before the block at 12 m/s, so the car hits it after about 0.4 s,
                // well within the second waited. The velocity is set after PlaceAt, which brings
                // the car to a standstill.
                scene.Car.PlaceAt(hurdle.Transform.Position - new Vector3(0f, 0.3f, 5f), Quaternion.Identity);
                scene.Car.Body!.Velocity = new Vector3(0f, 0f, 12f);
                scene.Wait(1f);
                break;
            case "trolley under the fans":
                var trolley = scene.Game.Game.Scenes.ActiveScene.FindComponent<Trolly>()!;
                var fan = scene.Prop("Fan");
                trolley.GetComponent<Engine.Physics.Rigidbody>()!.MovePosition(fan.Transform.Position + new Vector3(0f, 0.6f, 0f));
                // 3.8 s and then 0.4 s more bracket the 4 seconds that the trolley may stay under
                // the fans.
                scene.Wait(3.8f);
                Assert.False(scene.Run.IsLevelFailed);
                scene.Wait(0.4f);
                break;
        }

        // Nothing was stored beforehand, so the total is either the 40 points set above or still
        // 0.
        Assert.Equal(banked ? 40 : 0, scene.Game.Game.Prefs.GetInt(PrefKeys.TotalScore));
        Assert.Equal(flagged, scene.Run.IsLevelFailed);
        var shown = panel == "TimeUpPanel" ? scene.Run.TimeUpPanel! : scene.Run.LevelFailPanel!;
        Assert.True(shown.ActiveSelf, $"{cause}: {panel} is not shown.");
        Assert.Equal(timeScaleZero ? 0f : 1f, scene.Game.Game.Time.TimeScale);
        Assert.False(scene.Run.IsLevelCompleted);
    }

    /// <summary>
    /// Takes a fall after a checkpoint through to the revive and checks that clock, car, camera and
    /// input have all moved on together. The clock is set to 20 at the checkpoint, so it must read
    /// 25 afterwards.
    /// </summary>
    [Fact]
    public void Reviving_restarts_the_clock_at_the_checkpoints_time_plus_5_seconds_with_a_fresh_car_there()
    {
        using var scene = new RampLevelScene(2);
        scene.WaitUntilGameTime(8);
        var checkpoint = scene.Prop("CheckPoint");
        var at = checkpoint.Transform.Position;
        scene.Run.gameTime = 20f;
        scene.DriveInto(checkpoint);
        Assert.Equal(20f, scene.Run.PGameTime, 0.1f);
        var wreck = scene.Car;
        // A nearly empty tank before the fall makes the full one after the revive prove that the
        // fuel isn't carried over.
        scene.Car.Fuel = 3f;
        scene.DropOnGround();
        // The drop itself takes 30 frames, so half a second of the count may be gone and it still
        // reads 5. Two seconds later, at about 2.5, it reads 3.
        Assert.Equal("5", scene.Run.ReSpawnCountDownText!.GetComponentInChildren<UiText>()!.Text);
        scene.Wait(2f);
        Assert.Equal("3", scene.Run.ReSpawnCountDownText!.GetComponentInChildren<UiText>()!.Text);

        Assert.True(scene.Run.ReviveButton!.GetComponent<UiButton>()!.Press());
        scene.Wait(RampLevelScene.Frame);

        var car = scene.Car;
        Assert.Equal(25f, scene.Run.gameTime, 0.1f);
        Assert.NotSame(wreck, car);
        Assert.False(wreck.IsAlive, "The old car is still in the scene.");
        Assert.Equal(at.X, car.Transform.Position.X, 0.5f);
        Assert.Equal(at.Z, car.Transform.Position.Z, 0.5f);
        // Control is on at once: a revived car doesn't go through the starting countdown again.
        Assert.Equal((car.FuelCapacity, 40f, true), (car.Fuel, car.MaxSteerAngle, car.ControlEnabled));
        // Camera and input hold their own references to the car. If either kept the old one, it
        // would follow or steer an object that is no longer alive.
        Assert.Same(car.Transform, scene.Run.Chase!.Target);
        Assert.Same(car, scene.Run.Input!.Car);
        Assert.False(scene.Run.ReviveButton.ActiveSelf);

        // The window that was open when revive was pressed does not fail the run when its count would have ended.
        scene.Wait(4f);
        // The drop's 0.5 s, the 2 s and these 4 s make 6.5 s since the fall, well past the 5 s at
        // which the window would have failed the run.
        Assert.False(scene.Run.IsRunOver);
    }

    [Fact]
    public void Running_dry_while_rolling_warns_and_fails_only_once_the_car_has_slowed_to_1_kmh()
    {
        using var scene = new RampLevelScene(1);
        scene.WaitUntilGameTime(7);
        // 20 m/s is 72 km/h, fast enough that the car is still rolling when the warning is
        // checked.
        scene.Car.Body!.Velocity = new Vector3(0f, 0f, 20f);
        scene.Car.Fuel = 0f;
        scene.Wait(0.1f);

        // The empty-tank warning replaces the low-fuel one, so the two panels must not show
        // together.
        Assert.True(scene.Run.OutofFuelPanel!.ActiveSelf);
        Assert.False(scene.Run.FuelLowPanel!.ActiveSelf);
        Assert.False(scene.Run.IsLevelFailed);

        Assert.True(scene.Game.RunUntil(() => scene.Run.IsLevelFailed, 20), "The car never stopped.");
        // The limit is 1 km/h; the extra half allows for a small difference between the speed at
        // the decision and the one read here.
        Assert.True(scene.Car.SpeedKmh <= 1.5f);
        Assert.False(scene.Run.OutofFuelPanel.ActiveSelf);
        Assert.True(scene.Run.LevelFailPanel!.ActiveSelf);
    }

    /// <summary>
    /// In the first row the second boost falls inside the first, which still ends at 7 + 15 = 22 s
    /// and not at 27. In the second row both come before 6.5 s, when the car receives the scene's
    /// values and loses the boost, so at 15.9 s it is long back to normal.
    /// </summary>
    public static TheoryData<double, double, bool> Boosts() => new()
    {
        // first boost at, second boost at, still boosted 15 s after the first (just before), base values just after
        { 7.0, 12.0, true },
        { 1.0, 3.0, false },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void Boosts_do_not_stack_or_extend_and_one_taken_before_the_car_is_set_up_ends_when_it_is(double first, double second, bool boostedUntilItEnds)
    {
        using var scene = new RampLevelScene();
        scene.WaitUntilGameTime(first);
        scene.Run.IncreaseSpeed();
        scene.WaitUntilGameTime(second);
        scene.Run.IncreaseSpeed();
        // After two boosts the torque is still four times and the speed twice the scene's value;
        // stacking would give sixteen and four times.
        Assert.Equal(scene.Run.MaxEngineTorque * 4f, scene.Car.MaxEngineTorque);
        Assert.Equal(scene.Run.MaxSpeed * 2f, scene.Car.MaxSpeed);

        // Checks 0.1 s before and after the 15 seconds counted from the first boost.
        scene.WaitUntilGameTime(first + 14.9);
        Assert.Equal(boostedUntilItEnds ? scene.Run.MaxSpeed * 2f : scene.Run.MaxSpeed, scene.Car.MaxSpeed);
        scene.WaitUntilGameTime(first + 15.1);
        Assert.Equal((scene.Run.MaxSpeed, scene.Run.MaxEngineTorque), (scene.Car.MaxSpeed, scene.Car.MaxEngineTorque));
    }

    [Fact]
    public void A_pickup_counts_once_and_three_show_30_while_fuel_cans_refill_the_tank()
    {
        using var scene = new RampLevelScene(3);
        scene.WaitUntilGameTime(7);
        var coins = scene.Props("Score").Take(3).ToList();
        foreach (var coin in coins)
        {
            scene.DriveInto(coin);
            // Goes to the same spot again after the pickup was taken. Were it counted twice, the
            // score below would be 60 and not 30.
            scene.DriveInto(coin);
        }

        Assert.Equal(30, scene.Run.LevelScore);
        Assert.Equal("30", scene.Run.ScoreText!.Text);
        Assert.All(coins, coin => Assert.False(coin.IsAlive));

        scene.Car.Fuel = 2f;
        scene.DriveInto(scene.Prop("Fuel"));
        Assert.Equal(scene.Car.FuelCapacity, scene.Car.Fuel);
    }

    /// <summary>
    /// Sends the car through the finish twice. The total must be 200 + 20 + 1000 = 1220; a second
    /// completion would pay another 1000.
    /// </summary>
    [Fact]
    public void The_finish_completes_the_run_once_reports_three_stars_and_shows_the_complete_panel_after_a_moment()
    {
        using var scene = new RampLevelScene(1, prefs: p => p.SetInt(PrefKeys.TotalScore, 200));
        scene.WaitUntilGameTime(7);
        scene.Run.LevelScore = 20;
        var finish = scene.Run.FinishObject!;
        scene.DriveInto(finish);
        // The car is set 8 m back and left there for 0.2 s, so that the next move is a fresh entry
        // into the finish and not a continued stay in it.
        scene.Car.PlaceAt(finish.Transform.Position - new Vector3(0f, 0f, 8f), Quaternion.Identity);
        scene.Wait(0.2f);
        scene.DriveInto(finish);

        Assert.True(scene.Run.IsLevelCompleted);
        Assert.Equal(1220, scene.Game.Game.Prefs.GetInt(PrefKeys.TotalScore));
        Assert.False(scene.Car.ControlEnabled);
        // Barely 0.3 s after the first crossing the panel is still closed, while the finish effect
        // already runs; the next wait takes it past the delay.
        Assert.False(scene.Run.LevelCompletePanel!.ActiveSelf);
        Assert.True(scene.Run.finishEffect2!.ActiveSelf);

        scene.Wait(1.5f);
        Assert.True(scene.Run.LevelCompletePanel.ActiveSelf);

        // Falling off after the finish, or the clock running out on the complete panel, does not turn it into a failure.
        scene.DropOnGround();
        scene.Run.gameTime = 0f;
        scene.Wait(0.2f);
        Assert.False(scene.Run.IsLevelFailed);
        Assert.False(scene.Run.LevelFailPanel!.ActiveSelf);
        Assert.False(scene.Run.TimeUpPanel!.ActiveSelf);
        Assert.Equal(1220, scene.Game.Game.Prefs.GetInt(PrefKeys.TotalScore));
    }

    [Fact]
    public void A_car_crossing_the_finish_at_full_speed_is_brought_to_a_stop_in_the_picture_under_the_complete_card()
    {
        using var scene = new RampLevelScene(1);
        scene.WaitUntilGameTime(7);
        var finish = scene.Run.FinishObject!.Transform.Position;
        // Subtracting the vector puts the car 30 m before the finish and half a metre above it. At
        // 30 m/s (108 km/h) it gets there in about a second.
        scene.Car.PlaceAt(finish - new Vector3(0f, -0.5f, 30f), Quaternion.Identity);
        scene.Car.Body!.Velocity = new Vector3(0f, 0f, 30f);

        // Left rolling, the car ran off the road's end, over the desert and off its edge, and the camera followed it
        // down into empty sky.
        scene.Wait(15f);

        Assert.True(scene.Run.LevelCompletePanel!.ActiveSelf);
        Assert.True(scene.Car.SpeedKmh < 1f, $"Still at {scene.Car.SpeedKmh:0.0} km/h.");
        // The height shows that the car stayed up on the course, and the distance below that it
        // didn't simply come to rest far beyond the finish.
        Assert.True(scene.Car.Transform.Position.Y > -0.5f, $"The car fell to {scene.Car.Transform.Position}.");
        Assert.True(Vector3.Distance(scene.Car.Transform.Position, finish) < 80f, $"The car stopped at {scene.Car.Transform.Position}, the finish is at {finish}.");
        Assert.True(scene.Run.Chase!.Transform.Position.Y > scene.Car.Transform.Position.Y, "The camera is below the car.");
    }

    /// <summary>
    /// The stored level counts from 1 and the played index from 0, so 3 plays index 2. Values
    /// outside go to the nearest end: 99 to the last level, index 9, car 7 to index 4 and car -3 to
    /// 0. A stored level 0 plays the same index as 1 but is logged, because it is out of range.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> OutOfRange() => new()
    {
        // stored "CurrentLevel", stored "PlayerIndex", level index played, car index driven, a line logged
        { 3, 2, 2, 2, false },
        { 0, 0, 0, 0, true },
        { 99, 0, 9, 0, true },
        { 1, 7, 0, 4, true },
        { 1, -3, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_level_or_car_outside_the_tables_plays_the_nearest_one_and_says_so_in_the_log(int level, int car, int played, int driven, bool logged)
    {
        // The callback runs after the scene helper has written its default level and car, so these
        // values win.
        using var scene = new RampLevelScene(prefs: p =>
        {
            p.SetInt(PrefKeys.CurrentLevel, level);
            p.SetInt(PrefKeys.PlayerIndex, car);
        });

        Assert.Equal((played, driven), (GamePlay.currentLevel, scene.Run.SelectedPlayer));
        Assert.True(scene.Run.gameData[played].Level!.ActiveSelf);
        Assert.True(scene.Run.Player[driven]!.ActiveSelf);
        Assert.Equal(logged, scene.Game.Game.Log.Contains("Ramp scene: there is no"));
    }

    public static TheoryData<string, string, string> WaysOut() => new()
    {
        // panel, button, scene it leads to
        { "LevelPausePanel", "Home", "MainMenu" },
        { "LevelPausePanel", "Retry", "MainScene_RampCar" },
        { "TimeUpPanel", "Levels", "LevelSelection" },
        { "TimeUpPanel", "Home", "MainMenu" },
        { "LevelFailPanel", "Retry", "MainScene_RampCar" },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void The_cards_buttons_lead_on_with_the_game_running_again(string panel, string button, string scene)
    {
        // The variable is called level because the parameter scene already holds the name of the
        // expected scene.
        using var level = new RampLevelScene();
        level.WaitUntilGameTime(6);
        // Opens each panel by the way a player would meet it: the pause button, the clock running
        // out, or a fall with no checkpoint passed.
        switch (panel)
        {
            case "LevelPausePanel":
                level.Game.Click("Pause");
                break;
            case "TimeUpPanel":
                level.Run.gameTime = 0.01f;
                break;
            default:
                level.DropOnGround();
                break;
        }

        // Gives the panel time to open, since Click looks for a shown button and throws if there
        // is none. Frames go on even when the clock running out has stopped the game time.
        level.Wait(0.2f);
        level.Game.Click(button, under: panel);
        level.Wait(0.1f);

        Assert.Equal(scene, level.Game.Scene);
        // Running out of time sets the time scale to 0, so the way out has to set it back to 1, or
        // the next scene would open frozen.
        Assert.Equal(1f, level.Game.Game.Time.TimeScale);
        Assert.False(level.Game.Game.Audio.Paused);
    }
}
