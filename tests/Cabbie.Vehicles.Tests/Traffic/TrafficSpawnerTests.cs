/*
 * Checks that the spawner keeps a set number of cars and pedestrians around the player, brings
 * cars in only out of the camera's view, and clears up when disabled. xUnit creates the class anew
 * for each test, so each starts with its own grid, player, camera and spawner, and no traffic
 * until the first step. The camera does not move by itself: Follow has to run after the player is
 * moved, or the view checks would use the old spot.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Vehicles.Tests.Traffic;

public sealed class TrafficSpawnerTests : IDisposable
{
    private readonly TrafficTestGame _game;
    private readonly GameObject _player;
    private readonly GameObject _camera;
    private readonly TrafficSpawner _spawner;

    public TrafficSpawnerTests()
    {
        // 600 m across: a radius of 150 m around the player covers only part of it.
        var (network, paths) = TrafficNetworks.Grid(7, 100f);
        // Seven nodes 100 m apart span 6 × 100 = 600 m, so the grid runs from -300 to 300 on both
        // axes.
        _game = new TrafficTestGame(network, paths);
        _player = _game.StandingCar(new Vector3(-100f, 0f, -1.75f), Quaternion.Identity);
        _game.System.Player = _player.Transform;
        _camera = _game.Scene.CreateObject("chase camera");
        _camera.AddComponent<Camera>();
        _spawner = _game.Scene.CreateObject("traffic spawner", _camera.Transform).AddComponent<TrafficSpawner>();
        _spawner.System = _game.System;
        _spawner.CarCount = 12;
        _spawner.PoliceCount = 2;
        _spawner.PedestrianCount = 16;
        Follow();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_spawner_fills_the_streets_around_the_player_to_its_counts()
    {
        _game.Step(2);

        Assert.Equal(12, _spawner.ActiveCars);
        Assert.Equal(16, _spawner.ActivePedestrians);
        Assert.Equal(12, _game.System.Cars.Count);
        Assert.Equal(16, _game.System.Pedestrians.Count);
        foreach (var car in _game.System.Cars)
        {
            // Just after filling, the cars must lie within the spawn radius; the next test allows
            // the despawn radius, since by then they have had time to drive outwards.
            AssertAround(car.Follower!.Position, _spawner.Radius);
        }

        foreach (var pedestrian in _game.System.Pedestrians)
        {
            AssertAround(pedestrian.Walker!.Position, _spawner.Radius);
        }

        // The police cars are part of the 12, not extra.
        Assert.Equal(2, _spawner.CarPool.Count(c => c.Tag == "police"));
        Assert.All(_spawner.PedestrianPool, p => Assert.Equal("Human", p.Tag));
    }

    [Fact]
    public void Traffic_left_behind_goes_and_new_traffic_comes_in_out_of_the_cameras_view()
    {
        _game.Step(2);

        // The player jumps to the far corner of the grid, facing north; the camera comes along.
        _player.Transform.Position = new Vector3(250f, 0f, 250f);
        // Moving the camera before the next frame makes the spawner and OutOfView judge the view
        // from the new spot.
        Follow();
        var spawnedOutOfView = 0;
        // Cars are keyed by their pooled component, so one that is taken away and reused can turn
        // up under the same key at a distant place.
        var last = _game.System.Cars.ToDictionary(c => c, c => c.Follower!.Position);
        for (var frame = 0; frame < 240; frame++)
        {
            _game.Step(1);

            // A car new on the roads, or one that jumped rather than drove, has just been brought in.
            foreach (var car in _game.System.Cars)
            {
                var at = car.Follower!.Position;
                // 5 m in a single frame is far more than a car can drive, so a larger move means
                // it was placed there. A car missing from the last snapshot counts as new.
                if (!last.TryGetValue(car, out var before) || Vector3.Distance(before, at) > 5f)
                {
                    Assert.True(OutOfView(at), $"a car came in at {at}, in view of the camera");
                    spawnedOutOfView++;
                }
            }

            last = _game.System.Cars.ToDictionary(c => c, c => c.Follower!.Position);
        }

        // The jump is about 431 m, from (-100, -1.75) to (250, 250), so the old traffic is left
        // behind and at least 12 cars must come in anew.
        Assert.True(spawnedOutOfView >= 12, $"only {spawnedOutOfView} cars came in around the new spot");
        Assert.Equal(12, _spawner.ActiveCars);
        Assert.Equal(16, _spawner.ActivePedestrians);
        foreach (var car in _game.System.Cars)
        {
            AssertAround(car.Follower!.Position, _spawner.DespawnRadius);
            // A reused body has to arrive with its follower rather than stay at the old spot; half
            // a metre allows for ordinary lag.
            Assert.True(Vector3.Distance(car.Transform.Position, car.Follower.Position) < 0.5f, $"the body of a car brought round lags at {car.Transform.Position}");
        }

        foreach (var pedestrian in _game.System.Pedestrians)
        {
            AssertAround(pedestrian.Walker!.Position, _spawner.DespawnRadius);
        }
    }

    [Fact]
    public void Disabling_the_spawner_takes_its_traffic_away_and_enabling_it_brings_traffic_back()
    {
        _game.Step(2);
        _spawner.Enabled = false;
        _game.Step(2);

        Assert.Empty(_game.System.Cars);
        Assert.Empty(_game.System.Pedestrians);
        // The system's lists hold the scene objects and the world's hold the followers and
        // walkers; both must be empty, or unseen traffic would still take part in the rules.
        Assert.Empty(_game.World.Vehicles);
        Assert.Empty(_game.World.Pedestrians);
        Assert.All(_spawner.CarPool, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(_spawner.PedestrianPool, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Equal(0, _spawner.ActiveCars);

        _spawner.Enabled = true;
        _game.Step(2);
        Assert.Equal(12, _game.System.Cars.Count);
        Assert.Equal(16, _game.System.Pedestrians.Count);
        // The pool still holds 12 cars, so the hidden bodies were used again instead of new ones
        // being built.
        Assert.Equal(12, _spawner.CarPool.Count);
    }

    /// <summary>
    /// The camera stands 7 m behind and 2.6 m above the player, looking along +Z whatever way the
    /// player faces.
    /// </summary>
    private void Follow() =>
        _camera.Transform.SetPositionAndRotation(_player.Transform.Position + new Vector3(0f, 2.6f, -7f), Quaternion.Identity);

    private void AssertAround(Vector3 position, float radius)
    {
        var center = _player.Transform.Position;
        var distance = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(center.X, center.Z));
        Assert.True(distance <= radius + 1e-3f, $"traffic at {position} is {distance:0} m from the player");
    }

    /// <summary>
    /// Works on the flat, leaving height out. A point is out of view when it is beyond the view
    /// distance or outside the cone around +Z: the cosine shrinks as the angle grows, so a smaller
    /// dot product means further off the axis. The 1e-4 counts points right on the cone's edge as
    /// outside.
    /// </summary>
    private bool OutOfView(Vector3 point)
    {
        var eye = _camera.Transform.Position;
        var to = new Vector3(point.X - eye.X, 0f, point.Z - eye.Z);
        return to.Length() > _spawner.ViewDistance
            || Vector3.Dot(Vector3.Normalize(to), Vector3.UnitZ) < MathF.Cos(_spawner.ViewHalfAngle * MathUtil.Deg2Rad) + 1e-4f;
    }
}
