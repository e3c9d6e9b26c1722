using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Minimap;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// Aims the checkpoint arrow at wherever the minimap's route leads (the pick-up, then the drop-off), and shows the
/// arrow only while there is a route to follow; a vehicle that escorts the fare is sent on to each new destination.
/// </summary>
public sealed class RouteArrow : Component
{
    /// <summary>Name of the arrow's model under its <see cref="LookAT"/> object.</summary>
    public const string ModelName = "arrow model";

    /// <summary>The minimap's route.</summary>
    public Minimap? route;

    /// <summary>Sent to each new destination of the route (the news helicopter); none to send.</summary>
    public CheckpointSeeker? escort;

    protected override void Update()
    {
        if (LookAT.ins.Alive() is not { } arrow || arrow.Game != Game)
        {
            return;
        }

        var destination = route is { IsActiveAndEnabled: true } ? route.DestinationPoint : null;
        if (destination is not null && destination.GameObject.IsAlive && arrow.target != destination)
        {
            arrow.SetTarget(destination);
            escort.Alive()?.setcurrent(destination);
        }

        var shown = destination is not null && destination.GameObject.ActiveInHierarchy;
        if (arrow.Transform.Find(ModelName) is { } model && model.GameObject.ActiveSelf != shown)
        {
            model.GameObject.SetActive(shown);
        }
    }
}
