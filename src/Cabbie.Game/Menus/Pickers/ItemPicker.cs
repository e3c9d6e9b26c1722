using System.Globalization;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus.Pickers;

/// <summary>
/// What the vehicle and driver pickers share: one item of a list on show at a time, next and previous with
/// wrap-around, the price or "Owned", buying with coins behind a confirmation, the not-enough-coins panel with its
/// video offer, and Play, which stores the shown item and opens the next scene.
/// </summary>
/// <remarks>
/// Owned flags are keyed by each item object's own name; the first item is stored as owned every time the picker
/// starts. The coin balance is cached when the picker starts, after a purchase and after a video pays; a purchase
/// checks and charges the cached balance and stores the result in the wallet.
/// </remarks>
public abstract class ItemPicker : Component
{
    /// <summary>The price text of an owned item.</summary>
    public const string OwnedText = "Owned";

    /// <summary>Coins a completed video of the not-enough-coins panel pays.</summary>
    public const int VideoReward = 1000;

    /// <summary>Owned flag of the item shown, refreshed every frame.</summary>
    public int PlayerPurchased;

    /// <summary>Cached coin balance.</summary>
    public int m_TotalCash;

    /// <summary>Shows the cached balance.</summary>
    public UiText? txtTotalCash;

    /// <summary>Shows the price of the item, or "Owned".</summary>
    public UiText? txtPrice;

    /// <summary>Buys the item shown; only while it is not owned.</summary>
    public GameObject? btnBuy;

    /// <summary>Plays with the item shown; only while it is owned.</summary>
    public GameObject? btnPlay;

    /// <summary>The purchase confirmation.</summary>
    public GameObject? pnlBuy;

    /// <summary>The not-enough-coins panel with its video offer.</summary>
    public GameObject? pnlNotEnoughCoins;

    /// <summary>The button click.</summary>
    public AudioClip? Sound_Touch;

    /// <summary>"CurrentLevel" − 1, read when the picker starts.</summary>
    public int levelindex;

    /// <summary>Shows the name of the item shown (its object's name); optional.</summary>
    public UiText? txtName;

    private string[] _prices = [];
    private bool _videoAsked;

    /// <summary>How many items the list has.</summary>
    protected abstract int Count { get; }

    /// <summary>The index of the item shown.</summary>
    protected abstract int Shown { get; set; }

    /// <summary>The master volume when the picker starts.</summary>
    protected abstract float StartVolume { get; }

    /// <summary>The key Play stores the shown index under.</summary>
    protected abstract string ChoiceKey { get; }

    /// <summary>The scene Play opens.</summary>
    protected abstract string NextScene { get; }

    /// <summary>Whether a dialog covers the item (the arrow keys and Enter then leave the list alone).</summary>
    public bool IsDialogOpen => pnlBuy is { ActiveSelf: true } || pnlNotEnoughCoins is { ActiveSelf: true };

    /// <summary>The object of item <paramref name="index"/>.</summary>
    protected abstract GameObject? ItemAt(int index);

    /// <summary>The price in coins of item <paramref name="index"/>.</summary>
    protected abstract int PriceAt(int index);

    /// <summary>Hides the item shown, steps one on (past the last to the first) and shows it.</summary>
    public void Next()
    {
        PlaySound();
        Step(+1);
    }

    /// <summary>Hides the item shown, steps one back (before the first to the last) and shows it.</summary>
    public void Prev()
    {
        PlaySound();
        Step(-1);
    }

    /// <summary>Opens the confirmation when the cached balance covers the price, else the not-enough-coins panel.</summary>
    public void Buy()
    {
        PlaySound();
        Game.Log.Info($"Coins: {m_TotalCash}");
        var panel = m_TotalCash < PriceAt(Shown) ? pnlNotEnoughCoins : pnlBuy;
        panel?.SetActive(true);
        btnBuy?.SetActive(false);
    }

    /// <summary>Confirms the purchase: the price comes off the cached balance, which is stored; the item is owned.</summary>
    public void Buy_Yes()
    {
        PlaySound();
        var price = PriceAt(Shown);

        // One charge per confirmation: a second press (or a press with nothing to confirm) buys nothing.
        if (pnlBuy is not { ActiveSelf: true } || IsOwned(Shown) || m_TotalCash < price)
        {
            pnlBuy?.SetActive(false);
            return;
        }

        m_TotalCash -= price;
        var wallet = Wallet.Of(Game);
        wallet.Set(Currencies.Coins, m_TotalCash);
        m_TotalCash = wallet.Get(Currencies.Coins);
        ShowCash();
        if (ItemAt(Shown) is { } item)
        {
            Game.Prefs.SetInt(PrefKeys.PickerItemOwned(item.Name), 1);
        }

        pnlBuy.SetActive(false);
    }

    /// <summary>Closes the confirmation.</summary>
    public void Buy_No()
    {
        PlaySound();
        pnlBuy?.SetActive(false);
    }

    /// <summary>Closes the not-enough-coins panel.</summary>
    public void oknotcoins()
    {
        PlaySound();
        pnlNotEnoughCoins?.SetActive(false);
    }

    /// <summary>The watch-video button's click (the video itself is started by the ad trigger on the same button).</summary>
    public void WatchVideo_Yes()
    {
        PlaySound();
        _videoAsked = true;
    }

    /// <summary>Closes the not-enough-coins panel and brings the buy button back.</summary>
    public void WatchVideo_Cancel()
    {
        PlaySound();
        pnlNotEnoughCoins?.SetActive(false);
        btnBuy?.SetActive(true);
    }

