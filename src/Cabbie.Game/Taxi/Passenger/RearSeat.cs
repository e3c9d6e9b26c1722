using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>Where a fare sits in the back of a car: low enough that the seated figure's head stays under the roof.</summary>
public static class RearSeat
{
    /// <summary>Height of a seated fare's head, hair included, over the seat it sits on, metres.</summary>
    public const float SeatedHeadReach = 1.22f;

    /// <summary>Room kept between the top of the head and the roof, metres.</summary>
    public const float Headroom = 0.06f;

    /// <summary>The rear seat's height over the car's origin, metres.</summary>
    public static float Height(CarTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var roof = tuning.BodyClearance + tuning.BodySize.Y + tuning.CabinSize.Y;
        return Math.Min(tuning.BodyClearance + 0.2f, roof - SeatedHeadReach - Headroom);
    }
}
