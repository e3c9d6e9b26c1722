namespace Cabbie.Game.Taxi;

/// <summary>What the fail card says for each way a level can fail.</summary>
public static class FailWords
{
    /// <summary>The line that names <paramref name="reason"/>.</summary>
    public static string For(FailReason reason) => reason switch
    {
        FailReason.Time => "Out of time! The clock ran out before the job was done.",
        FailReason.Fuel => "Out of fuel! The tank ran dry with no refill.",
        FailReason.Water => "Splash! You drove into the water.",
        FailReason.Pedestrian => "You hit a pedestrian! Watch the pavements and crossings.",
        FailReason.Police => "Too many run-ins with the police.",
        FailReason.Hurdles => "Too many knocks on the obstacles.",
        FailReason.Crashes => "Too many crashes into the buildings.",
        _ => "That one did not go to plan. Have another go?",
    };

    /// <summary>The line shown the moment a pedestrian is hit.</summary>
    public const string PedestrianHit = "You hit a pedestrian!";
}
