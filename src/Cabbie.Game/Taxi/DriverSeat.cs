using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi;

/// <summary>Seats the driver characters in the car the player drives, so the shown driver rides along in any car.</summary>
public sealed class DriverSeat : Component
{
    /// <summary>Name of the seat marker every taxi car carries.</summary>
    public const string SeatName = "Driver seat";

    protected override void Start()
    {
        if (GameController.ins.Alive() is not { } controller || controller.playerData.Length == 0)
        {
            return;
        }

        var seat = controller.playerData[controller.playerindex].p_Player?.Transform.Find(SeatName);
        if (seat is null)
        {
            return;
        }

        foreach (var model in controller.Character)
        {
            if (model.Character is { } driver)
            {
                driver.Transform.SetParent(seat, keepWorldPose: false);
            }
        }
    }
}
