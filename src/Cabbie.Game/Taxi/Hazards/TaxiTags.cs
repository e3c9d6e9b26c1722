using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Taxi.Hazards;

/// <summary>The tags the taxi scene tells its world objects apart by; the car's contacts test them exactly.</summary>
public static class TaxiTags
{
    /// <summary>A pick-up or drop-off zone.</summary>
    public const string Checkpoint = "Checkpoint";

    /// <summary>The finish zone of a parking level.</summary>
    public const string Finish = "Finish";

    /// <summary>A fuel pump: a full tank for 20 coins.</summary>
    public const string Pump = "pump";

    /// <summary>A car-wash bay.</summary>
    public const string CarWash = "carwash";

    /// <summary>Water: driving in fails the level.</summary>
    public const string Water = "water";

    /// <summary>A time pickup: 15 more seconds.</summary>
    public const string Timer = "Timer";

    /// <summary>A fuel can: a full tank for free.</summary>
    public const string Petrol = "petrol";

    /// <summary>The volume that warns of the police ahead.</summary>
    public const string Warning = "warning";

    /// <summary>The volume that warns of robbers ahead.</summary>
    public const string WarningRobber = "warningrobber";

    /// <summary>The volume that lifts the barrier.</summary>
    public const string GateOpen = "gateopen";

    /// <summary>The volume that brings out the second police car.</summary>
    public const string Police2 = "police2";

    /// <summary>A pedestrian.</summary>
    public const string Human = TrafficTags.Human;

    /// <summary>A building.</summary>
    public const string Building = "building";

    /// <summary>Road works and other hurdles.</summary>
    public const string Hurdle = "Hurdle";

    /// <summary>A police car.</summary>
    public const string Police = TrafficTags.Police;

    /// <summary>The car's door-handle marker.</summary>
    public const string HandleTrigger = Passenger.CarMarkers.HandleName;

    /// <summary>The player's car.</summary>
    public const string Player = "Player";

    /// <summary>Whether <paramref name="other"/> is the player's car or one of its parts.</summary>
    public static bool IsPlayer(GameObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other.Tag == Player || other.GetComponentInParent<Rigidbody>()?.GameObject.Tag == Player;
    }
}
