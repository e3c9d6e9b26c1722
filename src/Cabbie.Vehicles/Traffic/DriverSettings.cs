namespace Cabbie.Vehicles.Traffic;

/// <summary>How a traffic car drives (intelligent-driver model values).</summary>
public sealed record DriverSettings
{
    /// <summary>Speed on an open road, m/s.</summary>
    public float CruiseSpeed { get; init; } = 11f;

    /// <summary>Speed through a turn, m/s.</summary>
    public float TurnSpeed { get; init; } = 6f;

    /// <summary>Strongest acceleration, m/s².</summary>
    public float MaxAcceleration { get; init; } = 2f;

    /// <summary>Braking a driver is happy with, m/s²; also decides whether an amber light can still be stopped for.</summary>
    public float ComfortDeceleration { get; init; } = 3f;

    /// <summary>Hardest braking, m/s².</summary>
    public float MaxDeceleration { get; init; } = 9f;

    /// <summary>Bumper-to-bumper gap kept to a car ahead when stopped, metres.</summary>
    public float MinGap { get; init; } = 2f;

    /// <summary>Time gap kept to a car ahead while moving, seconds.</summary>
    public float TimeHeadway { get; init; } = 1.2f;

    /// <summary>Length of the car, metres.</summary>
    public float Length { get; init; } = 4.5f;

    /// <summary>Seconds a car stands blocked by something outside the traffic (the player's car) before it backs off.</summary>
    public float BackOffAfter { get; init; } = 3f;

    /// <summary>How far a blocked car backs off, metres, at most.</summary>
    public float BackOffDistance { get; init; } = 7f;

    /// <summary>Speed of backing off, m/s.</summary>
    public float BackOffSpeed { get; init; } = 2f;

    /// <summary>Seconds a car that backed off waits, giving way, before it drives on.</summary>
    public float GiveWayTime { get; init; } = 4f;

    /// <summary>How far ahead the driver looks for cars, lights and crossings, metres.</summary>
    public float LookAhead { get; init; } = 60f;
}
