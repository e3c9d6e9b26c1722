using System.Globalization;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Garage;

/// <summary>
/// A stat bar that counts up: each frame its fill grows by the frame's duration while it is below the target (a
/// full bar takes one second), and its text, when it has one, shows the fill in percent. The last step stops at the
/// target, so a finished bar reads the stat itself rather than the frame before it.
/// </summary>
public static class StatBar
{
    // "0" to "100", made once, so a counting bar makes no garbage.
    private static readonly string[] Percents = [.. Enumerable.Range(0, 101).Select(n => n.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The text of a fill of <paramref name="fill"/> (0..1): percent rounded to the nearest, a half to the even neighbour.</summary>
    public static string PercentText(float fill) => Percents[Math.Clamp((int)Math.Round(fill * 100f, MidpointRounding.ToEven), 0, 100)];

    /// <summary>One frame of counting up towards <paramref name="target"/>.</summary>
    public static void Step(UiImage? bar, UiText? text, float target, float deltaTime)
    {
        if (bar is null || !(target > bar.FillAmount))
        {
            return;
        }

        bar.FillAmount = MathF.Min(bar.FillAmount + deltaTime, target);
        if (text is not null)
        {
            text.Text = PercentText(bar.FillAmount);
        }
    }
}
