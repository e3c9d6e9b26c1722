using Cabbie.Game.WarmUp;

namespace Cabbie.Game.Tests.WarmUp;

/// <summary>The splash's driving rehearsal must really drive: a car that never pulls away compiles none of the driving it is there for.</summary>
public sealed class DrivingRehearsalTests
{
    [Fact]
    public void The_car_pulls_away_through_its_small_world()
    {
        Assert.InRange(DrivingRehearsal.Drive(), 3f, 100f);
    }
}
