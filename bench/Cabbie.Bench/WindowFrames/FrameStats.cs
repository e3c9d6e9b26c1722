/*
 * Collects samples in arrival order and sorts a copy on each percentile read, so reading and
 * adding can alternate.
 */
namespace Cabbie.Bench.WindowFrames;

/// <summary>Frame times, milliseconds, and the figures read from them.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _times = new(4096);

    public void Add(double milliseconds) => _times.Add(milliseconds);

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    private double Percentile(double share)
    {
        if (_times.Count == 0)
        {
            // With no samples, Clamp below would get a maximum of -1 and throw.
            return double.NaN;
        }

        var sorted = _times.Order().ToList();
        // Nearest rank, no interpolation: for 60 samples the median is index 30 (29.5 rounds to
        // even), p99 index 58.
        return sorted[Math.Clamp((int)Math.Round(share * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    public override string ToString() => $"median {Median,6:0.00} ms, p99 {P99,6:0.00} ms";
}
