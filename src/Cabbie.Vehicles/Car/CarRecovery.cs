using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Vehicles.Car;

/// <summary>Puts a flipped or stuck car back on its wheels.</summary>
public static class CarRecovery
{
    /// <summary>Height above the road the car is dropped from, metres: its springs catch it at once.</summary>
    public const float DropHeight = 0.25f;

    private const float GroundSearch = 60f;

    /// <summary>
    /// Stands <paramref name="car"/> upright and still on the nearest lane of <paramref name="roads"/>, facing
    /// along it; without roads (or lanes), upright on the ground where it is, facing its own heading.
    /// </summary>
    public static void PutBackOnRoad(CarController car, RoadNetwork? roads)
    {
        ArgumentNullException.ThrowIfNull(car);
        var position = car.Transform.Position;
        Vector3 spot;
        Vector3 heading;
        if (roads?.NearestLanePoint(position) is { } lane)
        {
            spot = lane.Position;
            heading = lane.Direction;
        }
        else
        {
            spot = position;
            heading = car.Transform.Forward;
        }

        heading = heading with { Y = 0f };
        if (heading.LengthSquared() < 1e-6f)
        {
            // Nose straight up or down: any level heading will do, take the one its roof points along.
            heading = car.Transform.Up with { Y = 0f };
        }

        heading = heading.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(heading);
        var origin = spot + (Vector3.UnitY * GroundSearch / 2f);
        var ground = car.Game.Physics.Raycast(origin, -Vector3.UnitY, out var hit, GroundSearch, ignore: car.Body) ? hit.Point.Y : spot.Y;
        car.PlaceAt(new Vector3(spot.X, ground + DropHeight, spot.Z), MathUtil.LookRotation(heading, Vector3.UnitY));
    }
}
