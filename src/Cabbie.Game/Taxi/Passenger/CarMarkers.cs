using Cabbie.Engine.Objects;
using Cabbie.Game.Taxi.Hazards;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>
/// The markers every taxi carries for its passenger: where to stand to open the door, the door, the seat. The car's
/// trigger component holds them; a car without one is searched for them by name.
/// </summary>
public static class CarMarkers
{
    /// <summary>Name and tag of the door-handle marker, a trigger volume the passenger walks into.</summary>
    public const string HandleName = "HandleTrigger";

    /// <summary>Name of the passenger door, turned about its local vertical axis.</summary>
    public const string DoorName = "Door";

    /// <summary>Name of the passenger seat marker.</summary>
    public const string SeatName = "SitPoint";

    /// <summary>The car's door-handle marker, or null.</summary>
    public static Transform? Handle(GameObject? car) => Misc(car)?.handleTrigger?.Transform ?? car?.Transform.Find(HandleName);

    /// <summary>The car's passenger door, or null.</summary>
    public static Transform? Door(GameObject? car) => Misc(car)?.Door?.Transform ?? car?.Transform.Find(DoorName);

    /// <summary>The car's passenger seat, or null.</summary>
    public static Transform? Seat(GameObject? car) => Misc(car)?.SitPoint?.Transform ?? car?.Transform.Find(SeatName);

    private static PlayerMiscController? Misc(GameObject? car) => car?.GetComponent<PlayerMiscController>();
}
