/*
 * Drives the main menu in two ways: by mouse clicks on the drawn controls, and by direct calls to
 * MainMenu's handlers where the argument itself is under test. Results are read from the
 * preferences, the audio volume, the wallet, the opened pages and the panels' active flags. Find
 * fails on a hidden object, so checks that a panel is closed go through Get, which also finds
 * hidden ones. Tests that click past the first-run dialogs call DismissWelcome first.
 */
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Menus;
using Cabbie.Game.State;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Menus;

/// <summary>The main menu's handlers in the real menu scene: panels, volume, controls, store pages, rewards, privacy.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class MainMenuTests : IDisposable
{
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, because loading a scene replaces the component; it is null, and a
    /// call on it throws, in a scene without a main menu.
    /// </summary>
    private MainMenu Menu => _game.Game.Scenes.ActiveScene.FindComponent<MainMenu>()!;

    [Fact]
    public void A_fresh_install_asks_for_privacy_consent_then_welcomes_one_dialog_at_a_time_then_never_again()
    {
        _game.Enter("MainMenu");
        Assert.True(_game.Get<UiImage>("priv_Policy").GameObject.ActiveSelf);
        Assert.False(_game.Get<UiImage>("MenuTutorial").GameObject.ActiveSelf);
        Assert.Equal(1f, _game.Game.Prefs.GetFloat("volum"));

        _game.Click("Agree");
        // The welcome appears a frame after the consent panel closes, so checking straight after
        // the click would be too early.
        _game.RunFrames(1);
        Assert.False(_game.Get<UiImage>("priv_Policy").GameObject.ActiveSelf);
        Assert.True(_game.Get<UiImage>("MenuTutorial").GameObject.ActiveSelf);

        _game.Click("Ok", under: "MenuTutorial");
        // Agreeing stores 2 in "Policy" and closing the welcome stores 1 in "FirsttimeMenu"; these
        // two values keep both dialogs away on the reload below.
        Assert.Equal((2, 1), (_game.Game.Prefs.GetInt("Policy"), _game.Game.Prefs.GetInt("FirsttimeMenu")));

        _game.Game.Scenes.LoadScene("MainMenu");
        _game.RunFrames(2);
        Assert.False(_game.Get<UiImage>("priv_Policy").GameObject.ActiveSelf);
        Assert.False(_game.Get<UiImage>("MenuTutorial").GameObject.ActiveSelf);
    }

    [Fact]
    public void A_player_who_agreed_but_never_closed_the_welcome_gets_it_at_once()
    {
        _game.Game.Prefs.SetInt("Policy", 2);
        _game.Enter("MainMenu");

        Assert.False(_game.Get<UiImage>("priv_Policy").GameObject.ActiveSelf);
        Assert.True(_game.Get<UiImage>("MenuTutorial").GameObject.ActiveSelf);
    }

    /// <summary>
    /// A missing value counts as 1. The test is for equality with 1, not for a minimum, so 0 and -5
    /// hide the panel just as 2 does.
    /// </summary>
    public static TheoryData<int?, bool> PolicyValues => new()
    {
        // stored "Policy", panel shown
        { null, true },
        { 1, true },
        { 2, false },
        { 0, false },
        { -5, false },
    };

    [Theory]
    [MemberData(nameof(PolicyValues))]
    public void The_privacy_panel_shows_while_the_stored_consent_reads_1(int? policy, bool shown)
    {
        if (policy is { } value)
        {
            _game.Game.Prefs.SetInt("Policy", value);
        }

        _game.Enter("MainMenu");

        Assert.Equal(shown, _game.Get<UiImage>("priv_Policy").GameObject.ActiveSelf);
    }

    [Fact]
    public void Sound_on_and_off_change_the_listener_only_and_the_slider_stores_and_mirrors_the_volume()
    {
        _game.Enter("MainMenu");
        Menu.volume(0.4f);
        Assert.Equal((0.4f, 0.4f), (_game.Game.Prefs.GetFloat("volum"), _game.Game.Audio.MasterVolume));

        // The command names read the other way round from their effect: "Volon" silences the game
        // and "Voloff" brings the sound back. The return is to full volume, 1, not to the stored
        // 0.4, and the preference stays untouched both times.
        Menu.Panel_Buttons("Volon");
        Assert.Equal((0.4f, 0f), (_game.Game.Prefs.GetFloat("volum"), _game.Game.Audio.MasterVolume));
        Menu.Panel_Buttons("Voloff");
        Assert.Equal((0.4f, 1f), (_game.Game.Prefs.GetFloat("volum"), _game.Game.Audio.MasterVolume));

        // Writes the preference behind the slider's back: the slider takes its value from the
        // store as frames run, so one frame is enough to move it.
        _game.Game.Prefs.SetFloat("volum", 0.7f);
        _game.RunFrames(1);
        Assert.Equal(0.7f, _game.Get<UiSlider>("voulum").Value);
    }

    [Fact]
    public void The_settings_slider_and_scheme_buttons_work_with_the_mouse()
    {
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        _game.Click("Settings");
        Assert.True(_game.Find("SettingPanel").ActiveSelf);

        _game.Click("steering");
        Assert.Equal(2, _game.Game.Prefs.GetInt("control"));
        _game.Click("touch");
        Assert.Equal(1, _game.Game.Prefs.GetInt("control"));

        // Clicks a quarter of the way along the track: with a left edge at 100 and a width of 200
        // that is x = 150. The stored volume should be near 0.25, with a margin for the exact
        // mapping.
        var track = _game.Find("voulum").GetComponent<UiRect>()!.GetScreenRect();
        _game.Script.Click(new System.Numerics.Vector2(track.X + (track.Width * 0.25f), track.Center.Y));
        Assert.InRange(_game.Game.Prefs.GetFloat("volum"), 0.2f, 0.3f);

        _game.Click("Volon");
        Assert.Equal(0f, _game.Game.Audio.MasterVolume);
        // Silencing the sound also brings up the opposite button, so the player can turn it on
        // again.
        Assert.True(_game.Find("Voloff").ActiveSelf);

        _game.Click("Close", under: "SettingPanel");
        Assert.False(_game.Get<UiImage>("SettingPanel").GameObject.ActiveSelf);
    }

    /// <summary>
    /// Ad only notes a number and AfterAd pays for it: 1 gives 1000 coins, 2 gives 5 cash, other
    /// numbers or none give nothing. The number outlives the payment, so two videos after a single
    /// Ad(2) give 10 cash, and in [1, 2] the later call wins.
    /// </summary>
    public static TheoryData<int[], int, int, int> Rewards => new()
    {
        // Ad calls before the videos, completed videos, coins gained, cash gained
        { [1], 1, 1000, 0 },
        { [2], 1, 0, 5 },
        { [2], 2, 0, 10 },
        { [1, 2], 1, 0, 5 },
        { [0], 1, 0, 0 },
        { [3], 2, 0, 0 },
        { [], 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_completed_rewarded_video_pays_by_the_last_ad_number_and_keeps_it(int[] ads, int videos, int coins, int cash)
    {
        _game.Enter("MainMenu");
        var wallet = Wallet.Of(_game.Game);
        // The wallet may not start empty, so the gain is measured against the balance before the
        // ads.
        var (coinsBefore, cashBefore) = (wallet.Get("coins"), wallet.Get("cash"));
        foreach (var ad in ads)
        {
            Menu.Ad(ad);
        }

        for (var i = 0; i < videos; i++)
        {
            Menu.AfterAd();
        }

        Assert.Equal((coinsBefore + coins, cashBefore + cash), (wallet.Get("coins"), wallet.Get("cash")));
    }

    [Fact]
    public void A_video_finished_through_the_sequencer_pays_the_menu_once_and_nothing_once_the_menu_has_gone()
    {
        // Lets the game go through its own opening to the menu instead of jumping there with
        // Enter.
        _game.Game.Begin();
        _game.RunUntilScene("MainMenu", maxSeconds: 3);
        _game.RunFrames(2);
        var wallet = Wallet.Of(_game.Game);
        var cash = wallet.Get("cash");
        Menu.Ad(2);

        // AfterAd pays on each call, as the Rewards rows show, so a second report with the same
        // number has to be stopped before it gets there: the gain stays 5, not 10.
        AdsSequence.instance!.onRewardedVideoAdCompleted(41);
        AdsSequence.instance.onRewardedVideoAdCompleted(41);
        _game.RunFrames(2);
        Assert.Equal(cash + 5, wallet.Get("cash"));

        _game.Game.Scenes.LoadScene("LevelSelection");
        _game.RunFrames(2);
        // A number not used before, so the missing payment comes from the menu being gone and not
        // from the repeat check.
        AdsSequence.instance.onRewardedVideoAdCompleted(42);
        _game.RunFrames(2);
        Assert.Equal(cash + 5, wallet.Get("cash"));
    }

    /// <summary>
    /// Commands are matched exactly, without trimming or ignoring case: "Settings " with its
    /// trailing space is as unknown as null.
    /// </summary>
    public static TheoryData<string?> NotCommands => new()
    {
        // Panel_Buttons argument
        "play",
        "PLAY",
        "Settings ",
        "volon",
        "Steering",
        "",
        null,
    };

    [Theory]
    [MemberData(nameof(NotCommands))]
    public void A_command_that_differs_in_letter_case_or_is_missing_does_nothing(string? command)
    {
        _game.Enter("MainMenu");
        // The snapshot is a tuple compared value by value, so a change to one of its six panels
        // fails the test.
        var before = Panels();
        var volume = _game.Game.Audio.MasterVolume;

        Menu.Panel_Buttons(command);

        Assert.Equal(before, Panels());
        Assert.Equal(volume, _game.Game.Audio.MasterVolume);
        Assert.False(_game.Game.Prefs.HasKey("control"));
        Assert.Empty(_game.Pages.Opened);
    }

    [Fact]
    public void Play_Customization_Settings_and_Exit_open_their_panels_and_the_exit_question_quits_only_on_yes()
    {
        _game.Enter("MainMenu");
        _game.DismissWelcome();

        _game.Click("Exit");
        Assert.True(_game.Find("ExitPanel").ActiveSelf);
        _game.Click("ExitNo");
        Assert.False(_game.Get<UiImage>("ExitPanel").GameObject.ActiveSelf);
        Assert.False(_game.Game.Platform.QuitRequested);

        _game.Click("Customization");
        Assert.Equal((false, true, true), (Panel("MenuPanel"), Panel("CustomizationPanel"), _game.Find("chracterscript").ActiveSelf));
        _game.RunFrames(1);
        // More than one panel has a "Back" button, so the parent's name picks the one meant.
        _game.Click("Back", under: "CustomizationPanel");
        Assert.Equal((true, false), (Panel("MenuPanel"), Panel("CustomizationPanel")));

        _game.Click("Play");
        Assert.Equal((false, true, true), (Panel("MenuPanel"), Panel("ShopPanel"), _game.Find("vehiclescript").ActiveSelf));
        // Entering the garage for the first time brings up its tutorial, which is closed before
        // going back.
        _game.Click("Ok", under: "GarageTutorial");
        _game.Click("Back", under: "InappPanel");
        _game.RunFrames(1);
        Assert.Equal((true, false), (Panel("MenuPanel"), Panel("ShopPanel")));

        // Clicks only dialogs that are on show, so it does no harm when the welcome is already
        // closed.
        _game.DismissWelcome();
        _game.Click("Exit");
        _game.Click("ExitYes");
        Assert.True(_game.Game.Platform.QuitRequested);
    }

    [Fact]
    public void Rate_and_More_open_the_store_pages_with_the_package_identifier_escaped_into_the_address()
    {
        _game.Enter("MainMenu");
        Menu.Panel_Buttons("Rate");
        Menu.Panel_Buttons("More");

        Assert.Equal(
            ["https://play.google.com/store/apps/details?id=com.cabbie.taxi", StoreLinks.DeveloperPage],
            _game.Pages.Opened.Select(u => u.OriginalString));
        // The address already has a query, so the identifier is joined with & instead of ?. Left
        // unescaped, the & and = inside it would be read as a further parameter.
        Assert.Equal("https://store.example/app?x=1&id=a%26b%3Dc%2Fd", StoreLinks.DetailsOf("https://store.example/app?x=1", "a&b=c/d"));
    }

    /// <summary>
    /// Reads the panel's own flag, whatever the state of its parents, and works for a closed panel
    /// too.
    /// </summary>
    private bool Panel(string name) => _game.Get<UiRect>(name).GameObject.ActiveSelf;

    private (bool, bool, bool, bool, bool, bool) Panels() =>
        (Panel("MenuPanel"), Panel("ShopPanel"), _game.Get<UiImage>("SettingPanel").GameObject.ActiveSelf, _game.Get<UiImage>("ExitPanel").GameObject.ActiveSelf,
            _game.Get<UiImage>("ProfilePanel").GameObject.ActiveSelf, Panel("CustomizationPanel"));
}
