using System.Collections;
using System.Globalization;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scheduling;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.State;

namespace Cabbie.Game.Garage;

/// <summary>
/// The gun showroom with its two faces: a menu panel with the mode buttons, and the showroom itself, where the
/// gun types and their skins turn on a platform with four counting stat bars, skins are bought with coins (or a
/// video offers 1000 coins when they are short), and Play hands the chosen gun on through "P_Type" and "P_Level".
/// </summary>
/// <remarks>
/// Each skin's owned flag is keyed by its texture's name. The first entry hands on gun type 2 for the first ride and
/// marks the tutorial as played, but opens the showroom like every later entry: the button says "Gun showroom", and
/// the loading screen would otherwise start whichever mode was played last. Escape steps back a screen (an open
/// dialog closes, the showroom goes back to the gun club, the gun club to the main menu). A purchase is refused when the skin
/// is owned already or the balance does not cover it, so a double press never charges twice and the coins never
/// go below 0. A stored gun type or skin that the list does not have falls back to type 0, skin 0 with a log line.
/// </remarks>
public sealed class inappurchase : Component
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "GunShowroom";

    /// <summary>The price text of an owned skin.</summary>
    public const string OwnedText = "Owned";

    /// <summary>The price text of the free first gun.</summary>
    public const string FreeText = "Free";

    /// <summary>The platform animation state a skin switch plays.</summary>
    public const string MoveState = "Move";

    /// <summary>Seconds a skin switch takes before the new skin shows.</summary>
    public const float SwitchSeconds = 0.5f;

    /// <summary>Coins a completed video pays.</summary>
    public const int VideoReward = 1000;

    /// <summary>The registered showroom; test it with <see cref="ComponentExtensions.Alive{T}"/> before use.</summary>
    public static inappurchase? ins;

    /// <summary>The mode-button face.</summary>
    public GameObject? MainMenuPnl;

    /// <summary>The showroom's panel.</summary>
    public GameObject? InAppPnl;

    /// <summary>The showroom's stage.</summary>
    public GameObject? PlayerMain;

    /// <summary>Opened once per device; optional.</summary>
    public GameObject? CharacterCustomizationPnl;

    /// <summary>The purchase confirmation.</summary>
    public GameObject? BuyPnl;

    /// <summary>The quit confirmation.</summary>
    public GameObject? ExitPnl;

    /// <summary>The offer of a video for coins.</summary>
    public GameObject? watchVideoPanel;

    /// <summary>Opens the purchase of the skin shown.</summary>
    public GameObject? BuyBtn;

    /// <summary>Plays with the skin shown.</summary>
    public GameObject? PlayBtn;

    /// <summary>Decoration of the menu face; optional.</summary>
    public GameObject? Seagles;

    /// <summary>Decoration of the showroom face; optional.</summary>
    public GameObject? fireObj;

    /// <summary>Background; optional.</summary>
    public UiImage? BG;

    /// <summary>Background of the menu face.</summary>
    public Sprite? MM_Image;

    /// <summary>Background of the showroom face.</summary>
    public Sprite? IAP_image;

    /// <summary>The gun types, in display order.</summary>
    public PlayerShop[] PlayerData = [];

    /// <summary>Every text that shows the coin balance.</summary>
    public UiText?[] scoretxt = [];

    /// <summary>Damage bar; optional.</summary>
    public UiImage? Damage_Img;

    /// <summary>Power bar; optional.</summary>
    public UiImage? Power_Img;

    /// <summary>Range bar; optional.</summary>
    public UiImage? Range_Img;

    /// <summary>Accuracy bar; optional.</summary>
    public UiImage? Accuracy_Img;

    /// <summary>Damage in percent; optional.</summary>
    public UiText? Damage_Txt;

    /// <summary>Power in percent; optional.</summary>
    public UiText? Power_Txt;

    /// <summary>Range in percent; optional.</summary>
    public UiText? Range_Txt;

    /// <summary>Accuracy in percent; optional.</summary>
    public UiText? Accuracy_Txt;

    /// <summary>Price, "Owned" or "Free".</summary>
    public UiText? Text_Price;

    /// <summary>The gun type's name.</summary>
    public UiText? GunName;

    /// <summary>Mutes and unmutes.</summary>
    public UiImage? volumeBtn;

    /// <summary>[0] sound off, [1] sound on.</summary>
    public Sprite?[] volImg = new Sprite?[2];

    /// <summary>The platform's animator.</summary>
    public Animator? PlateformAnim;

    /// <summary>Selected gun type.</summary>
    public int PlayerType;

    /// <summary>Selected skin of the type.</summary>
    public int PlayerIndex;

    /// <summary>The coin balance last read.</summary>
    public int scorecount;

    /// <summary>Target of the damage bar, 0..1.</summary>
    public float C_Damage;

    /// <summary>Target of the power bar, 0..1.</summary>
    public float C_Power;

    /// <summary>Target of the range bar, 0..1.</summary>
    public float C_Range;

    /// <summary>Target of the accuracy bar, 0..1.</summary>
    public float C_Accuracy;

    /// <summary>A skin switch is running.</summary>
    public bool isChanging;

    /// <summary>A watch-video offer is in progress.</summary>
    public bool ad;

    private readonly WaitForSeconds _switchWait = new(SwitchSeconds);
    private string[][] _prices = [];

    /// <summary>Shows the menu face.</summary>
    public void StartMainMenu()
    {
        MainMenuPnl?.SetActive(true);
        InAppPnl?.SetActive(false);
        PlayerMain?.SetActive(false);
        if (BG is not null)
        {
            BG.Sprite = MM_Image;
        }

        Seagles?.SetActive(true);
        fireObj?.SetActive(false);
        RefreshBalance();
    }

    /// <summary>Enters the showroom (the very first time also handing on gun type 2 for the first ride).</summary>
    public void StartInApp()
    {
        var prefs = Game.Prefs;
        for (var type = 0; type < 2 && type < PlayerData.Length; type++)
        {
            if (PlayerData[type].GunTextures is [{ } first, ..] && prefs.GetInt(PrefKeys.GunSkinOwned(first.Name)) != 1)
            {
                prefs.SetInt(PrefKeys.GunSkinOwned(first.Name), 1);
            }
        }

        if (prefs.GetInt(PrefKeys.Tutorial) == 0)
        {
            prefs.SetInt(PrefKeys.P_Type, 2);
            prefs.SetInt(PrefKeys.P_Level, 0);
            prefs.SetInt(PrefKeys.LevelType, 0);

            prefs.SetInt(PrefKeys.Tutorial, 1);
        }

        foreach (var type in PlayerData)
        {
            type.Gun?.SetActive(false);
            type.skinBtns?.SetActive(false);
        }

        MainMenuPnl?.SetActive(false);
        InAppPnl?.SetActive(true);
        PlayerMain?.SetActive(true);
        if (BG is not null)
        {
            BG.Sprite = IAP_image;
        }

        Seagles?.SetActive(false);
        fireObj?.SetActive(true);

        var storedType = prefs.GetInt(PrefKeys.G_Type, -1);
        var storedSkin = prefs.GetInt(PrefKeys.G_Lvl, -1);
        if (storedType == -1 && storedSkin == -1)
        {
            PlayerType = 0;
            PlayerIndex = 0;
            if (PlayerData.Length > 0)
            {
                var type = PlayerData[0];
                type.Gun?.SetActive(true);
                type.skinBtns?.SetActive(true);
                PutTexture();
                SetText(GunName, type.TypeName);
                SetGunStats(0, 0);
            }

            SetText(Text_Price, FreeText);
            PlayBtn?.SetActive(true);
            BuyBtn?.SetActive(false);
        }
        else
        {
            ShowRequiredGun(prefs.GetInt(PrefKeys.G_Type), prefs.GetInt(PrefKeys.G_Lvl));
        }

        RefreshBalance();
    }

    /// <summary>The next skin of the type (the first after the last); ignored while a switch runs.</summary>
    public void Next()
    {
        if (isChanging || SkinCount == 0)
        {
            return;
        }

        PlayerIndex = PlayerIndex + 1 >= SkinCount ? 0 : PlayerIndex + 1;
        StartSequence(SwitchSkin());
        ReadBalance();
        ShowOwnership();
        RefreshBalance();
    }

    /// <summary>The previous skin of the type (the last before the first); ignored while a switch runs.</summary>
    public void Prev()
    {
        if (isChanging || SkinCount == 0)
        {
            return;
        }

        PlayerIndex = PlayerIndex - 1 < 0 ? SkinCount - 1 : PlayerIndex - 1;
        StartSequence(SwitchSkin());
        ReadBalance();
        ShowOwnership();
        RefreshBalance();
    }

    /// <summary>Selects skin <paramref name="skinNo"/> of the type; ignored while a switch runs.</summary>
    public void selectSkin(int skinNo)
    {
        if (isChanging || (uint)skinNo >= (uint)SkinCount)
        {
            return;
        }

        PlayerIndex = skinNo;
        StartSequence(SwitchSkin());
        ShowOwnership();
        SetGunStats(PlayerType, PlayerIndex);
        RefreshBalance();
    }

    /// <summary>Selects gun type <paramref name="x"/> with its skin 0, at once.</summary>
    public void changeGun(int x)
    {
        if ((uint)x >= (uint)PlayerData.Length)
        {
            return;
        }

        HideType(PlayerType);
        PlayerType = x;
        PlayerIndex = 0;
        ShowType(x);
        PutTexture();
        ShowOwnership();
        SetGunStats(x, 0);
    }

    /// <summary>Shows gun type <paramref name="GunType"/> with skin <paramref name="GunNo"/>.</summary>
    public void ShowRequiredGun(int GunType, int GunNo)
    {
        if (PlayerData.Length == 0)
        {
            return;
        }

        if ((uint)GunType >= (uint)PlayerData.Length || (uint)GunNo >= (uint)PlayerData[GunType].GunTextures.Length)
        {
            Game.Log.Info($"Showroom: gun type {GunType}, skin {GunNo} is not in the list; showing type 0, skin 0.");
            (GunType, GunNo) = (0, 0);
        }

        HideType(PlayerType);
        PlayerType = GunType;
        PlayerIndex = GunNo;
        ShowType(GunType);
        PutTexture();
        ShowOwnership();
        SetGunStats(GunType, GunNo);
    }

    /// <summary>Shows the purchase confirmation.</summary>
    public void openBuyPnl() => BuyPnl?.SetActive(true);

    /// <summary>Buys the skin shown when the balance covers it, else offers a video for coins.</summary>
    public void openbuyy()
    {
        RefreshBalance();
        if (scorecount >= CurrentPrice)
        {
            buy();
        }
        else
        {
            watchVideoPanel?.SetActive(true);
            BuyPnl?.SetActive(false);
        }
    }

    /// <summary>Takes the price from the wallet and marks the skin owned; refused for an owned skin or short coins.</summary>
    public void buy()
    {
        if (CurrentTexture is not { } texture)
        {
            return;
        }

        var wallet = Wallet.Of(Game);
        var price = CurrentPrice;
        if (IsOwned(texture.Name) || wallet.Get(Currencies.Coins) < price)
        {
            BuyPnl?.SetActive(false);
            ShowOwnership();
            return;
        }

        PlayBtn?.SetActive(true);
        BuyBtn?.SetActive(false);
        BuyPnl?.SetActive(false);
        wallet.Increase(Currencies.Coins, -price);
        Game.Prefs.SetInt(PrefKeys.GunSkinOwned(texture.Name), 1);
        SetText(Text_Price, OwnedText);
        RefreshBalance();
    }

    /// <summary>Closes the purchase confirmation.</summary>
    public void BuyLater()
    {
        BuyPnl?.SetActive(false);
        BuyBtn?.SetActive(true);
    }

    /// <summary>Offers the buy button again.</summary>
    public void close()
    {
        BuyBtn?.SetActive(true);
        PlayBtn?.SetActive(false);
        RefreshBalance();
    }

    /// <summary>Shows the watch-video offer.</summary>
    public void getCoins() => watchVideoPanel?.SetActive(true);

    /// <summary>A watch-video offer starts.</summary>
    public void watchVideo() => ad = true;

    /// <summary>The offer's video was watched: 1000 coins.</summary>
    public void ifVideoWatched()
    {
        if (watchVideoPanel is { ActiveSelf: true })
        {
            BuyBtn?.SetActive(true);
            PlayBtn?.SetActive(false);
            watchVideoPanel.SetActive(false);
        }

        Wallet.Of(Game).Increase(Currencies.Coins, VideoReward);
        scorecount += VideoReward;
        ad = false;
        RefreshBalance();
    }

    /// <summary>The offer's video was not watched.</summary>
    public void ifVideoNotWatched()
    {
        BuyBtn?.SetActive(true);
        PlayBtn?.SetActive(false);
    }

    /// <summary>Closes the watch-video offer.</summary>
    public void NowatchVideo()
    {
        watchVideoPanel?.SetActive(false);
        BuyBtn?.SetActive(true);
        PlayBtn?.SetActive(false);
        ad = false;
    }

    /// <summary>Hands the chosen gun on and opens the next scene.</summary>
    public void play()
    {
        var prefs = Game.Prefs;
        Game.Log.Info(prefs.GetInt(PrefKeys.GameType).ToString(CultureInfo.InvariantCulture) + " - One - " + prefs.GetInt(PrefKeys.S_Name).ToString(CultureInfo.InvariantCulture));
        var replay = prefs.GetInt(PrefKeys.S_Name) == 1 && PlayerType == prefs.GetInt(PrefKeys.G_Type) && PlayerIndex == prefs.GetInt(PrefKeys.G_Lvl);
        prefs.SetInt(PrefKeys.P_Type, PlayerType);
        prefs.SetInt(PrefKeys.P_Level, PlayerIndex);
        Game.Scenes.LoadScene(replay ? "Loading" : "LevelSelection");
    }

    /// <summary>Free ride on or off, then the loading screen.</summary>
    public void GoToFreeMode(bool FreeMode)
    {
        Game.Prefs.SetInt(PrefKeys.FreeMode, FreeMode ? 1 : 0);
        Game.Scenes.LoadScene("Loading");
    }

    /// <summary>World <paramref name="x"/>: 1 opens the stunt levels, 0 the city levels, other values nothing.</summary>
    public void chooseWorld(int x)
    {
        Game.Prefs.SetInt(PrefKeys.World, x);
        Game.Prefs.SetInt(PrefKeys.FreeMode, 0);
        switch (x)
        {
            case 1:
                Game.Scenes.LoadScene("StuntsSelection");
                break;
            case 0:
                Game.Scenes.LoadScene("LevelSelection");
                break;
        }
    }

    /// <summary>Opens level selection.</summary>
    public void GoToLevelSelection() => Game.Scenes.LoadScene("LevelSelection");

    /// <summary>Back to the main menu.</summary>
    public void GotoHome() => Game.Scenes.LoadScene("MainMenu");

    /// <summary>Mutes when the sound is on, else turns it fully on, and shows the matching picture.</summary>
    public void triggerAudio()
    {
        var on = Game.Audio.MasterVolume > 0f;
        Game.Audio.MasterVolume = on ? 0f : 1f;
        if (volumeBtn is not null)
        {
            volumeBtn.Sprite = volImg[on ? 0 : 1];
        }
    }

    /// <summary>Opens the maker's page in the store.</summary>
    public void moregames() => Game.Platform.OpenUrl(StorePages.DeveloperPage);

    /// <summary>Opens this app's page in the store.</summary>
    public void RateNow() => Game.Platform.OpenUrl(StorePages.DetailsPage(Game.Platform.PackageIdentifier));

    /// <summary>Quits the game.</summary>
    public void Exityes() => Game.Platform.Quit();

    // The offer's video pays through the ad sequencer's event, and only while the offer asked for it.
    protected override void OnEnable() => AdsSequence.Subscribe(OnVideoCompleted);

    protected override void OnDisable() => AdsSequence.Unsubscribe(OnVideoCompleted);

    protected override void Start()
    {
        Game.Time.TimeScale = 1f;
        ins = this;
        _prices = [.. PlayerData.Select(type => type.Prices.Select(p => p.ToString(CultureInfo.InvariantCulture)).ToArray())];
        if (volumeBtn is not null)
        {
            volumeBtn.Sprite = volImg[Game.Audio.MasterVolume > 0f ? 1 : 0];
        }

        var prefs = Game.Prefs;
        if (CharacterCustomizationPnl is not null && prefs.GetInt(PrefKeys.SetAvatar) != 1)
        {
            CharacterCustomizationPnl.SetActive(true);
            prefs.SetInt(PrefKeys.SetAvatar, 1);
        }

        if (prefs.GetInt(PrefKeys.S_Name) != 0)
        {
            StartInApp();
        }
        else
        {
            StartMainMenu();
        }

        RefreshBalance();
    }

    protected override void Update()
    {
        var dt = Game.Time.DeltaTime;
        StatBar.Step(Damage_Img, Damage_Txt, C_Damage, dt);
        StatBar.Step(Power_Img, Power_Txt, C_Power, dt);
        StatBar.Step(Range_Img, Range_Txt, C_Range, dt);
        StatBar.Step(Accuracy_Img, Accuracy_Txt, C_Accuracy, dt);

        if (Game.Input.WasKeyReleased(Key.Escape))
        {
            Back();
        }
        else if (InAppPnl is { ActiveSelf: true } && !IsDialogOpen)
        {
            if (Game.Input.WasKeyPressed(Key.Right))
            {
                Next();
            }
            else if (Game.Input.WasKeyPressed(Key.Left))
            {
                Prev();
            }
        }
    }

    private void Back()
    {
        if (ExitPnl is { ActiveSelf: true })
        {
            ExitPnl.SetActive(false);
        }
        else if (watchVideoPanel is { ActiveSelf: true })
        {
            NowatchVideo();
        }
        else if (BuyPnl is { ActiveSelf: true })
        {
            BuyLater();
        }
        else if (InAppPnl is { ActiveSelf: true })
        {
            StartMainMenu();
        }
        else
        {
            GotoHome();
        }
    }

    private void OnVideoCompleted()
    {
        if (ad)
        {
            ifVideoWatched();
        }
    }

    private bool IsDialogOpen => BuyPnl is { ActiveSelf: true } || watchVideoPanel is { ActiveSelf: true } || ExitPnl is { ActiveSelf: true };

    private int SkinCount => (uint)PlayerType < (uint)PlayerData.Length ? PlayerData[PlayerType].GunTextures.Length : 0;

    private Texture2D? CurrentTexture => SkinCount > PlayerIndex ? PlayerData[PlayerType].GunTextures[PlayerIndex] : null;

    private int CurrentPrice => (uint)PlayerType < (uint)PlayerData.Length && PlayerIndex < PlayerData[PlayerType].Prices.Length ? PlayerData[PlayerType].Prices[PlayerIndex] : 0;

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private bool IsOwned(string textureName) => Game.Prefs.GetInt(PrefKeys.GunSkinOwned(textureName)) == 1;

    private IEnumerator SwitchSkin()
    {
        isChanging = true;
        PlateformAnim?.Play(MoveState, 0, 0f);
        yield return _switchWait;
        PutTexture();
        isChanging = false;
        RefreshBalance();
    }

    private void HideType(int type)
    {
        if ((uint)type < (uint)PlayerData.Length)
        {
            PlayerData[type].Gun?.SetActive(false);
            PlayerData[type].skinBtns?.SetActive(false);
        }
    }

    private void ShowType(int type)
    {
        var entry = PlayerData[type];
        entry.Gun?.SetActive(true);
        entry.skinBtns?.SetActive(true);
        SetText(GunName, entry.TypeName);
    }

    private void PutTexture()
    {
        if (PlayerData.Length > 0 && PlayerData[PlayerType].Skin?.Material is { } material && CurrentTexture is { } texture)
        {
            material.MainTexture = texture;
            material.SetTexture("_MainTexture", texture);
        }
    }

    // The selected skin's owned flag decides between Play with "Owned" and Buy with the price.
    private void ShowOwnership()
    {
        if (CurrentTexture is not { } texture)
        {
            return;
        }

        var owned = IsOwned(texture.Name);
        BuyBtn?.SetActive(!owned);
        PlayBtn?.SetActive(owned);
        SetText(Text_Price, owned ? OwnedText : _prices[PlayerType][PlayerIndex]);
    }

    private void SetGunStats(int type, int skin)
    {
        C_Damage = C_Power = C_Range = C_Accuracy = 0f;
        foreach (var text in new[] { Damage_Txt, Power_Txt, Range_Txt, Accuracy_Txt })
        {
            SetText(text, "0");
        }

        foreach (var bar in new[] { Damage_Img, Power_Img, Range_Img, Accuracy_Img })
        {
            if (bar is not null)
            {
                bar.FillAmount = 0f;
            }
        }

        if ((uint)type < (uint)PlayerData.Length && (uint)skin < (uint)PlayerData[type].gunSpecs.Length)
        {
            var stats = PlayerData[type].gunSpecs[skin];
            C_Damage = stats.Damage / 100f;
            C_Power = stats.Power / 100f;
            C_Range = stats.Range / 100f;
            C_Accuracy = stats.Accuracy / 100f;
        }
    }

    private void ReadBalance() => scorecount = Wallet.Of(Game).Get(Currencies.Coins);

    private void RefreshBalance()
    {
        ReadBalance();
        var shown = scorecount.ToString(CultureInfo.InvariantCulture);
        foreach (var text in scoretxt)
        {
            SetText(text, shown);
        }
    }
}
