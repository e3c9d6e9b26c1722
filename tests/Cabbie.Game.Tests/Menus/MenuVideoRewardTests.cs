/*
 * Checks that a rewarded video started from the main menu pays coins or cash into the wallet a
 * single time, and that the buttons stay greyed while no video is loaded. Both tests enter the
 * menu, dismiss the welcome and load a video by starting the ad sequence and handing it an array
 * of ids. RunUntil bridges the game's stepped frames and the ad networks' real time. The ad
 * objects are reached through statics, so the class joins an xUnit collection, whose classes do
 * not run in parallel.
 */
using System.Diagnostics;
using System.Globalization;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Menus;
using Cabbie.Game.State;

namespace Cabbie.Game.Tests.Menus;

/// <summary>The main menu's watch-video buttons: clicked with the mouse and watched to the end, a video pays its reward once and the bar shows it.</summary>
[Collection(Ads.RegisteredInstancesCollection.Name)]
public sealed class MenuVideoRewardTests : IDisposable
{
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    // button, currency, balance pill in the top bar, reward
    public static TheoryData<string, string, string, int> Videos => new()
    {
        { "RewardCoins", Currencies.Coins, "Coins", MainMenu.CoinsReward },
        { "RewardCash", Currencies.Cash, "Cash", MainMenu.CashReward },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void A_finished_menu_video_pays_its_reward_once_and_the_bar_shows_it(string button, string currency, string pill, int reward)
    {
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        var ads = AdsSequence.instance!;
        ads.InspectorRewardAdsInit_Withoutnet();
        var slots = new string?[20];
        // Only slot 1 is filled, so the rewarded video is the one ad that has an id.
        slots[1] = "admob-rewarded";
        ads.AdsIdsInit(slots);
        RunUntil(() => ads.AdmobrewardedInit.IsLoaded, "the video to load");
        var wallet = Wallet.Of(_game.Game);
        // Read before the click because the wallet need not start empty; the assertions compare
        // against this balance plus the reward.
        var before = wallet.Get(currency);

        _game.Click(button);
        _game.RunSeconds(0.5);
        Assert.True(_game.Find("VideoProgress").ActiveInHierarchy);
        RunUntil(() => _game.Get<UiButton>("AdFinish").Interactable, "the video to end");
        _game.Click("AdFinish");
        RunUntil(() => wallet.Get(currency) != before, "the reward");
        // RunUntil stops at the first change of the balance. The extra second gives a second
        // payout time to arrive, which would break the equality below.
        _game.RunSeconds(1);

        Assert.Equal(before + reward, wallet.Get(currency));
        Assert.Equal((before + reward).ToString(CultureInfo.InvariantCulture), _game.TextOf("Amount", under: pill));
        Assert.False(_game.Get<UiRect>("FullScreenAd").GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void With_no_video_loaded_the_greyed_video_buttons_say_why_until_one_loads()
    {
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        // Cleared after the menu is up; the two frames let the buttons and the notice follow the
        // new statuses.
        adAvailable.ResetStatuses();
        _game.RunFrames(2);
        Assert.Equal((false, false), (_game.Get<UiButton>("RewardCoins").Interactable, _game.Get<UiButton>("RewardCash").Interactable));
        Assert.Equal("No video right now. Try again soon.", _game.TextOf("NoVideo"));

        var ads = AdsSequence.instance!;
        ads.InspectorRewardAdsInit_Withoutnet();
        var slots = new string?[20];
        slots[1] = "admob-rewarded";
        ads.AdsIdsInit(slots);
        RunUntil(() => ads.AdmobrewardedInit.IsLoaded, "the video to load");
        _game.RunFrames(2);

        Assert.True(_game.Get<UiButton>("RewardCoins").Interactable);
        Assert.Equal("", _game.TextOf("NoVideo"));
    }

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no frame; otherwise it
    /// fails after 20 real seconds, naming what it waited for.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what)
    {
        // The networks answer from their own threads after real seconds, so this waits in real time.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"Still waiting for {what}.");
            _game.RunFrames(1);
            Thread.Sleep(1);
        }
    }
}
