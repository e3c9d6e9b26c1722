namespace Cabbie.Vehicles.Controls;

/// <summary>The two layouts of the on-screen driving controls; the numbers are those the game stores for the player's choice.</summary>
public enum ControlScheme
{
    /// <summary>Left and right buttons with accelerate and brake pedals.</summary>
    TouchButtons = 1,

    /// <summary>A steering wheel turned by dragging, with accelerate and brake pedals.</summary>
    SteeringWheel = 2,
}
