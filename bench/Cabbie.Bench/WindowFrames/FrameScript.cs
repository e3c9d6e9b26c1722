using System.Diagnostics;
using Cabbie.Engine.Runtime;
using Cabbie.Window;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// Runs a measurement inside the window host: after every host frame the script takes one step (an iterator that
/// yields once a frame), and may draw frames of its own in the same window before the host goes on. When the
/// script ends the game quits.
/// </summary>
internal sealed class FrameScript(GameContext game, Func<FrameScript, IEnumerable<bool>> script) : IFrameObserver
{
    private IEnumerator<bool>? _steps;
    private long _mark = Stopwatch.GetTimestamp();

    public GameContext Game => game;

    /// <summary>The length of the host frame that has just ended, milliseconds: from the end of the script's previous step.</summary>
    public double LastFrame { get; private set; }

    /// <summary>Whether the script ran to its end.</summary>
    public bool Finished { get; private set; }

    public void AfterFrame(long frame)
    {
        LastFrame = Stopwatch.GetElapsedTime(_mark).TotalMilliseconds;
        _steps ??= script(this).GetEnumerator();
        if (!_steps.MoveNext())
        {
            Finished = true;
            game.Platform.Quit();
        }

        // Whatever the step drew of its own is not the next host frame's time.
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Times <paramref name="frames"/> frames drawn by <paramref name="draw"/>, the first left out (it follows other work).</summary>
    public static void TimeFrames(int frames, Action<int> draw, FrameStats into)
    {
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i <= frames; i++)
        {
            draw(i);
            var now = Stopwatch.GetTimestamp();
            if (i > 0)
            {
                into.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            }

            last = now;
        }
    }
}
