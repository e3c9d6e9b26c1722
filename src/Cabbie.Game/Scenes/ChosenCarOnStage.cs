using Cabbie.Engine.Objects;
using Cabbie.Game.Garage;
using Cabbie.Game.State;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Outside the garage the menu's turntable shows the car the player drives, in its paint; inside, the garage shows the
/// car it is browsing.
/// </summary>
internal sealed class ChosenCarOnStage : Component
{
    private bool _garageWasShown;

    /// <summary>The garage whose cars stand on the turntable.</summary>
    public InAppManager? garage;

    /// <summary>The garage's panel: while it is up, the garage decides which car shows.</summary>
    public GameObject? garagePanel;

    protected override void LateUpdate()
    {
        if (garage is not { Obj.Length: > 0 } g)
        {
            return;
        }

        var inGarage = garagePanel?.ActiveInHierarchy == true;
        if (inGarage)
        {
            if (!_garageWasShown)
            {
                Show(g, g.index);
            }
        }
        else
        {
            var chosen = Game.Prefs.GetInt(PrefKeys.PlayerIndex);
            Show(g, chosen >= 0 && chosen < g.Obj.Length ? chosen : 0);
        }

        _garageWasShown = inGarage;
    }

    private static void Show(InAppManager garage, int shown)
    {
        for (var n = 0; n < garage.Obj.Length; n++)
        {
            if (garage.Obj[n].Vehicles is { } model && model.ActiveSelf != (n == shown))
            {
                model.SetActive(n == shown);
            }
        }
    }
}
