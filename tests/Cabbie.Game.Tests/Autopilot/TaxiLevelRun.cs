using Cabbie.Engine.Runtime;
using Cabbie.Game.Content;
using Cabbie.Game.Scenes;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>
/// One level of the taxi scene played by the <see cref="TaxiAutopilot"/> in the headless host, the way level
/// selection opens it ("Mode" and "CurrentLevel"), until it completes, fails or runs far past its time.
/// </summary>
internal static class TaxiLevelRun
{
    /// <summary>
    /// Frame time of the run, seconds. Physics keeps its own fixed 60 Hz step whatever the frame, so the car
    /// drives exactly as in the window; a coarser frame only thins out the driver's looks and the per-frame work.
    /// </summary>
    public const float Frame = 1f / 20f;

    /// <summary>Game seconds before the countdown starts that a run may spend: the first ring comes 5 s in.</summary>
    private const float SetUpSeconds = 15f;

    /// <summary>Plays level <paramref name="levelIndex"/> of the table in car <paramref name="car"/> and reports how it went.</summary>
    public static TaxiRunResult Play(int levelIndex, int car = 0)
    {
        var folder = Directory.CreateTempSubdirectory("cabbie-autopilot-").FullName;
        try
        {
            using var game = new GameContext(new GameOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
            game.Scenes.Add(MainScene.Name, MainScene.Build);
            var parking = LevelChoice.IsParking(levelIndex);
            game.Prefs.SetString(PrefKeys.Mode, parking ? LevelChoice.ParkingMode : LevelChoice.Delivery);
            game.Prefs.SetInt(PrefKeys.CurrentLevel, parking ? levelIndex - LevelChoice.FirstParkingLevel + 1 : levelIndex + 1);
            game.Prefs.SetInt(PrefKeys.PlayerIndex, car);
            game.Prefs.SetFloat(PrefKeys.Volum, 1f);
            game.Prefs.SetInt(PrefKeys.Firsttimeinui, 1);
            game.Begin();

            var wallet = Wallet.Of(game);
            var coinsBefore = wallet.Get(Currencies.Coins);
            var cashBefore = wallet.Get(Currencies.Cash);
            var pilot = new TaxiAutopilot(game);
            var level = TaxiLevels.All[levelIndex];
            var limit = SetUpSeconds + level.TimeLimit + 30f;
            var controller = GameController.ins!;
            while (game.Time.Time < limit && !controller.islevelcompleted && !controller.m_IsLevelFailed)
            {
                pilot.BeforeFrame();
                game.RunFrame(Frame);
            }

            var basePay = controller.gameData[controller.levelIndex].levelcomletescore;
            return new TaxiRunResult(
                levelIndex,
                controller.levelIndex,
                controller.islevelcompleted,
                controller.m_IsLevelFailed,
                controller.failReason,
                level.TimeLimit - controller.m_GameTime,
                controller.m_GameTime,
                controller.customerhappybar?.FillAmount ?? 1f,
                controller.petrollbar?.FillAmount ?? 1f,
                basePay,
                controller.tip,
                wallet.Get(Currencies.Coins) - coinsBefore,
                wallet.Get(Currencies.Cash) - cashBefore,
                pilot.StuckSeconds,
                pilot.Trace);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>How an autopilot run of one level went.</summary>
internal sealed record TaxiRunResult(
    int Requested,
    int Played,
    bool Completed,
    bool Failed,
    FailReason Cause,
    float SecondsUsed,
    float SecondsLeft,
    float Happiness,
    float FuelLeft,
    int BasePay,
    int Tip,
    int CoinsGained,
    int CashGained,
    float StuckSeconds,
    string Trace)
{
    public override string ToString() =>
        $"level {Requested}: completed={Completed} failed={Failed}{(Failed ? " (" + Cause + ")" : "")} used={SecondsUsed:0.0}s left={SecondsLeft:0.0}s happiness={Happiness:0.00} fuel={FuelLeft:0.00} pay={BasePay} tip={Tip} coins+={CoinsGained} cash+={CashGained} stuck={StuckSeconds:0.0}s";
}
