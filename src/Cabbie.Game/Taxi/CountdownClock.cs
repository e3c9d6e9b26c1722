using System.Globalization;

namespace Cabbie.Game.Taxi;

/// <summary>
/// The level countdown: one step of the time left and the two HUD texts ("01:" and "05" for 65.5 s).
/// </summary>
public static class CountdownClock
{
    // The HUD rewrites both texts every frame: the 60 values each can show are made once, not once a frame.
    private static readonly string[] s_seconds = [.. Enumerable.Range(0, 60).Select(n => Pad(n))];
    private static readonly string[] s_minutes = [.. s_seconds.Select(text => text + ":")];

    /// <summary>Whole minutes shown for <paramref name="timeLeft"/> seconds, modulo 60.</summary>
    public static float WholeMinutes(float timeLeft) => MathF.Truncate(timeLeft / 60f) % 60f;

    /// <summary>Whole seconds shown for <paramref name="timeLeft"/> seconds, modulo 60.</summary>
    public static float WholeSeconds(float timeLeft) => MathF.Truncate(timeLeft) % 60f;

    /// <summary>The minutes text: two digits and a colon ("00:" to "59:").</summary>
    public static string MinutesText(float minutes) => IsShown(minutes) ? s_minutes[(int)minutes] : Pad(minutes) + ":";

    /// <summary>The seconds text: two digits ("00" to "59").</summary>
    public static string SecondsText(float seconds) => IsShown(seconds) ? s_seconds[(int)seconds] : Pad(seconds);

    /// <summary>
    /// The time left after one frame of <paramref name="deltaTime"/> game seconds: it falls only while the countdown
    /// runs and never goes below 0. <paramref name="expired"/> tells that no time is left.
    /// </summary>
    public static float Step(float timeLeft, bool running, float deltaTime, out bool expired)
    {
        if (running)
        {
            timeLeft -= deltaTime;
        }

        expired = timeLeft <= 0f;
        return Math.Max(0f, timeLeft);
    }

    private static bool IsShown(float value) => value is >= 0f and < 60f && value == MathF.Truncate(value);

    private static string Pad(float value)
    {
        var text = value.ToString("0", CultureInfo.InvariantCulture);
        return value <= 9f ? "0" + text : text;
    }
}
