namespace Cabbie.Game.Taxi;

/// <summary>
/// The tip a customer pays from the happiness bar left at the drop-off. The bar is a single-precision fill and the
/// band limits are compared in double precision, so a bar lowered once by 0.3 from full (0.69999999) pays 200.
/// </summary>
public static class TipTable
{
    /// <summary>Tip for a delighted customer (bar above 0.9), coins.</summary>
    public const int Delighted = 300;

    /// <summary>Tip for a happy customer (0.7 to 0.9), coins.</summary>
    public const int Happy = 250;

    /// <summary>Tip for a content customer (0.6 to just under 0.7), coins.</summary>
    public const int Content = 200;

    /// <summary>Tip for a grumpy customer (0.49 to just under 0.6), coins.</summary>
    public const int Grumpy = 150;

    /// <summary>What an unhappy taxi customer (below 0.49) still leaves, coins.</summary>
    public const int Unhappy = 39;

    /// <summary>
    /// The tip for <paramref name="happiness"/>. Below the lowest band a taxi level pays <see cref="Unhappy"/> and a
    /// parking level keeps <paramref name="currentTip"/>, the tip the scene started with.
    /// </summary>
    public static int For(float happiness, bool parkingLevel, int currentTip)
    {
        double h = happiness;
        if (h > 0.9)
        {
            return Delighted;
        }

        if (h >= 0.7)
        {
            return Happy;
        }

        if (h >= 0.6)
        {
            return Content;
        }

        if (h >= 0.49)
        {
            return Grumpy;
        }

        return parkingLevel ? currentTip : Unhappy;
    }
}
