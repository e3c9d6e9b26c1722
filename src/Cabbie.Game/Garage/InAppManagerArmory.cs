using System.Globalization;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.State;

namespace Cabbie.Game.Garage;

/// <summary>
/// The armory: the weapons one at a time with their stats, a locked weapon bought with coins, its three skins
/// previewed and bought, and Play, which stores the weapon and skin for the game scenes and opens level selection.
/// </summary>
/// <remarks>
/// Purchases check the balance shown on <see cref="CoinsPanelValue"/> and charge it and <see cref="m_TotalCash"/>
/// together, storing the result as the wallet's coins. Play stores a previewed skin only when it is owned: a skin
/// not bought is shown on the stand but never taken into a game scene. Stored choices that do not fit the list
/// (a weapon past its end, a skin other than 0 to 2) fall back to the first weapon or skin with a log line.
/// Buying a weapon or a skin asks first on <see cref="BuyConfirmPanel"/> (when the screen has one), as the pickers do.
/// The stats read in percent, as in the gun showroom, and <see cref="PriceCaption"/> says whose price is shown.
/// </remarks>
public sealed class InAppManagerArmory : Component
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Armory";

    /// <summary>The warning when the coins do not cover a price.</summary>
    public const string NotEnoughCoins = "You don't have enough coins";

    /// <summary>Coins <see cref="earn_coins"/> pays.</summary>
    public const int EarnReward = 600;

    /// <summary>Coins <see cref="afteradd"/> pays.</summary>
    public const int VideoReward = 500;

    /// <summary>The registered armory; test it with <see cref="ComponentExtensions.Alive{T}"/> before use.</summary>
    public static InAppManagerArmory? ins;

    /// <summary>The weapons.</summary>
    public Armory[] Weapons = [];

    /// <summary>Stat bars: [0] damage, [1] accuracy, [2] power, [3] range.</summary>
    public UiImage?[] ImageUpgradePanelValue = new UiImage?[4];

    /// <summary>Position of the weapon shown; also the weapon the first visit makes owned.</summary>
    public int index;

    /// <summary>Number of weapons (set when the screen starts).</summary>
    public int TotalVehicles;

    /// <summary>Price of the weapon or skin shown, or "Free" / "Unlocked".</summary>
    public UiText? PricePanelValue;

    /// <summary>The four stats as numbers, in the order of the bars; may be empty.</summary>
    public UiText?[] UpgradePanelValue = [];

    /// <summary>The coin balance purchases check against.</summary>
    public UiText? CoinsPanelValue;

    /// <summary>The main button's label: "Play" or "Unlock".</summary>
    public UiText? ButtonText;

    /// <summary>The warning panel's text.</summary>
    public UiText? WarnText;

    /// <summary>The shown weapon's name (the screen's text of that name; the object's own name is the component's <c>base.Name</c>).</summary>
    public new UiText? Name;

    /// <summary>The shown weapon's name, in a second place.</summary>
    public UiText? WeaponName;

    /// <summary>The shown weapon's position + 1 followed by ".".</summary>
    public UiText? WeaponNumber;

    /// <summary>The lock badge of a locked weapon.</summary>
    public GameObject? Lock;

    /// <summary>The warning panel.</summary>
    public GameObject? WarnPanel;

    /// <summary>The buy-skin button.</summary>
    public GameObject? btnBuySkin;

    /// <summary>The three skin buttons' pictures.</summary>
    public UiImage?[] btnSkin = new UiImage?[3];

    /// <summary>The coin balance written to the wallet by purchases and rewards.</summary>
    public int m_TotalCash;

    /// <summary>Coin balance read when the screen starts.</summary>
    public int coins;

    /// <summary>Gem count read when the screen starts.</summary>
    public int gems;

    /// <summary>Shows <see cref="coins"/>.</summary>
    public UiText? totalcash;

    /// <summary>Shows <see cref="gems"/>.</summary>
    public UiText? totalgems;

    /// <summary>Picture of the chosen skin.</summary>
    public UiImage? vehicleimg;

    /// <summary>Says what <see cref="PricePanelValue"/> is about: the gun or the skin; optional.</summary>
    public UiText? PriceCaption;

    /// <summary>The confirmation of a purchase; optional (without it a purchase happens at once).</summary>
    public GameObject? BuyConfirmPanel;

    /// <summary>The confirmation's question.</summary>
    public UiText? BuyConfirmText;

    private const string PlayLabel = "Play";
    private const string UnlockLabel = "Unlock";
    private const string FreeLabel = "Free";
    private const string UnlockedLabel = "Unlocked";
    private const string GunPriceCaption = "gun price";
    private const string GunOwnedCaption = "gun owned";
    private const string SkinPriceCaption = "skin price, gun owned";
    private const string SkinOwnedCaption = "skin owned";

    private Action? _videoPays;
    private Action? _pendingPurchase;
    private int skin_indx;
    private int _shownCoins;
    private readonly float[] _statTargets = new float[4];

    /// <summary>The shown weapon's model name, which keys its skins.</summary>
    private string ModelName => ModelNameOf(index);

    /// <summary>Shows the next weapon (the first after the last).</summary>
    public void NextCar() => ShowWeapon(index + 1 > TotalVehicles - 1 ? 0 : index + 1);

    /// <summary>Shows the previous weapon (the last before the first).</summary>
    public void PreviouCar() => ShowWeapon(index - 1 < 0 ? TotalVehicles - 1 : index - 1);

    /// <summary>The main button: plays with an owned weapon, or buys a locked one.</summary>
    public void SelectUnlock()
    {
        if (Weapons.Length == 0)
        {
            return;
        }

        var weapon = Weapons[index];
        if (ButtonText?.Text == PlayLabel)
        {
            Play();
            return;
        }

        if (_shownCoins - weapon.WeaponPrice < 0)
        {
            Warn();
        }
        else if (!IsWeaponOwned(index))
        {
            var n = index;
            Confirm($"{weapon.WeaponName} for {weapon.WeaponPrice} coins.", () => UnlockWeapon(n));
            return;
        }

        PutSkin(index, StoredSkin(index));
    }

    /// <summary>Confirms the purchase asked about: it is made once, if the coins still cover it.</summary>
    public void Buy_Yes()
    {
        var purchase = _pendingPurchase;
        _pendingPurchase = null;
        BuyConfirmPanel?.SetActive(false);
        purchase?.Invoke();
    }

    /// <summary>Closes the confirmation without buying.</summary>
    public void Buy_No()
    {
        _pendingPurchase = null;
        BuyConfirmPanel?.SetActive(false);
    }

    private void UnlockWeapon(int n)
    {
        var weapon = Weapons[n];
        if (n != index || IsWeaponOwned(n))
        {
            return;
        }

        if (_shownCoins - weapon.WeaponPrice < 0)
        {
            Warn();
        }
        else
        {
            _shownCoins -= weapon.WeaponPrice;
            ShowCoins();
            SetText(ButtonText, PlayLabel);
            Lock?.SetActive(false);
            weapon.isunlock = true;
            m_TotalCash -= weapon.WeaponPrice;
            Wallet.Of(Game).Set(Currencies.Coins, m_TotalCash);
            Game.Prefs.SetInt(PrefKeys.WeaponPurchase(index), 1);
            SetText(PricePanelValue, UnlockedLabel);
            SetText(PriceCaption, GunOwnedCaption);
        }

        PutSkin(index, StoredSkin(index));
    }

    private void Confirm(string question, Action purchase)
    {
        if (BuyConfirmPanel is null)
        {
            purchase();
            return;
        }

        _pendingPurchase = purchase;
        SetText(BuyConfirmText, question);
        BuyConfirmPanel.SetActive(true);
    }

    /// <summary>Chooses skin 0 of the shown weapon.</summary>
    public void BTN_Skin_1() => ChooseSkin(0);

    /// <summary>Chooses skin 1 of the shown weapon.</summary>
    public void BTN_Skin_2() => ChooseSkin(1);

    /// <summary>Chooses skin 2 of the shown weapon.</summary>
    public void BTN_Skin_3() => ChooseSkin(2);

    /// <summary>Preview only: the shown weapon's material takes the skin numbered by the pressed control's name.</summary>
    public void Skin_Change(string controlName)
    {
        if (int.TryParse(controlName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && Weapons.Length > 0 && (uint)v < (uint)Weapons[index].Skins.Length)
        {
            PutSkin(index, v);
        }
    }

    /// <summary>Buys the chosen skin of the shown weapon.</summary>
    public void Skin_Buy()
    {
        if (Weapons.Length == 0)
        {
            return;
        }

        var weapon = Weapons[index];
        var price = weapon.Skin_Price[skin_indx];

        // One charge per skin: nothing to buy when it is owned already or the weapon is still locked.
        if (IsSkinOwned(skin_indx, index) || !IsWeaponOwned(index))
        {
            btnBuySkin?.SetActive(false);
            return;
        }

        if (_shownCoins - price < 0)
        {
            Warn();
            return;
        }

        var (n, s) = (index, skin_indx);
        Confirm($"Skin {s + 1} of the {weapon.WeaponName} for {price} coins.", () => BuySkin(n, s));
    }

    private void BuySkin(int n, int s)
    {
        if (n != index || s != skin_indx || IsSkinOwned(s, n) || !IsWeaponOwned(n))
        {
            return;
        }

        var weapon = Weapons[n];
        var price = weapon.Skin_Price[s];
        if (_shownCoins - price < 0)
        {
            Warn();
            return;
        }

        _shownCoins -= price;
        ShowCoins();
        m_TotalCash -= price;
        Wallet.Of(Game).Set(Currencies.Coins, m_TotalCash);
        SetText(ButtonText, PlayLabel);
        Lock?.SetActive(false);
        weapon.isunlock = true;
        Game.Prefs.SetInt(PrefKeys.ActiveSkin(ModelName), skin_indx);
        Game.Prefs.SetInt(PrefKeys.Skinpurchase(skin_indx, ModelName), 1);
        SetText(PricePanelValue, UnlockedLabel);
        SetText(PriceCaption, SkinOwnedCaption);
        btnBuySkin?.SetActive(false);
    }

    /// <summary>A reward of 600 coins.</summary>
    public void earn_coins()
    {
        m_TotalCash += EarnReward;
        Wallet.Of(Game).Set(Currencies.Coins, m_TotalCash);
        _shownCoins += EarnReward;
        ShowCoins();
    }

    /// <summary>The reward of a completed video: 500 coins; closes the warning.</summary>
    public void afteradd()
    {
        var wallet = Wallet.Of(Game);
        wallet.Increase(Currencies.Coins, VideoReward);
        m_TotalCash = wallet.Get(Currencies.Coins);
        _shownCoins = m_TotalCash;
        ShowCoins();
        WarnPanel?.SetActive(false);
    }

    /// <summary>A rewarded video is asked for that pays by <see cref="afteradd"/> (the warning's offer).</summary>
    public void AskVideoForWarning() => _videoPays = afteradd;

    /// <summary>A rewarded video is asked for that pays by <see cref="earn_coins"/> (the free-coins offer).</summary>
    public void AskVideoForCoins() => _videoPays = earn_coins;

    /// <summary>Back to the main menu.</summary>
    public void home() => Game.Scenes.LoadScene("MainMenu");

    protected override void Awake()
    {
        // A manager left over from another game (tests run several) is not a live instance of this one.
        if (ins is not { IsAlive: true } live || live.GameObject.Scene?.Game != Game)
        {
            ins = this;
        }

        var prefs = Game.Prefs;
        if (prefs.GetInt(PrefKeys.FTINAPPArmory) == 0)
        {
            prefs.SetInt(PrefKeys.FTINAPPArmory, 1);
            prefs.SetInt(PrefKeys.WeaponPurchase(index), 1);
            for (var n = 0; n < Weapons.Length; n++)
            {
                var weapon = Weapons[n];
                if (n == 0)
                {
                    weapon.isunlock = true;
                    weapon.Weapom?.SetActive(true);
                    prefs.SetInt(PrefKeys.ActiveWeapon, 0);
                }

                prefs.SetInt(PrefKeys.Skinpurchase(0, ModelNameOf(n)), 1);
                weapon.Weapom?.SetActive(false);
                prefs.SetInt(PrefKeys.ActiveSkin(ModelNameOf(n)), 0);
            }
        }

        m_TotalCash = Wallet.Of(Game).Get(Currencies.Coins);
        _shownCoins = m_TotalCash;
        ShowCoins();

        var active = prefs.GetInt(PrefKeys.ActiveWeapon);
        if ((uint)active >= (uint)Weapons.Length)
        {
            Game.Log.Info($"Armory: stored weapon {active} is not in the list of {Weapons.Length}; showing weapon 0.");
            active = 0;
        }

        for (var n = 0; n < Weapons.Length; n++)
        {
            var weapon = Weapons[n];
            weapon.Weapom?.SetActive(false);
            PutSkin(n, StoredSkin(n));
            weapon.Skin_Price[0] = weapon.WeaponPrice;
            if (prefs.GetInt(PrefKeys.WeaponPurchase(n)) == 1)
            {
                weapon.isunlock = true;
            }

            if (n == active)
            {
                index = n;
                skin_indx = StoredSkin(n);
                PutSkin(n, skin_indx);
                weapon.Weapom?.SetActive(true);
                ShowLock(n);
            }
        }
    }

    // A completed video pays the reward of the offer that asked for it, once; nothing when no offer asked.
    protected override void OnEnable() => AdsSequence.Subscribe(OnVideoCompleted);

    protected override void OnDisable() => AdsSequence.Unsubscribe(OnVideoCompleted);

    protected override void Start()
    {
        btnBuySkin?.SetActive(false);
        TotalVehicles = Weapons.Length;
        ShowStats();
        ShowSkinButtons();
        coins = Wallet.Of(Game).Get(Currencies.Coins);
        gems = Game.Prefs.GetInt(PrefKeys.Totalgems);
        SetText(totalcash, coins.ToString(CultureInfo.InvariantCulture));
        SetText(totalgems, gems.ToString(CultureInfo.InvariantCulture));
        if (vehicleimg is not null && Weapons.Length > 0)
        {
            vehicleimg.Sprite = Weapons[index].Skin_sprite[0];
        }
    }

    protected override void Update()
    {
        var dt = Game.Time.DeltaTime;
        for (var i = 0; i < _statTargets.Length && i < ImageUpgradePanelValue.Length; i++)
        {
            StatBar.Step(ImageUpgradePanelValue[i], null, _statTargets[i], dt);
        }

        var input = Game.Input;
        if (BuyConfirmPanel is { ActiveSelf: true })
        {
            if (input.WasKeyPressed(Key.Enter))
            {
                Buy_Yes();
            }
            else if (input.WasKeyPressed(Key.Escape))
            {
                Buy_No();
            }

            return;
        }

        if (WarnPanel is { ActiveSelf: true })
        {
            if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.Enter))
            {
                WarnPanel.SetActive(false);
            }

            return;
        }

        if (input.WasKeyPressed(Key.Right))
        {
            NextCar();
        }
        else if (input.WasKeyPressed(Key.Left))
        {
            PreviouCar();
        }
        else if (input.WasKeyPressed(Key.Enter))
        {
            SelectUnlock();
        }
        else if (input.WasKeyPressed(Key.Escape))
        {
            home();
        }
    }

    private void OnVideoCompleted()
    {
        var pay = _videoPays;
        _videoPays = null;
        pay?.Invoke();
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private string ModelNameOf(int n) => Weapons[n].Weapom?.Name ?? string.Empty;

    private bool IsWeaponOwned(int n) => Game.Prefs.GetInt(PrefKeys.WeaponPurchase(n)) == 1;

    private bool IsSkinOwned(int s, int n) => Game.Prefs.GetInt(PrefKeys.Skinpurchase(s, ModelNameOf(n))) == 1;

    private int StoredSkin(int n)
    {
        var stored = Game.Prefs.GetInt(PrefKeys.ActiveSkin(ModelNameOf(n)));
        if ((uint)stored < (uint)Weapons[n].Skins.Length)
        {
            return stored;
        }

        Game.Log.Info($"Armory: stored skin {stored} of '{ModelNameOf(n)}' is not one of its skins; using skin 0.");
        return 0;
    }

    private void PutSkin(int n, int s)
    {
        var weapon = Weapons[n];
        if (weapon.vehiclemat is not null && (uint)s < (uint)weapon.Skins.Length)
        {
            weapon.vehiclemat.MainTexture = weapon.Skins[s];
        }
    }

    private void ShowWeapon(int next)
    {
        if (Weapons.Length == 0)
        {
            return;
        }

        Weapons[index].Weapom?.SetActive(false);
        index = next;
        Weapons[index].Weapom?.SetActive(true);
        skin_indx = StoredSkin(index);
        PutSkin(index, skin_indx);
        ShowLock(index);
        ShowStats();
        ShowSkinButtons();
        btnBuySkin?.SetActive(false);
    }

    private void ShowLock(int n)
    {
        var weapon = Weapons[n];
        if (weapon.isunlock)
        {
            Lock?.SetActive(false);
            SetText(ButtonText, PlayLabel);
            SetText(PricePanelValue, FreeLabel);
            SetText(PriceCaption, GunOwnedCaption);
        }
        else
        {
            Lock?.SetActive(true);
            SetText(ButtonText, UnlockLabel);
            SetText(PricePanelValue, weapon.WeaponPrice.ToString(CultureInfo.InvariantCulture));
            SetText(PriceCaption, GunPriceCaption);
        }
    }

    private void ShowStats()
    {
        if (Weapons.Length == 0)
        {
            return;
        }

        var weapon = Weapons[index];
        SetText(Name, weapon.WeaponName);
        SetText(WeaponName, weapon.WeaponName);
        SetText(WeaponNumber, (index + 1).ToString(CultureInfo.InvariantCulture) + ".");
        _statTargets[0] = weapon.Damage;
        _statTargets[1] = weapon.Accuracy;
        _statTargets[2] = weapon.Power;
        _statTargets[3] = weapon.Range;

        // The bars count up again from empty for every weapon shown.
        foreach (var bar in ImageUpgradePanelValue)
        {
            if (bar is not null)
            {
                bar.FillAmount = 0f;
            }
        }

        for (var i = 0; i < UpgradePanelValue.Length && i < _statTargets.Length; i++)
        {
            SetText(UpgradePanelValue[i], MathF.Round(_statTargets[i] * 100f).ToString(CultureInfo.InvariantCulture));
        }
    }

    private void ShowSkinButtons()
    {
        for (var s = 0; s < btnSkin.Length; s++)
        {
            if (btnSkin[s] is { } button && Weapons.Length > 0 && s < Weapons[index].Skin_sprite.Length)
            {
                button.Sprite = Weapons[index].Skin_sprite[s];
            }
        }
    }

    private void ChooseSkin(int s)
    {
        if (Weapons.Length == 0)
        {
            return;
        }

        skin_indx = s;
        PutSkin(index, s);
        var skinOwned = IsSkinOwned(s, index);
        var weaponOwned = IsWeaponOwned(index);
        btnBuySkin?.SetActive(!skinOwned && weaponOwned);
        var weapon = Weapons[index];
        SetText(PricePanelValue, (skinOwned, weaponOwned) switch
        {
            (false, true) => weapon.Skin_Price[s].ToString(CultureInfo.InvariantCulture),
            (true, true) => UnlockedLabel,
            _ => weapon.WeaponPrice.ToString(CultureInfo.InvariantCulture),
        });
        SetText(PriceCaption, (skinOwned, weaponOwned) switch
        {
            (false, true) => SkinPriceCaption,
            (true, true) => SkinOwnedCaption,
            _ => GunPriceCaption,
        });
        if (vehicleimg is not null)
        {
            vehicleimg.Sprite = weapon.Skin_sprite[s];
        }
    }

    private void Play()
    {
        var prefs = Game.Prefs;
        prefs.SetInt(PrefKeys.ActiveWeapon, index);
        if (IsSkinOwned(skin_indx, index))
        {
            prefs.SetInt(PrefKeys.ActiveSkin(ModelName), skin_indx);
        }
        else
        {
            Game.Log.Info($"Armory: skin {skin_indx} of '{ModelName}' is not owned; the weapon keeps skin {StoredSkin(index)}.");
        }

        for (var n = 0; n < Weapons.Length; n++)
        {
            prefs.SetString(PrefKeys.WeaponName(n), ModelNameOf(n));
        }

        Game.Scenes.LoadScene("LevelSelection");
    }

    private void Warn()
    {
        SetText(WarnText, NotEnoughCoins);
        WarnPanel?.SetActive(true);
    }

    private void ShowCoins() => SetText(CoinsPanelValue, _shownCoins.ToString(CultureInfo.InvariantCulture));
}
