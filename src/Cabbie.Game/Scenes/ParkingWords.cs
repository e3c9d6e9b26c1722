using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Taxi;

namespace Cabbie.Game.Scenes;

/// <summary>
/// A parking level has no fare aboard: the HUD's second bar is the car's bodywork, which knocks on cones and
/// parked cars dent, and the result card speaks of parking, not of a fare and its tip.
/// </summary>
internal sealed class ParkingWords : Component
{
    /// <summary>The controller whose level is played.</summary>
    public GameController? controller;

    /// <summary>The label over the happiness bar.</summary>
    public UiText? barLabel;

    /// <summary>The result card's title.</summary>
    public UiText? title;

    /// <summary>The label of the score on the result card.</summary>
    public UiText? scoreLabel;

    /// <summary>The label of the tip on the result card.</summary>
    public UiText? tipLabel;

    protected override void Start()
    {
        if (controller is null || !LevelChoice.IsParking(controller.levelIndex))
        {
            return;
        }

        Set(barLabel, "BODYWORK");
        Set(title, "PARKED!");
        Set(scoreLabel, "Parking");
        Set(tipLabel, "Neatness");
    }

    private static void Set(UiText? text, string words)
    {
        if (text is not null)
        {
            text.Text = words;
        }
    }
}
