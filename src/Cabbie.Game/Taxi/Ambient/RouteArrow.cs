using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Minimap;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// Aims the checkpoint arrow at wherever the minimap's route leads (the pick-up, then the drop-off), and shows the
/// arrow only while there is a route to follow.
/// </summary>
public sealed class RouteArrow : Component
{
    /// <summary>Name of the arrow's model under its <see cref="LookAT"/> object.</summary>
    public const string ModelName = "arrow model";

    /// <summary>The minimap's route.</summary>
    public Minimap? route;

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
        }

        var shown = destination is not null && destination.GameObject.ActiveInHierarchy;
        if (arrow.Transform.Find(ModelName) is { } model && model.GameObject.ActiveSelf != shown)
        {
            model.GameObject.SetActive(shown);
        }
    }
}
