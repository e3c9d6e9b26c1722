namespace Cabbie.Engine.Runtime;

/// <summary>Steps a game at a fixed frame time as fast as the CPU allows, with no window.</summary>
public static class HeadlessHost
{
    /// <summary>Runs until the game quits or <paramref name="maxFrames"/> frames have run.</summary>
    /// <returns>The game's exit code.</returns>
    public static int Run(GameContext game, long? maxFrames, float frameSeconds = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Begin();
        long frames = 0;
        while (!game.Platform.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            game.RunFrame(frameSeconds);
            frames++;
        }

        return game.Platform.ExitCode;
    }
}
