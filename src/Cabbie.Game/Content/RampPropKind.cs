namespace Cabbie.Game.Content;

/// <summary>What stands on a ramp course besides its roads.</summary>
public enum RampPropKind
{
    /// <summary>A spinning coin worth 10 points.</summary>
    Score,

    /// <summary>A fuel can that fills the tank.</summary>
    Fuel,

    /// <summary>A glowing pad that doubles the top speed for 15 s.</summary>
    Boost,

    /// <summary>An arch the car respawns at after a fall.</summary>
    CheckPoint,

    /// <summary>A block that ends the run when the car hits it.</summary>
    Hurdle,

    /// <summary>A loose barrel; pushed through the finish it is worth 100 points.</summary>
    Barrel,

    /// <summary>A loose cart under a row of fans; left under them for 4 s it ends the run.</summary>
    Trolley,
}
