/*
 * Tests the loading bar, the loading scenes and the loading panel in game time, counted in frames
 * of 1/60 s. Two probe scenes hold the bar and the panel on their own, while the mode tests enter
 * the game's real loading scenes. The bar tests set _fillSpeed before Enter, because BuildBar
 * reads it while the scene is being built.
 */
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Ramp;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Menus;

/// <summary>The loading screens between the menus and the game scenes, and the overlay that removes itself.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class LoadingScreenTests : IDisposable
{
    private readonly MenuTestGame _game;
    private float _fillSpeed;

    public LoadingScreenTests()
    {
        _game = new MenuTestGame(game =>
        {
            game.Scenes.Add("BarProbe", BuildBar);
            game.Scenes.Add("PanelProbe", scene => scene.CreateObject("loadingPanel").AddComponent<loadingPanel>());
        });
    }

    public void Dispose() => _game.Dispose();

    public static TheoryData<float, double, double> FillSpeeds => new()
    {
        // fill per second, earliest and latest time the ramp scene is entered (0.99 / speed, plus the frame that lets it in)
        { 0.1f, 9.9, 9.97 },
        { 0.5f, 1.98, 2.03 },
        { 1f, 0.99, 1.04 },
    };

    [Theory]
    [MemberData(nameof(FillSpeeds))]
    public void The_bar_fills_at_its_speed_and_the_ramp_scene_takes_over_once_it_is_full(float speed, double earliest, double latest)
    {
        _fillSpeed = speed;
        _game.Enter("BarProbe");
        var started = _game.Entered[^1].Time;
        var bar = _game.Get<UiImage>("Fill");

        _game.RunSeconds(0.5);
        // Enter has already run two frames, so the bar may be a little ahead of 0.5 s; the upper
        // margin is the wider one.
        Assert.InRange(bar.FillAmount, (0.5f * speed) - 0.01f, (0.5f * speed) + 0.02f);

        // The limit is looser than the row's latest time, so a slightly late scene change is
        // reported by the range check below with its actual time.
        _game.RunUntilScene("MainScene_RampCar", maxSeconds: latest + 0.5);
        Assert.InRange(_game.Entered[^1].Time - started, earliest, latest);
    }

    [Fact]
    public void The_bar_stands_still_while_the_game_is_paused()
    {
        _fillSpeed = 0.1f;
        _game.Enter("BarProbe");
        _game.RunSeconds(2);
        _game.Game.Time.TimeScale = 0f;
        var fill = _game.Get<UiImage>("Fill").FillAmount;

        // RunSeconds counts frames whatever the time scale: these 720 frames would fill the bar at
        // 0.1 per second, which needs 9.9 s, if it ignored the pause.
        _game.RunSeconds(12);

        Assert.Equal("BarProbe", _game.Scene);
        Assert.Equal(fill, _game.Get<UiImage>("Fill").FillAmount);
    }

    public static TheoryData<string, string, string> LoadingScenes => new()
    {
        // loading scene, "Mode", game scene it leads to
        { "Loading_Scene", "Delivery", "MainScene" },
        { "Loading_Scene", "Parking", "MainScene" },
        { "Loading_Scene", "Ramp", "MainScene_RampCar" },
        { "Loading", "Delivery", "MainScene" },
        { "Loading", "Ramp", "MainScene_RampCar" },
        { "Loading_Scene", "Stunts", "MainScene" },
    };

    [Theory]
    [MemberData(nameof(LoadingScenes))]
    public void Both_loading_screens_lead_to_the_game_scene_of_the_selected_mode(string loadingScene, string mode, string gameScene)
    {
        _game.Game.Prefs.SetString("Mode", mode);
        _game.Game.Prefs.SetInt("CurrentLevel", 4);

        _game.Enter(loadingScene);
        _game.RunUntilScene(gameScene, maxSeconds: 10.5);

        // The loading scene must be the entry just before the game scene, so a detour through
        // another scene fails here.
        Assert.Equal(loadingScene, _game.Entered[^2].Scene);
        Assert.Equal(4, _game.Game.Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void The_loading_panel_sets_the_game_running_and_goes_seven_seconds_later()
    {
        _game.Game.Time.TimeScale = 0f;
        _game.Enter("PanelProbe");
        Assert.Equal(1f, _game.Game.Time.TimeScale);

        _game.RunSeconds(6.9);
        Assert.NotNull(_game.Game.Scenes.Find("loadingPanel"));

        // With the two frames of Enter, 416 frames (6.93 s) have passed before this step and 425
        // (7.08 s) after it, on either side of seven seconds.
        _game.RunSeconds(0.15);
        Assert.Null(_game.Game.Scenes.Find("loadingPanel"));
    }

    private void BuildBar(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Canvas");
        var loader = scene.CreateObject("Loader").AddComponent<Loading>();
        loader.imgLoadingFill = UiFactory.Image(canvas, "Fill");
        // Starts partly full to prove that the loader empties the bar: at speed 0.1 the test
        // expects about 0.05 after half a second, not 0.75.
        loader.imgLoadingFill.FillAmount = 0.7f;
        loader.fillSpeed = _fillSpeed;
    }
}
