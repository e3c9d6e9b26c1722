/*
 * Checks the start scene's splash, the scene it hands over to and the log line of each scene
 * entered. The constructor installs the game but does not begin it, so a test can still register
 * services before it calls Begin. Time moves only through RunSeconds and RunFrame, which step the
 * game without real waiting.
 */
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Scenes;

namespace Cabbie.Game.Tests.Ads;

/// <summary>The start scene: its splash, its hand-over and the scene-entered line of every load.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class StartSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly AdsTempFolder _folder = new();
    private readonly GameContext _game;

    public StartSceneTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder.Path, LogToConsole = false, LogToFile = false });
        CabbieGame.Install(_game, new RecordingAnalytics(), new RecordingCrashReporter());
        // Added after Install, so it comes behind the game's own scenes and leaves build indexes 0
        // and 1 as they are.
        _game.Scenes.Add("Probe", scene => scene.CreateObject("Probe"));
    }

    /// <summary>
    /// The game goes first, as its data folder is the one deleted next.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_build_list_starts_with_the_start_scene_then_the_main_menu()
    {
        Assert.Equal(["Start", "MainMenu"], _game.Scenes.BuildList.Take(2).Select(d => d.Name));
    }

    [Fact]
    public void The_start_scene_holds_the_logger_and_hands_over_to_build_index_1_after_its_splash()
    {
        _game.Begin();
        Assert.Equal(StartScene.Name, _game.Scenes.ActiveScene.Name);
        Assert.NotNull(_game.Scenes.ActiveScene.FindComponent<FbAnalytics>());

        // The checks at 0.9 s and about 1.1 s enclose the hand-over at one second with some frames
        // to spare on either side.
        RunSeconds(0.9f);
        Assert.Equal(StartScene.Name, _game.Scenes.ActiveScene.Name);

        RunSeconds(0.2f);
        Assert.Equal(1, _game.Scenes.ActiveScene.BuildIndex);
        Assert.Equal("MainMenu", _game.Scenes.ActiveScene.Name);
        Assert.True(_game.Log.Contains("Scene entered: Start"));
        Assert.True(_game.Log.Contains("Scene entered: MainMenu"));
    }

    [Fact]
    public void A_chosen_start_target_replaces_build_index_1()
    {
        // Has to be registered before Begin, so that the target is there when the start scene
        // runs.
        _game.Services.Set(new StartSceneTarget("Probe"));
        _game.Begin();

        RunSeconds(1.1f);

        Assert.Equal("Probe", _game.Scenes.ActiveScene.Name);
        Assert.False(_game.Log.Contains("Scene entered: MainMenu"));
        Assert.True(_game.Log.Contains("Scene entered: Probe"));
    }

    [Fact]
    public void The_splash_waits_in_game_time()
    {
        _game.Begin();
        _game.RunFrame(Frame);
        // Stopped after one frame, when the splash is already running. Three seconds of frames
        // then add no game time, and the scene must not change until the scale is back at 1.
        _game.Time.TimeScale = 0f;

        RunSeconds(3f);
        Assert.Equal(StartScene.Name, _game.Scenes.ActiveScene.Name);

        _game.Time.TimeScale = 1f;
        RunSeconds(1.1f);
        Assert.Equal("MainMenu", _game.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_splash_shows_the_game_s_name()
    {
        _game.Begin();

        Assert.Equal("Cabbie", _game.Scenes.Find("Title")?.GetComponent<UiText>()?.Text);
    }

    private void RunSeconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            _game.RunFrame(Frame);
        }
    }
}
