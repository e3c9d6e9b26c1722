/*
 * Drives the taxi scene through its own buttons, keys and slider, and checks what they change in
 * the controller, the stored preferences, the audio and the active scene. Most tests begin in a
 * running level from LevelFlowTests.Running; those about stored settings build a TaxiScene with
 * their own preferences, because these have to be in place before the scene loads. Press works a
 * named button under a given panel, and Run then steps frames so that the effect can show.
 * GameController.ins is static, and xUnit runs the tests of one collection one after another,
 * which keeps scenes from replacing each other's instance.
 */
using Cabbie.Engine.Animation;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.Scenes;
using Cabbie.Game.Taxi;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Game.Tests.Taxi;

/// <summary>The taxi scene's buttons and slider, its sky and rain, the subtitles and the ways out of a level.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class ControlsTests
{
    [Fact]
    public void Pause_freezes_the_countdown_and_silences_the_game_until_resume_brings_back_the_stored_volume()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        // Read before the pause, so the exact comparison after five seconds shows that not even
        // one frame was counted. After the resume one second is run, and the clock must be one
        // second lower within 0.05.
        var left = c.m_GameTime;

        taxi.Press(taxi.Find("HUD"), "Pause");
        taxi.Run(5f);

        Assert.True(c.m_IsGamePaused);
        Assert.True(c.pnlpause!.ActiveSelf);
        Assert.Equal(0f, taxi.Game.Time.TimeScale);
        Assert.Equal(0f, taxi.Game.Audio.MasterVolume);
        Assert.Equal(left, c.m_GameTime);

        taxi.Press(c.pnlpause, "Resume");
        taxi.Run(1f);

        Assert.False(c.m_IsGamePaused);
        Assert.False(c.pnlpause.ActiveSelf);
        Assert.Equal(1f, taxi.Game.Time.TimeScale);
        Assert.Equal(0.8f, taxi.Game.Audio.MasterVolume);
        Assert.Equal(left - 1f, c.m_GameTime, 0.05f);
    }

    [Fact]
    public void Enter_answers_and_confirms_and_escape_pauses_and_resumes_but_not_over_a_card()
    {
        using var taxi = TaxiScene.Delivery();
        var c = taxi.Controller;
        taxi.RunUntil(() => c.pnlphone!.ActiveSelf, 6f);

        // With the call on screen Escape must do nothing. The next Enter still accepts the call,
        // so the card has not been disturbed either.
        Tap(taxi, Engine.Input.Key.Escape);
        Assert.False(c.m_IsGamePaused);
        Tap(taxi, Engine.Input.Key.Enter);
        Assert.True(c.instructionpnl!.ActiveSelf);
        Tap(taxi, Engine.Input.Key.Enter);
        Assert.True(c.m_IsGameStarted);

        Tap(taxi, Engine.Input.Key.Escape);
        Assert.True(c.pnlpause!.ActiveSelf);
        // The pause opened with Escape is closed with P here, so the two keys work on the same
        // pause state.
        Tap(taxi, Engine.Input.Key.P);
        Assert.False(c.pnlpause.ActiveSelf);
        Assert.Equal(1f, taxi.Game.Time.TimeScale);
    }

    private static void Tap(TaxiScene taxi, Engine.Input.Key key)
    {
        taxi.Game.Input.SetKey(key, true);
        taxi.Run(TaxiScene.Frame);
        taxi.Game.Input.SetKey(key, false);
        taxi.Run(TaxiScene.Frame);
    }

    [Fact]
    public void The_volume_slider_stores_the_volume_the_game_returns_to()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        // The level is paused first, so the slider is moved while the game is silent. The new
        // value reaches the master volume through the resume, which has to use 0.25 and not the
        // 0.8 that was stored at the start.
        c.BTNPause();
        var slider = taxi.Find("Volume").GetComponent<UiSlider>()!;
        Assert.Equal(0.8f, slider.Value);

        slider.Value = 0.25f;
        taxi.Press(c.pnlpause, "Resume");

        Assert.Equal(0.25f, taxi.Game.Prefs.GetFloat("volum"));
        Assert.Equal(0.25f, taxi.Game.Audio.MasterVolume);
    }

    [Fact]
    public void The_control_buttons_switch_the_on_screen_controls_and_store_the_choice()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        var controls = c.drivecanvas!.GetComponent<MobileControls>()!;
        c.BTNPause();
        // Counted after BTNPause, so a click made by pausing stays out of the sum. The two button
        // presses below must add exactly two.
        var clicks = c.clicksound!.PlayCount;

        Assert.Equal("Buttons", Lit());
        taxi.Press(c.pnlpause, "Wheel");
        Assert.Equal(ControlScheme.SteeringWheel, controls.Scheme);
        Assert.Equal(2, taxi.Game.Prefs.GetInt("control"));
        Assert.Equal("Wheel", Lit());

        taxi.Press(c.pnlpause, "Buttons");
        Assert.Equal(ControlScheme.TouchButtons, controls.Scheme);
        Assert.Equal(1, taxi.Game.Prefs.GetInt("control"));
        Assert.Equal("Buttons", Lit());
        Assert.Equal(clicks + 2, c.clicksound.PlayCount);

        // The pause card shows which of its two choices is in use.
        string Lit()
        {
            taxi.Run(TaxiScene.Frame);
            var lit = c.pnlpause!.GetComponentsInChildren<UiButton>()
                .Where(b => b.Name is "Buttons" or "Wheel" && b.GetComponent<UiImage>()!.Color == HudPalette.Chosen)
                .Select(b => b.Name);
            return Assert.Single(lit);
        }
    }

    /// <summary>
    /// Only 2 selects the wheel. The rows for 0 and 3 pin down that a value outside the two the
    /// buttons store, 1 and 2, falls back to touch buttons.
    /// </summary>
    [Theory]
    [InlineData(0, ControlScheme.TouchButtons)]
    [InlineData(1, ControlScheme.TouchButtons)]
    [InlineData(2, ControlScheme.SteeringWheel)]
    [InlineData(3, ControlScheme.TouchButtons)]
    public void The_stored_control_choice_sets_the_on_screen_controls_at_start(int control, ControlScheme scheme)
    {
        using var taxi = new TaxiScene(p =>
        {
            p.SetString("Mode", "Delivery");
            p.SetInt("CurrentLevel", 1);
            p.SetInt("control", control);
        });

        Assert.Equal(scheme, taxi.Controller.drivecanvas!.GetComponent<MobileControls>()!.Scheme);
    }

    /// <summary>
    /// The scene is built without a stored volume, and the level must then start at 0, not at full
    /// volume.
    /// </summary>
    [Fact]
    public void An_unset_volume_starts_the_level_silent()
    {
        using var taxi = new TaxiScene(p => p.SetString("Mode", "Delivery"), storedVolume: false);

        Assert.Equal(0f, taxi.Game.Audio.MasterVolume);
    }

    /// <summary>
    /// Level numbers start at 1 and gameData at 0, so level 4 reads gameData[3]. The first
    /// assertion checks the level data itself; if the rainy levels are moved, these rows have to
    /// move with them.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(1, false)]
    public void A_rainy_level_has_the_rain_sky_light_rain_and_wiper_button_and_a_dry_one_none(int level, bool rain)
    {
        using var taxi = TaxiScene.Delivery(level);
        var c = taxi.Controller;
        var environment = taxi.Game.Scenes.ActiveScene.Environment;

        Assert.Equal(rain, c.gameData[level - 1].israin);
        Assert.Equal(rain ? c.raining : c.not_raining, environment.Sky);
        Assert.Equal(rain ? c.colorraing : c.color_notraining, environment.Ambient);
        Assert.Equal(rain, c.rain!.ActiveSelf);
        Assert.Equal(rain, c.btnwiper!.ActiveSelf);
    }

    /// <summary>
    /// Level 4 is chosen because it is rainy, and the wiper button is inactive on a dry level.
    /// Unlike the level, the car number is used directly as the index into playerData.
    /// </summary>
    [Fact]
    public void The_wiper_button_sweeps_the_current_cars_wiper_once()
    {
        using var taxi = TaxiScene.Delivery(level: 4, car: 2);
        var wiper = taxi.Controller.playerData[2].wiperA!.GetComponent<Animator>()!;
        taxi.RunUntil(() => taxi.Controller.pnlphone!.ActiveSelf, 6f);
        // Both cards are answered first, since the ringing phone stops game time and the wiper's
        // animation needs it to run.
        taxi.Press(taxi.Controller.pnlphone, "Accept");
        taxi.Press(taxi.Controller.instructionpnl, "OK");

        taxi.Press(taxi.Find("HUD"), "btnwiper");
        // A tenth of a second in, the sweep is playing; a second later the wiper is back at rest
        // without another press, so the sweep does not loop.
        taxi.Run(0.1f);
        Assert.True(wiper.GetCurrentStateInfo(0).IsName("Sweep"));
        taxi.Run(1f);
        Assert.True(wiper.GetCurrentStateInfo(0).IsName("Rest"));
    }

    [Fact]
    public void Rate_us_opens_the_store_page_of_the_running_app()
    {
        using var taxi = TaxiScene.Delivery();

        taxi.Controller.RateUs();

        // Comparing with a one-element list checks the page and also that it was opened just once.
        Assert.Equal([new Uri("https://play.google.com/store/apps/details?id=com.cabbie.taxi")], taxi.Pages.Opened);
        Assert.Equal(1, taxi.Controller.clicksound!.PlayCount);
    }

    [Fact]
    public void The_horn_button_sounds_the_horn()
    {
        using var taxi = LevelFlowTests.Running();

        taxi.Press(taxi.Find("HUD"), "Horn");

        Assert.Equal(1, taxi.Controller.horn!.PlayCount);
    }

    [Fact]
    public void The_camera_button_cycles_the_views_showing_the_dashboard_from_inside_and_the_body_from_outside()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        var chase = c.carcamera!.GetComponent<ChaseCamera>()!;
        var car = c.playerData[0];
        var shell = car.p_Player!.GetComponent<CabinShell>()!;
        // Collects the view together with what is drawn after each press, so one comparison covers
        // both the order of the views and the parts shown in them.
        var seen = new List<(CameraView, bool Outer, bool Interior, bool Cabin)>();

        for (var press = 0; press < 6; press++)
        {
            taxi.Press(taxi.Find("HUD"), "Camera");
            // The parts are read a frame after the press, giving the scene a chance to act on the
            // new view.
            taxi.Run(TaxiScene.Frame);
            seen.Add((chase.View, car.outer!.ActiveSelf, car.interior!.ActiveSelf, shell.Visible));
        }

        // From the bonnet and the driver's seat the cabin's glass, roof and pillar give way to the dashboard and the road.
        Assert.Equal(
            [
                (CameraView.Hood, false, true, false),
                (CameraView.Wheel, false, true, false),
                (CameraView.Fixed, true, false, true),
                (CameraView.Cinematic, true, false, true),
                (CameraView.Top, true, false, true),
                (CameraView.ThirdPerson, true, false, true),
            ],
            seen);
        // The sixth press ends in an outside view, so the cabin parts hidden for the inside views
        // must have been switched on again, with none left out.
        Assert.All(shell.Parts, p => Assert.True(p.Enabled));
    }

    [Theory]
    [InlineData("maletaxi", "Taxi! Over here!")]
    [InlineData("femalethanks", "Thank you")]
    public void Every_customer_voice_line_shows_as_a_subtitle_with_the_callers_name(string voice, string words)
    {
        using var taxi = TaxiScene.Delivery(level: 2);
        var subtitle = taxi.Find("HUD").GetComponent<VoiceSubtitles>()!.holder!;
        Assert.False(subtitle.ActiveSelf);

        // The voice is played directly on its sound source, with no call to the subtitles. The
        // line has to appear a frame later because the HUD's VoiceSubtitles notices the sound.
        taxi.Find(voice).GetComponent<Engine.Audio.AudioSource>()!.Play();
        taxi.Run(TaxiScene.Frame);

        Assert.True(subtitle.ActiveSelf);
        var text = subtitle.GetComponentInChildren<UiText>()!.Text;
        Assert.StartsWith("Mr. Patel: ", text, StringComparison.Ordinal);
        Assert.Contains(words, text, StringComparison.Ordinal);
        // Three seconds on the holder must be hidden again, so a subtitle clears itself.
        taxi.Run(3f);
        Assert.False(subtitle.ActiveSelf);
    }

    [Fact]
    public void Next_records_the_level_with_3_stars_in_the_level_manager_and_goes_back_to_level_selection()
    {
        using var taxi = new TaxiScene(
            p =>
            {
                p.SetString("Mode", "Delivery");
                p.SetInt("TotalFiles", 1);
                p.SetString("File_Name0", "Delivery");
                p.SetInt("Total_levels_Delivery", 20);
                p.SetInt("CurrentLevel", 1);
                p.SetInt("Complete", 1);
            },
            throughLevelSelection: true);
        var c = taxi.Controller;
        // The level is completed by a direct call, which spares the test the whole drive.
        c.levelcomplete();

        taxi.Press(c.leveluppnl, "Next");
        taxi.Run(TaxiScene.Frame);

        Assert.Equal("LevelSelection", taxi.ActiveScene);
        var manager = LevelManger.Live(taxi.Game)!;
        // Stars and Levels count from 0: Stars[0] belongs to level 1, just completed, and
        // Levels[1] is the entry that follows it.
        Assert.Equal(3, manager.Stars[0]);
        Assert.True(manager.Levels[1]);
    }

    /// <summary>
    /// Both result cards are tried with both buttons. The failed rows matter most for the time
    /// scale, because a failed level stands at 0 and the next scene must not inherit that.
    /// </summary>
    [Theory]
    [InlineData("leveluppnl", "Retry", "MainScene")]
    [InlineData("leveluppnl", "Home", "MainMenu")]
    [InlineData("levelfailpnl", "Retry", "MainScene")]
    [InlineData("levelfailpnl", "Home", "MainMenu")]
    public void Retry_and_home_leave_the_level_with_time_running_and_the_stored_volume(string panel, string button, string scene)
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        if (panel == "leveluppnl")
        {
            c.levelcomplete();
        }
        else
        {
            c.LevelFail();
        }

        taxi.Press(taxi.Find(panel), button);
        taxi.Run(2 * TaxiScene.Frame);

        Assert.Equal(scene, taxi.ActiveScene);
        Assert.Equal(1f, taxi.Game.Time.TimeScale);
        Assert.Equal(0.8f, taxi.Game.Audio.MasterVolume);
        if (scene == "MainScene")
        {
            // Retry loads the scene afresh, so the static instance must be a new controller with
            // clear result flags. Its clock must equal gd_Time exactly, which also shows that it
            // has not begun to count after two frames.
            var again = GameController.ins!;
            Assert.NotSame(c, again);
            Assert.False(again.islevelcompleted || again.m_IsLevelFailed);
            Assert.Equal(again.gameData[0].gd_Time, again.m_GameTime);
        }
    }
}
