namespace Cabbie.Window.Drawing;

/// <summary>
/// When the window's slow first uses (see <see cref="CopyPrimer"/>) are made: those that fit in a splash frame one a
/// frame in the second half of the splash, once its workers' busiest part is over, each in a frame that draws next
/// to nothing else; the others, and whatever the splash left undone (a splash cut short), all in the first frame
/// after it; never again after that.
/// </summary>
/// <param name="inSplash">How many first uses are made in splash frames (the first ones).</param>
/// <param name="pieces">How many first uses there are in all.</param>
internal sealed class FirstUseSchedule(int inSplash, int pieces)
{
    /// <summary>Seconds into the splash of the first piece: its pictures are painted and its stage drawn by then.</summary>
    public const double FirstAfter = 0.45;

    /// <summary>Seconds between two pieces, so that no two land in frames close enough to look like one stall.</summary>
    public const double Gap = 0.1;

    private double _splashSince = double.NaN;
    private int _done;

    /// <summary>Whether every piece has been made.</summary>
    public bool Over => _done >= pieces;

    /// <summary>The pieces to make in this frame, as a range of their indices (empty when none).</summary>
    /// <param name="splash">Whether the splash is on in this frame.</param>
    /// <param name="now">Seconds on the window's clock.</param>
    public Range Now(bool splash, double now)
    {
        if (Over)
        {
            return default;
        }

        if (!splash)
        {
            var rest = _done..pieces;
            _done = pieces;
            return rest;
        }

        if (double.IsNaN(_splashSince))
        {
            _splashSince = now;
        }

        if (_done >= inSplash || now - _splashSince < FirstAfter + (_done * Gap))
        {
            return default;
        }

        _done++;
        return (_done - 1).._done;
    }
}
