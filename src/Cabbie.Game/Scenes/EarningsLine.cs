using System.Globalization;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Taxi;

namespace Cabbie.Game.Scenes;

/// <summary>The level-complete card's sum of what the fare paid: its score and tip in coins, and the cash.</summary>
internal sealed class EarningsLine : Component
{
    private int _shown = int.MinValue;

    /// <summary>The controller whose pay-out is summed.</summary>
    public GameController? controller;

    /// <summary>The line written.</summary>
    public UiText? text;

    protected override void Update()
    {
        if (controller is not { gameData.Length: > 0 } c || text is null)
        {
            return;
        }

        var coins = c.gameData[c.levelIndex].levelcomletescore + c.tip;
        if (coins != _shown)
        {
            _shown = coins;
            text.Text = "You earned " + coins.ToString(CultureInfo.InvariantCulture) + " coins and " + TaxiPay.CashPerLevel.ToString(CultureInfo.InvariantCulture) + " cash";
        }
    }
}
