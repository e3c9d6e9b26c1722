using Cabbie.Game.Menus;

namespace Cabbie.Game.Tests.Menus;

/// <summary>The consent panel's policy button opens the page, or tells the player where to read it when no browser opens.</summary>
[Collection(Ads.RegisteredInstancesCollection.Name)]
public sealed class PrivacyPolicyLinkTests : IDisposable
{
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_policy_button_opens_the_page_or_shows_its_address(bool noBrowser)
    {
        _game.Pages.Fails = noBrowser;
        _game.Enter("MainMenu");

        _game.Click("Policy");
        _game.RunFrames(1);

        var notice = _game.TextOf("PolicyNotice");
        if (noBrowser)
        {
            Assert.Empty(_game.Pages.Opened);
            Assert.Contains(StoreLinks.PrivacyPolicy, notice, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(StoreLinks.PrivacyPolicy, Assert.Single(_game.Pages.Opened).AbsoluteUri);
            Assert.Equal("", notice);
        }

        // The consent still waits for the player.
        Assert.True(_game.Find("priv_Policy").ActiveInHierarchy);
    }
}