    /// <summary>Pays a completed video: 1000 coins into the wallet and the cache; the not-enough-coins panel closes.</summary>
    public void afterwatchvideo()
    {
        var wallet = Wallet.Of(Game);
        wallet.Increase(Currencies.Coins, VideoReward);
        m_TotalCash = wallet.Get(Currencies.Coins);
        ShowCash();
        pnlNotEnoughCoins?.SetActive(false);
    }

    /// <summary>Reads the wallet's coins into the cache and shows them.</summary>
    public void UpdateCash()
    {
        m_TotalCash = Wallet.Of(Game).Get(Currencies.Coins);
        ShowCash();
    }

    /// <summary>Stores the shown item and opens the next scene; an item not owned is never stored.</summary>
    public void PlayLevel()
    {
        if (!IsOwned(Shown))
        {
            Game.Log.Info($"{ChoiceKey}: item {Shown} is not owned, so it is not played.");
            return;
        }

        Game.Audio.MasterVolume = 1f;
        PlaySound();
        Game.Prefs.SetInt(ChoiceKey, Shown);
        Game.Log.Info($"{ChoiceKey}: {Shown}");
        Game.Scenes.LoadScene(NextScene);
    }

    /// <summary>Back to the main menu.</summary>
    public void HomeButton()
    {
        PlaySound();
        Game.Scenes.LoadScene("MainMenu");
    }

    /// <summary>Opens the named scene.</summary>
    public void loadScene(string name) => Game.Scenes.LoadScene(name);

    /// <summary>Plays the click once at half volume.</summary>
    public void PlaySound()
    {
        if (Sound_Touch is not null)
        {
            Game.Audio.PlayOneShot(Sound_Touch, 0.5f);
        }
    }

    /// <summary>Registers the picker as its kind's instance; called when the scene loads.</summary>
    protected abstract void Register();

    protected override void Awake() => Register();

    // Only a video this picker asked for pays here: another screen's video, or one skipped, pays nothing.
    protected override void OnEnable() => AdsSequence.Subscribe(OnVideoCompleted);

    protected override void OnDisable() => AdsSequence.Unsubscribe(OnVideoCompleted);

    protected override void Start()
    {
        Game.Time.TimeScale = 1f;
        Game.Audio.MasterVolume = StartVolume;
        levelindex = Game.Prefs.GetInt(PrefKeys.CurrentLevel) - 1;

        // The price texts are made once, so that showing them every frame makes no garbage.
        _prices = new string[Count];
        for (var i = 0; i < Count; i++)
        {
            _prices[i] = PriceAt(i).ToString(CultureInfo.InvariantCulture);
            ItemAt(i)?.SetActive(false);
        }

        Shown = 0;
        if (ItemAt(0) is { } first)
        {
            first.SetActive(true);
            Game.Prefs.SetInt(PrefKeys.PickerItemOwned(first.Name), 1);
        }

        UpdateCash();
        ShowItem();
    }

    protected override void Update()
    {
        ShowItem();
        var input = Game.Input;
        if (IsDialogOpen)
        {
            if (input.WasKeyPressed(Key.Enter))
            {
                if (pnlBuy is { ActiveSelf: true })
                {
                    Buy_Yes();
                }
                else
                {
                    oknotcoins();
                }
            }
            else if (input.WasKeyPressed(Key.Escape))
            {
                if (pnlBuy is { ActiveSelf: true })
                {
                    Buy_No();
                }
                else
                {
                    WatchVideo_Cancel();
                }
            }

            return;
        }

        if (input.WasKeyPressed(Key.Right))
        {
            Next();
        }
        else if (input.WasKeyPressed(Key.Left))
        {
            Prev();
        }
        else if (input.WasKeyPressed(Key.Enter))
        {
            if (PlayerPurchased == 1)
            {
                PlayLevel();
            }
            else
            {
                Buy();
            }
        }
        else if (input.WasKeyPressed(Key.Escape))
        {
            HomeButton();
        }
    }

    private void OnVideoCompleted()
    {
        if (_videoAsked)
        {
            _videoAsked = false;
            afterwatchvideo();
        }
    }

    /// <summary>The item at <paramref name="index"/> was bought on another screen that sells it too.</summary>
    protected virtual bool OwnedElsewhere(int index) => false;

    private bool IsOwned(int index) => (ItemAt(index) is { } item && Game.Prefs.GetInt(PrefKeys.PickerItemOwned(item.Name)) == 1) || OwnedElsewhere(index);

    private void Step(int by)
    {
        if (Count == 0)
        {
            return;
        }

        ItemAt(Shown)?.SetActive(false);
        Shown = ((Shown + by) % Count + Count) % Count;
        ItemAt(Shown)?.SetActive(true);
        ShowItem();
    }

    // The shown item's owned flag decides the price text and which of buy and play is offered.
    private void ShowItem()
    {
        if (Count == 0)
        {
            return;
        }

        var item = ItemAt(Shown);
        PlayerPurchased = item is not null && IsOwned(Shown) ? 1 : 0;
        var owned = PlayerPurchased == 1;
        if (txtPrice is not null)
        {
            txtPrice.Text = owned ? OwnedText : _prices[Shown];
        }

        if (txtName is not null && item is not null)
        {
            txtName.Text = item.Name;
        }

        btnBuy?.SetActive(!owned);
        btnPlay?.SetActive(owned);
    }

    private void ShowCash()
    {
        if (txtTotalCash is not null)
        {
            txtTotalCash.Text = m_TotalCash.ToString(CultureInfo.InvariantCulture);
        }
    }
}
