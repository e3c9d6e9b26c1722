namespace Cabbie.Bench.WindowFrames;

/// <summary>One first visit's times: the entry (the frame that built the scene and its first frame), then each later frame.</summary>
internal sealed class VisitTimes(double building, double first)
{
    private readonly FrameStats _later = new();
    private double _longest;
    private int _longestAt;
    private int _count;

    /// <summary>Adds the next frame after the entry.</summary>
    public void Add(double milliseconds)
    {
        _later.Add(milliseconds);
        _count++;
        if (milliseconds > _longest)
        {
            (_longest, _longestAt) = (milliseconds, _count);
        }
    }

    /// <summary>The report line for <paramref name="label"/> (already padded).</summary>
    public string Line(string label) =>
        $"  {label} entry {building + first,6:0} ms ({building:0} + {first:0}), longest later frame {_longest,5:0.0} ms (frame {_longestAt}, the visit's median {_later.Median,4:0.0} ms)";
}
