using Cabbie.Engine.Runtime;

namespace Cabbie.Bench;

/// <summary>
/// A headless game in a data folder of its own, with its logs quiet so they cost nothing in a measurement. Dispose
/// closes the game and removes the folder.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    /// <summary>Frames a second the benches step at: one physics step a frame.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>The length of one frame.</summary>
    public const float FrameSeconds = 1f / FramesPerSecond;

    /// <summary>Starts a game in a fresh folder named after <paramref name="bench"/>, made by <paramref name="create"/> (a bare engine by default).</summary>
    public BenchGame(string bench, Func<GameOptions, GameContext>? create = null)
    {
        Folder = Directory.CreateTempSubdirectory("cabbie-bench-" + bench + "-").FullName;
        var options = new GameOptions { DataFolder = Folder, LogToConsole = false, LogToFile = false };
        Game = create is null ? new GameContext(options) : create(options);
    }

    /// <summary>The game's data folder.</summary>
    public string Folder { get; }

    /// <summary>The game.</summary>
    public GameContext Game { get; }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Steps the frames of <paramref name="seconds"/> of game time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds * FramesPerSecond));

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
