using Cabbie.Game.Content;
using Cabbie.Game.Ramp;
using Cabbie.Game.State;

namespace Cabbie.Ramp.Tests;

/// <summary>
/// The autopilot plays the ramp mode as a player does: from the main menu's Ramp button through level selection and
/// the loading screen into each level in turn, over every jump to the finish, then on to the next unlocked level.
/// </summary>
[Collection(WholeGameCollection.Name)]
public sealed class RampAutopilotTests
{
    [Fact]
    public void Every_level_is_driven_to_the_finish_in_its_time_and_the_progress_file_unlocks_them_one_after_the_other()
    {
        using var game = new RampGame(RampLevelRun.Frame, wholeGame: true);
        game.Game.Prefs.SetInt(PrefKeys.FirsttimeUser, 1);
        game.Game.Prefs.SetInt(PrefKeys.Policy, PrefKeys.PolicyAgreed);
        game.Game.Prefs.SetInt(PrefKeys.FirsttimeMenu, 1);
        game.Game.Begin();
        game.Game.Scenes.LoadScene("MainMenu");
        game.RunFrames(2);
        game.Click("Career");
        game.Click("Mode_Ramp");
        Assert.True(game.RunUntil(() => game.Scene == "LevelSelection", 3), $"Still in {game.Scene}.");

        var count = RampLevels.All.Count;
        var pilot = new RampAutopilot(game.Game);
        for (var level = 1; level <= count; level++)
        {
            game.RunFrames(2);
            var icon = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            for (var drags = 0; game.Centre("Tile", icon).X > 1180f; drags++)
            {
                // The course pictures start at level 1: drag the list along, as a player does, to bring the icon in.
                Assert.True(drags < 10, $"Level {level}'s icon stays off screen.");
                game.Script.Drag(new System.Numerics.Vector2(900, 400), new System.Numerics.Vector2(500, 400));
                game.RunFrames(10);
            }

            game.Click("Tile", under: icon);
            Assert.True(game.RunUntil(() => game.Scene == GamePlay.SceneName, 15), $"Level {level}: still in {game.Scene}.");
            var run = game.Run;
            var limit = RampLevels.All[level - 1].TimeLimit;
            game.RunUntil(() => run.IsRunOver, limit + 5, pilot.BeforeFrame);
            Assert.True(run.IsLevelCompleted, $"Level {level} was not completed: {run.gameTime:0.0} s left.\n{pilot.Trace}");
            Assert.Equal(level - 1, GamePlay.currentLevel);

            Assert.True(game.RunUntil(() => run.LevelCompletePanel is { ActiveSelf: true }, 3));
            game.Click("Next", under: "LevelCompletePanel");
            Assert.True(game.RunUntil(() => game.Scene == "LevelSelection", 1), $"Level {level}: Levels led to {game.Scene}.");
        }

        // Each completion unlocked the next level with three stars; the last level, once it is the newest, records nothing more.
        var stored = game.Stored();
        Assert.NotNull(stored);
        Assert.Equal(Enumerable.Repeat(true, count), stored.Levels);
        Assert.Equal([.. Enumerable.Repeat(3, count - 1), 0], stored.Stars);
        Assert.True(game.Game.Prefs.GetInt(PrefKeys.TotalScore) >= count * 1000, "Every finish banks its bonus.");
    }

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, RampLevels.All.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_fall_after_a_checkpoint_is_revived_there_and_the_level_still_ends_at_the_finish(int level)
    {
        var result = RampLevelRun.Play(level, fallOnce: true);

        Assert.True(result.Fell && result.Revived, $"No fall and revive: {result}");
        Assert.True(result.Completed, result.ToString());
    }
}
