using Cabbie.Engine.Objects;
using Cabbie.Game.Taxi.Passenger;

namespace Cabbie.Game.Taxi.Hazards;

/// <summary>What the car and the checkpoints ask of a level's passenger object; a level without one asks nothing.</summary>
internal static class PassengerLink
{
    /// <summary>Whether the passenger sits in the car (false without a passenger).</summary>
    public static bool IsPicked(GameObject? passenger) => Control(passenger)?.ispicked ?? false;

    /// <summary>Asks the passenger to set off toward the car's door.</summary>
    public static void StartMoving(GameObject? passenger)
    {
        if (Control(passenger) is { } control)
        {
            control.StartMoving = true;
        }
    }

    /// <summary>Hands the passenger the car to board.</summary>
    public static void SitInCar(GameObject? passenger, GameObject car) => Control(passenger)?.SitInCar(car);

    /// <summary>Sends the riding passenger out, to walk to <paramref name="destination"/>.</summary>
    public static void ExitFromCar(GameObject? passenger, GameObject? destination)
    {
        if (destination is not null)
        {
            Control(passenger)?.ExitFromCar(destination);
        }
    }

    private static PassengerControl? Control(GameObject? passenger) => passenger.Alive()?.GetComponent<PassengerControl>();
}
