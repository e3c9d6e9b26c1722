/*
 * Checks the light cycle as a pure function of time: X green, amber, Z green, amber, then round
 * again. Each row builds a cycle and compares its phase and the signals of both axes at one
 * moment. A second test covers the durations the constructor must refuse.
 */
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Tests.Traffic;

public sealed class TrafficLightCycleTests
{
    /// <summary>
    /// A phase includes its start and excludes its end, so 10 s is already amber. With 10 s green
    /// and 2 s amber a round lasts 24 s: 1213 s falls at 13 s, and -1 s wraps to 23 s. An offset is
    /// added to the time, so 6 s with offset 5 reads as 11 s. Zero amber goes straight from one
    /// green to the other.
    /// </summary>
    public static TheoryData<float, float, float, float, LightPhase, SignalColor, SignalColor> Times => new()
    {
        // green s, amber s, offset s, time s, phase, X heads, Z heads
        { 10f, 2f, 0f, 0f, LightPhase.AllowX, SignalColor.Green, SignalColor.Red },
        { 10f, 2f, 0f, 9.99f, LightPhase.AllowX, SignalColor.Green, SignalColor.Red },
        { 10f, 2f, 0f, 10f, LightPhase.WaitingAfterX, SignalColor.Amber, SignalColor.Amber },
        { 10f, 2f, 0f, 11.99f, LightPhase.WaitingAfterX, SignalColor.Amber, SignalColor.Amber },
        { 10f, 2f, 0f, 12f, LightPhase.AllowZ, SignalColor.Red, SignalColor.Green },
        { 10f, 2f, 0f, 21.99f, LightPhase.AllowZ, SignalColor.Red, SignalColor.Green },
        { 10f, 2f, 0f, 22f, LightPhase.WaitingAfterZ, SignalColor.Amber, SignalColor.Amber },
        { 10f, 2f, 0f, 24f, LightPhase.AllowX, SignalColor.Green, SignalColor.Red },
        { 10f, 2f, 0f, 24f * 50f + 13f, LightPhase.AllowZ, SignalColor.Red, SignalColor.Green },
        { 10f, 2f, 5f, 6f, LightPhase.WaitingAfterX, SignalColor.Amber, SignalColor.Amber },
        { 10f, 2f, 0f, -1f, LightPhase.WaitingAfterZ, SignalColor.Amber, SignalColor.Amber },
        { 5f, 0f, 0f, 5f, LightPhase.AllowZ, SignalColor.Red, SignalColor.Green },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void The_cycle_runs_x_green_amber_z_green_amber(float green, float amber, float offset, float time, LightPhase phase, SignalColor x, SignalColor z)
    {
        var cycle = new TrafficLightCycle(green, amber, offset);

        Assert.Equal(phase, cycle.PhaseAt(time));
        Assert.Equal(x, cycle.SignalFor(RoadAxis.X, time));
        Assert.Equal(z, cycle.SignalFor(RoadAxis.Z, time));
    }

    /// <summary>
    /// NaN compares false with everything, so a plain "green &lt;= 0" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(10f, -1f)]
    [InlineData(float.NaN, 2f)]
    public void A_cycle_without_green_or_with_negative_amber_is_refused(float green, float amber) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new TrafficLightCycle(green, amber));
}
