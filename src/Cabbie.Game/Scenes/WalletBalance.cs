using System.Globalization;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.State;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Keeps a balance text in step with the wallet, so a reward or a purchase made while the screen is open shows at once
/// rather than on the next visit.
/// </summary>
internal sealed class WalletBalance : Component
{
    private int _shown = int.MinValue;

    /// <summary>The currency shown.</summary>
    public string currency = Currencies.Coins;

    /// <summary>The text written.</summary>
    public UiText? text;

    protected override void Update()
    {
        if (text is null)
        {
            return;
        }

        var balance = Wallet.Of(Game).Get(currency);
        if (balance != _shown)
        {
            _shown = balance;
            text.Text = balance.ToString(CultureInfo.InvariantCulture);
        }
    }
}
