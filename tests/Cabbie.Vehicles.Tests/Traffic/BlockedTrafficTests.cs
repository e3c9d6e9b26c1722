using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Vehicles.Tests.Traffic;

public sealed class BlockedTrafficTests
{
    // the player's car faces (degrees from the traffic car's way), the traffic car backs off
    public static TheoryData<float, bool> Facings => new()
    {
        { 180f, true },   // nose to nose
        { 90f, true },    // across the lane
        { 0f, false },    // queueing behind it, as at a light
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void A_car_blocked_by_the_players_car_backs_off_and_gives_way_but_queues_behind_it(float facing, bool backsOff)
    {
        var (network, lane) = TrafficNetworks.Straight();
        using var game = new TrafficTestGame(network);
        var player = game.StandingCar(lane.PointAt(80f), MathUtil.LookRotation(Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * MathUtil.Deg2Rad)), Vector3.UnitY));
        game.System.Player = player.Transform;
        var car = game.SendCar(lane, 20f, speed: 11f);
        var follower = car.Follower!;
        for (var i = 0; i < 30 * 60 && !(follower.Speed < 0.05f && follower.Distance > 40f); i++)
        {
            game.Step(1);
        }

        var stoppedAt = follower.Distance;
        Assert.True(follower.Speed < 0.05f, $"still at {follower.Speed} m/s");

        var closest = stoppedAt;
        for (var i = 0; i < 10 * 60; i++)
        {
            game.Step(1);
            closest = MathF.Min(closest, follower.Distance);
        }

        if (backsOff)
        {
            Assert.InRange(stoppedAt - closest, 5f, follower.Settings.BackOffDistance + 0.5f);
        }
        else
        {
            Assert.InRange(stoppedAt - closest, 0f, 0.01f);
        }
    }

    [Fact]
    public void A_car_backing_off_stops_short_of_the_car_behind_it()
    {
        var (network, lane) = TrafficNetworks.Straight();
        using var game = new TrafficTestGame(network);
        var player = game.StandingCar(lane.PointAt(60f), MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY));
        game.System.Player = player.Transform;
        var front = game.SendCar(lane, 50f).Follower!;
        var behind = game.SendCar(lane, 42f).Follower!;
        game.StepSeconds(2f);
        var stoppedAt = front.Distance;
        var closest = stoppedAt;
        var tightest = float.PositiveInfinity;
        for (var i = 0; i < 10 * 60; i++)
        {
            game.Step(1);
            closest = MathF.Min(closest, front.Distance);
            tightest = MathF.Min(tightest, front.Distance - behind.Distance - front.Settings.Length);
        }

        Assert.InRange(tightest, LaneFollower.HardMargin - 0.01f, 10f);
        Assert.True(stoppedAt - closest > 0.2f, $"the front car backed off from {stoppedAt} only to {closest}");
    }
}
