using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Taxi;

namespace Cabbie.Game.Scenes;

/// <summary>
/// A parking level has no fare aboard: the HUD's second bar is the car's bodywork, which knocks on cones and
/// parked cars dent, the result card speaks of parking, not of a fare and its tip, and the first-run tips of
/// bays, not of answering the phone.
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

    /// <summary>The first-run driving tips, which otherwise speak of calls and fares.</summary>
    public UiText? tips;

    /// <summary>The driving tips of a parking level.</summary>
    public const string ParkingTips = "Arrow keys or W A S D drive, Space brakes hard, H honks, C changes the camera, Enter confirms, Esc pauses.\n"
        + "Follow the arrow to the bay and get the whole car inside its lines, then hold still until the bar fills.\n"
        + "Cones and parked cars are solid: every knock dents the bodywork!";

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
        Set(tips, ParkingTips);
    }

    private static void Set(UiText? text, string words)
    {
        if (text is not null)
        {
            text.Text = words;
        }
    }
}
