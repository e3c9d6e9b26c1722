using System.Globalization;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Garage;
using Cabbie.Game.State;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The garage asks before it spends: a buy button shows the car, its price and the currency, and the purchase is
/// made on Yes only (No leaves the car locked and the wallet as it was). When the balance is short there is
/// nothing to confirm, and the garage's own warning says so at once.
/// </summary>
internal sealed class CarPurchaseQuestion : Component
{
    /// <summary>The garage that sells the shown car.</summary>
    public InAppManager? garage;

    /// <summary>The question's panel.</summary>
    public GameObject? panel;

    /// <summary>The question: which car, for how much.</summary>
    public UiText? message;

    private string? _currency;

    /// <summary>Asks whether to buy the shown car with <paramref name="currency"/> ("coins" or "cash").</summary>
    public void Ask(string currency)
    {
        if (garage is not { } shop || shop.index < 0 || shop.index >= shop.Obj.Length)
        {
            return;
        }

        var car = shop.Obj[shop.index];
        var price = currency == Currencies.Cash ? car.Cash_Price : car.Coin_Price;
        if (Wallet.Of(Game).Get(currency) < price)
        {
            Buy(currency);
            return;
        }

        _currency = currency;
        if (message is not null)
        {
            var name = car.Vehicles?.Name ?? "this car";
            message.Text = string.Create(CultureInfo.InvariantCulture, $"Buy {name} for {price} {currency}?");
        }

        panel?.SetActive(true);
    }

    /// <summary>Yes: buys the car asked about.</summary>
    public void Yes()
    {
        panel?.SetActive(false);
        if (_currency is { } currency)
        {
            _currency = null;
            Buy(currency);
        }
    }

    /// <summary>No: closes the question, nothing bought.</summary>
    public void No()
    {
        _currency = null;
        panel?.SetActive(false);
    }

    private void Buy(string currency)
    {
        if (currency == Currencies.Cash)
        {
            garage?.Cash_Buy();
        }
        else
        {
            garage?.Buy();
        }
    }
}
