using Cabbie.Game.Content;
using Cabbie.Game.Ramp;

namespace Cabbie.Ramp.Tests;

/// <summary>One ramp level played by the <see cref="RampAutopilot"/> in the headless host until it completes, fails or runs past its time.</summary>
internal static class RampLevelRun
{
    /// <summary>
    /// Frame time of the run, seconds. Physics keeps its own fixed 60 Hz step whatever the frame, so the car
    /// drives exactly as in the window; a coarser frame only thins out the driver's looks and the per-frame work.
    /// </summary>
    public const float Frame = 1f / 30f;

    /// <summary>Plays level <paramref name="level"/> (from 1), falling once after a checkpoint when <paramref name="fallOnce"/>.</summary>
    public static RampRunResult Play(int level, bool fallOnce = false, int car = 0)
    {
        using var game = new RampGame(Frame);
        game.EnterLevel(level, car);
        var pilot = new RampAutopilot(game.Game, fallOnce);
        var run = game.Run;
        var limit = RampLevels.All[level - 1].TimeLimit + 20f;
        game.RunUntil(() => run.IsLevelCompleted || run.IsRunOver, limit, pilot.BeforeFrame);
        return new RampRunResult(level, run.IsLevelCompleted, run.IsRunOver && !run.IsLevelCompleted, run.gameTime, run.LevelScore, run.TotalScore, pilot.Fell, pilot.Revived, pilot.Trace);
    }
}

/// <summary>How an autopilot run of one ramp level went.</summary>
internal sealed record RampRunResult(int Level, bool Completed, bool Failed, float SecondsLeft, int LevelScore, int TotalScore, bool Fell, bool Revived, string Trace)
{
    public override string ToString() =>
        $"level {Level}: completed={Completed} failed={Failed} left={SecondsLeft:0.0}s total={TotalScore} fell={Fell} revived={Revived}\n{Trace}";
}
