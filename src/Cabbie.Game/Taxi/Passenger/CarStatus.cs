namespace Cabbie.Game.Taxi.Passenger;

/// <summary>The passenger's phase while boarding, riding and leaving the taxi; its number is the animator's "CarStatus".</summary>
public enum CarStatus
{
    Idle = 0,
    OpenDoor = 1,
    inCar = 2,
    RollDoor = 3,
    Sit = 4,
    OutCar = 5,
    CloseDoor = 6,
}
