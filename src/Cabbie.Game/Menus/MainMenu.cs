using System.Globalization;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Scheduling;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus;

/// <summary>
/// The main menu: switches its panels, keeps the master volume and the driving controls, opens the store pages,
/// runs the first-run tutorial and pays the menu's rewarded videos (1000 coins or 5 cash).
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>Coins a rewarded video pays after <c>Ad(1)</c>.</summary>
    public const int CoinsReward = 1000;

    /// <summary>Cash a rewarded video pays after <c>Ad(2)</c>.</summary>
    public const int CashReward = 5;

    /// <summary>Volume of a fresh install.</summary>
    public const float FirstRunVolume = 1f;

    /// <summary>Seconds after the scene loads before the banners show.</summary>
    public const float BannerDelay = 1f;

    /// <summary>The menu's panels.</summary>
    public GameObject? MenuPanel, ShopPanel, SettingPanel, ExitPanel, ProfilePanel, CustomizationPanel;

    /// <summary>The first-run tutorial overlay.</summary>
    public GameObject? Tutorial;

    /// <summary>Shown 1 second after the scene loads.</summary>
    public GameObject? Banners;

    /// <summary>The garage's car stage, shown with the shop panel.</summary>
    public GameObject? vehiclescript;

    /// <summary>The menu music.</summary>
    public AudioSource? menusound;

    /// <summary>The volume slider (0..1).</summary>
    public UiSlider? voulum;

    /// <summary>The store's details page (Rate); the game's package identifier goes in its "id" key.</summary>
    public string RatePage = StoreLinks.DetailsPage;

    /// <summary>The maker's other games (More).</summary>
    public string MorePage = StoreLinks.DeveloperPage;

    private int adNo;
    private Action? _payout;

    /// <summary>Which reward the next completed rewarded video pays: 1 coins, 2 cash, else nothing.</summary>
    public int AdNumber => adNo;

    /// <summary>Runs the command <paramref name="val"/> of a menu button; unknown commands (letter case counts) do nothing.</summary>
    public void Panel_Buttons(string? val)
    {
        switch (val)
        {
            case "Play":
                ShopPanel?.SetActive(true);
                MenuPanel?.SetActive(false);
                vehiclescript?.SetActive(true);
                break;
            case "Customization":
                MenuPanel?.SetActive(false);
                CustomizationPanel?.SetActive(true);
                break;
            case "Settings":
                SettingPanel?.SetActive(true);
                break;
            case "Exit":
                ExitPanel?.SetActive(true);
                break;
            case "Rate":
                Game.Platform.OpenUrl(StoreLinks.DetailsOf(RatePage, Game.Platform.PackageIdentifier));
                break;
            case "More":
                Game.Platform.OpenUrl(MorePage);
                break;
            case "touch":
                Game.Prefs.SetInt(PrefKeys.Control, PrefKeys.ControlTouch);
                break;
            case "steering":
                Game.Prefs.SetInt(PrefKeys.Control, PrefKeys.ControlSteering);
                break;
            case "Volon":
                // The sound-on button shows while the sound is on: pressing it mutes, without touching the stored volume.
                Game.Audio.MasterVolume = 0f;
                break;
            case "Voloff":
                Game.Audio.MasterVolume = 1f;
                break;
        }
    }

    /// <summary>Stores and applies the volume <paramref name="b"/> (the slider's handler).</summary>
    public void volume(float b)
    {
        Game.Prefs.SetFloat(PrefKeys.Volum, b);
        Game.Audio.MasterVolume = b;
    }

    /// <summary>Quits the game (the exit confirmation's yes button).</summary>
    public void Exit() => Game.Platform.Quit();

    /// <summary>Closes the first-run tutorial for good.</summary>
    public void Tutorial_end()
    {
        Game.Prefs.SetInt(PrefKeys.FirsttimeMenu, 1);
        Tutorial?.SetActive(false);
    }

    /// <summary>Chooses what the next completed rewarded video pays.</summary>
    public void Ad(int val) => adNo = val;

    /// <summary>Pays the reward chosen by <see cref="Ad"/>; the choice stays for the next video.</summary>
    public void AfterAd()
    {
        switch (adNo)
        {
            case 1:
                Coins();
                Game.Log.Info("Rewarded video paid " + CoinsReward.ToString(CultureInfo.InvariantCulture) + " coins");
                break;
            case 2:
                Cash();
                Game.Log.Info("Rewarded video paid " + CashReward.ToString(CultureInfo.InvariantCulture) + " cash");
                break;
        }
    }

    /// <summary>Adds 1000 coins.</summary>
    public void Coins() => Wallet.Of(Game).Increase(Currencies.Coins, CoinsReward);

    /// <summary>Adds 5 cash.</summary>
    public void Cash() => Wallet.Of(Game).Increase(Currencies.Cash, CashReward);

    protected override void Awake()
    {
        var prefs = Game.Prefs;
        if (prefs.GetInt(PrefKeys.FirsttimeMenu) == 0)
        {
            prefs.SetFloat(PrefKeys.Volum, FirstRunVolume);
            Tutorial?.SetActive(true);
        }
        else
        {
            Tutorial?.SetActive(false);
        }

        voulum?.SetValueWithoutNotify(prefs.GetFloat(PrefKeys.Volum));
        Game.Audio.MasterVolume = prefs.GetFloat(PrefKeys.Volum);
        Game.Time.TimeScale = 1f;
        menusound?.Play();
        Banners?.SetActive(false);
        ShopPanel?.SetActive(false);
        ExitPanel?.SetActive(false);
        ProfilePanel?.SetActive(false);
        CustomizationPanel?.SetActive(false);
        SettingPanel?.SetActive(false);
        MenuPanel?.SetActive(true);
    }

    protected override void OnEnable() => AdsSequence.Subscribe(_payout ??= AfterAd);

    protected override void OnDisable()
    {
        if (_payout is not null)
        {
            AdsSequence.Unsubscribe(_payout);
        }
    }

    protected override void Start()
    {
        // Back from a scene opened on one of the menu's screens returns to that screen.
        Panel_Buttons(MenuReturn.Of(Game).Take());
        StartSequence(ShowBanners());
    }

    protected override void Update() => voulum?.SetValueWithoutNotify(Game.Prefs.GetFloat(PrefKeys.Volum));

    private IEnumerator<object?> ShowBanners()
    {
        yield return new WaitForSeconds(BannerDelay);
        Banners?.SetActive(true);
    }
}
