using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>Brings up the taxi's wiper button; the button's own handler sweeps the car's wiper.</summary>
public sealed class wipers : Component
{
    /// <summary>Shows the level controller's wiper button, when this game has a live controller.</summary>
    public void wiperss()
    {
        if (GameController.ins.Alive() is { } controller && controller.Game == Game)
        {
            controller.btnwiper?.SetActive(true);
        }
    }
}
