/*
 * Runs the installed game without a window's frame loop, feeding it fixed frame times, to check
 * the warm-up stage of the start scene. The test finds the stage after two frames, keeps its acts,
 * and expects them active shortly before the scene changes. It then runs past the change and
 * expects the main menu without the stage. Each case has its own game and data folder, made in the
 * constructor and released in Dispose.
 */
using Cabbie.Engine.Runtime;
using Cabbie.Game.Scenes;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.WarmUp;

/// <summary>The start scene's warm-up: its stage shows every way of drawing within the hand-over, and goes with the start scene.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class HandOverWarmUpTests : IDisposable
{
    private readonly AdsTempFolder _folder = new();
    private readonly GameContext _game;

    public HandOverWarmUpTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder.Path, LogToConsole = false, LogToFile = false });
        CabbieGame.Install(_game, new RecordingAnalytics(), new RecordingCrashReporter());
    }

    public void Dispose()
    {
        // The game goes first, because its data folder is the one removed next.
        _game.Dispose();
        _folder.Dispose();
    }

    // frames a second of a machine the splash runs on
    public static TheoryData<int> FrameRates => [60, 20];

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Every_act_is_shown_before_the_hand_over_and_the_stage_leaves_with_the_start_scene(int framesPerSecond)
    {
        _game.Begin();
        _game.RunFrame(1f / framesPerSecond);
        _game.RunFrame(1f / framesPerSecond);
        var stage = _game.Scenes.ActiveScene.Find("warm-up stage");
        Assert.NotNull(stage);
        // The list is made now, so the later check covers the acts found here, leaving out the
        // stage's camera.
        var acts = stage.Transform.Children.Select(c => c.GameObject).Where(o => o.Name != "warm-up camera").ToList();
        Assert.NotEmpty(acts);

        // Up to just before the splash's second is over.
        for (var i = 2; i < (framesPerSecond * 9 / 10) - 1; i++)
        {
            _game.RunFrame(1f / framesPerSecond);
        }

        Assert.Equal(StartScene.Name, _game.Scenes.ActiveScene.Name);
        Assert.All(acts, act => Assert.True(act.ActiveSelf, $"{act.Name} was not shown in time"));

        // At 60 frames a second 53 frames have run and 12 follow, 1.08 s in all; at 20 it is 17
        // and 4, 1.05 s. Both end just past the second.
        for (var i = 0; i < framesPerSecond / 5; i++)
        {
            _game.RunFrame(1f / framesPerSecond);
        }

        Assert.Equal(MainMenuScene.Name, _game.Scenes.ActiveScene.Name);
        Assert.Null(_game.Scenes.ActiveScene.Find("warm-up stage"));
        Assert.False(_game.Log.Contains("Painting the menus' pictures ahead failed"));
    }
}
