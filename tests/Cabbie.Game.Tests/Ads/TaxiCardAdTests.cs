/*
 * Plays the taxi scene to one of its two endings, presses a button on the end card and checks that
 * the AdMob interstitial is on screen. The network list is filled before the networks start, and
 * the ad is loaded before the scene opens, so a missing ad points to the card and not to a slow
 * load.
 */
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.Scenes;
using Cabbie.Game.Taxi;
using Cabbie.Game.Ads;

namespace Cabbie.Game.Tests.Ads;

/// <summary>The taxi level's end cards show the interstitial of their moment when the player leaves them.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class TaxiCardAdTests
{
    public static TheoryData<string, string, AdsPlacement> Cards => new()
    {
        // how the level ends, button on its card, placement whose network list is filled
        { "complete", "Next", AdsPlacement.OnSuccess },
        { "complete", "Home", AdsPlacement.OnSuccess },
        { "fail", "Retry", AdsPlacement.OnFailure },
        { "fail", "Home", AdsPlacement.OnFailure },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void Leaving_an_end_card_shows_an_interstitial_of_its_placement(string ending, string buttonName, AdsPlacement placement)
    {
        using var ads = new AdsGame();
        GameController controller = null!;
        // The builder passed here fills in controller, which stays null until MainScene is loaded
        // further down; nothing may use it before that.
        ads.Game.Scenes.Add(MainScene.Name, scene =>
        {
            MainScene.Build(scene);
            controller = scene.FindComponent<GameController>(includeInactive: true)!;
            controller.testing = true;
        });
        // The cards lead on to these scenes; their content does not matter here.
        ads.Game.Scenes.Add(LevelManger.SceneName, scene => scene.CreateObject("Levels"));
        ads.Game.Scenes.Add(LevelManger.MainMenuScene, scene => scene.CreateObject("Menu"));
        // Fills the list of this row's placement alone, so a card that asked for the other
        // placement would not find the network listed here.
        ads.Sequence.InspectorInterstitialAdsInit(["ADMOBINTERSTITIAL"], (int)placement);
        ads.StartNetworks((0, "admob-interstitial"));
        ads.RunUntil(() => ads.Sequence.AdmobInit.interstitial!.IsLoaded, "the interstitial to load");
        ads.Game.Scenes.LoadScene(MainScene.Name);
        ads.RunSeconds(5.5f);
        controller.btnaccept();
        controller.instructionok();

        GameObject card;
        if (ending == "complete")
        {
            controller.levelcomplete();
            card = controller.leveluppnl!;
        }
        else
        {
            controller.LevelFail();
            card = controller.levelfailpnl!;
        }

        ads.RunSeconds(3f);
        Assert.True(card.ActiveInHierarchy);
        // Searches under the card because both cards have a Home button; Single also fails the
        // test if the name is missing or doubled on this card.
        var button = card.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == buttonName);
        button.Press();
        ads.RunSeconds(0.1f);

        Assert.True(ads.IsShown("FullScreenAd"));
        Assert.Equal("AdMob interstitial", ads.Find<UiText>("AdTitle").Text);
    }
}
