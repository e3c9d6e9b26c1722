/*
 * Plays ramp levels 1 to 10, each with and without a fall, and ends each case with Assert.Fail so
 * that the run's result appears as the message.
 */
namespace Cabbie.Ramp.Tests;

public sealed class ProbeTests
{
    public static TheoryData<int, bool> Rows()
    {
        var rows = new TheoryData<int, bool>();
        for (var i = 1; i <= 10; i++)
        {
            rows.Add(i, false);
            rows.Add(i, true);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Probe(int level, bool fall)
    {
        var result = RampLevelRun.Play(level, fall);
        Assert.Fail(result.ToString());
    }
}
