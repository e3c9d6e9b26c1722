namespace Cabbie.Game.Taxi;

/// <summary>Why a level failed, as the fail card names it.</summary>
public enum FailReason
{
    /// <summary>No cause was given.</summary>
    Unknown = 0,

    /// <summary>The countdown ran out.</summary>
    Time,

    /// <summary>The tank ran dry and the refill was declined.</summary>
    Fuel,

    /// <summary>The car went into the water.</summary>
    Water,

    /// <summary>The car hit a pedestrian.</summary>
    Pedestrian,

    /// <summary>Run-ins with the police emptied the happiness bar.</summary>
    Police,

    /// <summary>Knocks on hurdles and cones emptied the happiness bar.</summary>
    Hurdles,

    /// <summary>Crashes into buildings emptied the happiness bar.</summary>
    Crashes,
}
