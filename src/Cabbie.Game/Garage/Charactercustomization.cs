using System.Globalization;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.State;

namespace Cabbie.Game.Garage;

/// <summary>
/// The customization screen: browse the models, buy a locked one with coins, pick one, and dress it — open a
/// category, preview its items, collect them in a cart and buy the cart with coins or cash. Every stored key
/// starts with the kind's type prefix ("vehicle" or "chracter"), which the taxi scene and the applier read.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The scene wires its buttons by these names, some differing from handlers only in case.")]
public sealed class Charactercustomization : Component
{
    /// <summary>The select button's label for an owned model.</summary>
    public const string SelectLabel = "Select";

    /// <summary>The select button's label for a locked model.</summary>
    public const string UnlockLabel = "Unlock";

    /// <summary>Confirmation asked before paying the cart with coins.</summary>
    public const string ConfirmCoins = "You really want to buy these item by Coins?";

    /// <summary>Confirmation asked before paying the cart with cash.</summary>
    public const string ConfirmCash = "You really want to buy these item by Cash?";

    /// <summary>Warning when the coins do not cover the cart.</summary>
    public const string ShortOfCoins = "You don't have enough Coins to buy these items";

    /// <summary>Warning when the cash does not cover the cart.</summary>
    public const string ShortOfCash = "You don't have enough Cash to buy these items";

    /// <summary>Field of view of the screen's camera, degrees.</summary>
    public const float FieldOfView = 70f;

    /// <summary>Seconds the camera takes between spots.</summary>
    public const float CameraMoveSeconds = 1.5f;

    private static readonly Color s_categoryIdle = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color s_categoryOpen = new(1f, 0f, 0f, 1f);

    /// <summary>The screen of the running scene.</summary>
    public static Charactercustomization? ins;

    /// <summary>Which kind of model the screen dresses; its name is the key prefix.</summary>
    public type customization = type.chracter;

    /// <summary>Tutorial overlay.</summary>
    public GameObject? Tutorial;

    /// <summary>Click sound.</summary>
    public AudioSource? Click;

    /// <summary>Buttons the screen wires while it is enabled.</summary>
    public UiButton? next, previos, select, start, back, cart, cash_buy, coins_buy, back2, btn_customization;

    /// <summary>The mode panel shown after Select.</summary>
    public GameObject? modepnl;

    /// <summary>The objects hosting the character screen and the vehicle screen.</summary>
    public GameObject? chracterscript, vehiclescript;

    /// <summary>Camera spots of the character and the vehicle screens.</summary>
    public Transform? campos, carcampos;

    /// <summary>This screen's panel and the main menu's panel.</summary>
    public GameObject? customizationpnl, mainmenupnl;

    /// <summary>Templates of the item buttons, cart entries and category buttons.</summary>
    public GameObject? inner_btn_template, cart_btn_template, catagory_btn_template;

    /// <summary>Holders of the item buttons (its grandparent is the item panel), the cart entries and the category buttons.</summary>
    public Transform? InnerButtonsPanel, CartButtonsPanel, catagorypanel;

    /// <summary>Warning, success, model browsing and dressing panels.</summary>
    public GameObject? WarningPanel, successpanel, Character_Panel, Customize_Panel;

    /// <summary>The menu camera.</summary>
    public GameObject? MainCamera;

    /// <summary>The shown model's animator.</summary>
    public Animator? player_animator;

    /// <summary>Texts of the cart totals, balances, open category, model price, select label, balance on the browsing panel, warning and confirmation.</summary>
    public UiText? totalprice_coins, totalprice_cash, Our_coins, Our_cash, PanelText, Price_Panel_Val, Character_Buy_Text, Character_Coins_val, Warning_message, Confirm_message;

    /// <summary>The confirmation panel's buy button.</summary>
    public UiButton? Buy_button;

    /// <summary>Lock badge of a locked model.</summary>
    public GameObject? Lock;

    /// <summary>The models, in the order their keys are numbered.</summary>
    public Characters[] Character = [];

    /// <summary>Per category: the item in the cart, −1 for none.</summary>
    public int[] Selected_Item_Index = [];

    /// <summary>Per category: the recorded cash price of the item in the cart.</summary>
    public int[] Cash_price_array = [];

    /// <summary>Per category: the stored choice.</summary>
    public int[] Store_Item_Index = [];

    private readonly List<GameObject> _itemButtons = [];
    private readonly List<GameObject> _cartButtons = [];
    private readonly List<GameObject> _categoryButtons = [];
    private int Character_Index;
    private int Category_Index;
    private int Item_Index;
    private GameObject? texture_btn_panel_temp;
    private int[] Coin_price_array = [];
    private int[] temp2 = [];
    private int haircolor;
    private string name = "";
    private string inner_name = "";
    private Action? _armed;

    /// <summary>The shown model.</summary>
    public int ShownModel => Character_Index;

    /// <summary>The open category.</summary>
    public int OpenCategory => Category_Index;

    /// <summary>The type prefix of <see cref="customization"/>.</summary>
    public string Prefix => CustomizationLook.Prefix(customization);

    /// <summary>The item buttons of the open category, in item order.</summary>
    public IReadOnlyList<GameObject> ItemButtons => _itemButtons;

    /// <summary>The cart entries.</summary>
    public IReadOnlyList<GameObject> CartButtons => _cartButtons;

    /// <summary>The category buttons.</summary>
    public IReadOnlyList<GameObject> CategoryButtons => _categoryButtons;

    /// <summary>Per category: the recorded coin price of the item in the cart.</summary>
    internal IReadOnlyList<int> CoinPrices => Coin_price_array;

    private Characters? Shown => Character_Index >= 0 && Character_Index < Character.Length ? Character[Character_Index] : null;

    private int CategoryCount => Shown?.Category.Length ?? 0;

    /// <summary>Shows the next model (after the last, the first).</summary>
    public void Next() => Browse(+1);

    /// <summary>Shows the previous model (before the first, the last).</summary>
    public void Previous() => Browse(-1);

    /// <summary>Select or buy the shown model; Select leads on by kind.</summary>
    public void Character_Buy()
    {
        if (Character_Buy_Text?.Text == SelectLabel)
        {
            if (customization == type.vehicle)
            {
                OpenDressing();
                vehiclescript?.SetActive(false);
                chracterscript?.SetActive(true);
                Shown?.Character?.SetActive(false);
            }
            else
            {
                Game.Prefs.SetInt(PrefKeys.ActivePlayer(Prefix), Character_Index);
                RemoveAll();
                modepnl?.SetActive(true);
                customizationpnl?.SetActive(false);
                chracterscript?.SetActive(false);
                Shown?.Character?.SetActive(false);
            }

            return;
        }

        Unlock();
    }

    /// <summary>Opens the dressing panel for the shown owned model, or buys it when locked.</summary>
    public void btncutomizeation()
    {
        if (Character_Buy_Text?.Text == SelectLabel)
        {
            OpenDressing();
            return;
        }

        Unlock();
    }

    /// <summary>Opens the category whose button was pressed.</summary>
    public void Main_panel_buttons(GameObject pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        RemoveButtons(_itemButtons);
        name = pressed.Name;
        for (var k = 0; k < _categoryButtons.Count; k++)
        {
            var button = _categoryButtons[k];
            var open = button.Name == name;
            if (button.GetComponent<UiImage>() is { } image)
            {
                image.Color = open ? s_categoryOpen : s_categoryIdle;
            }

            if (open)
            {
                Category_Index = k;
            }
        }

        BuildItemButtons();
    }

    /// <summary>Previews the item whose button was pressed and puts it in the cart.</summary>
    public void CutomButtonClick(GameObject pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        if (Shown is not { } model || Category_Index >= model.Category.Length)
        {
            return;
        }

        inner_name = pressed.Name;
        for (var i = 0; i < _itemButtons.Count; i++)
        {
            var button = _itemButtons[i];
            var mine = button.Name == inner_name;
            Child(button, 2)?.SetActive(mine);
            if (mine)
            {
                Item_Index = i;
            }
        }

        Click?.Play();
        var category = model.Category[Category_Index];
        if (Item_Index >= category.Item.Length)
        {
            return;
        }

        var item = category.Item[Item_Index];
        switch (item.Type)
        {
            case Customize_Type.Texture:
                PutTextures(item);
                break;
            case Customize_Type.Object:
                foreach (var other in category.Item)
                {
                    Show(other.Object, false);
                }

                Show(item.Object, true);
                break;
        }

        var k = Category_Index;
        Selected_Item_Index[k] = Item_Index;
        temp2[k] = Item_Index;
        Coin_price_array[k] = item.Coin_price;
        Cash_price_array[k] = item.Cash_price;
    }

    /// <summary>Colour button <paramref name="val"/> (from 1): the colour variant of the item last pressed.</summary>
    public void Texturize_Object_button(int val)
    {
        haircolor = val - 1;
        if (Shown is not { } model || Category_Index >= model.Category.Length)
        {
            return;
        }

        var items = model.Category[Category_Index].Item;
        if (Item_Index < items.Length && items[Item_Index] is { is_colorizeable: true, Texturize_Material: { } material } item
            && haircolor >= 0 && haircolor < item.Colorize_Texture.Length)
        {
            material.MainTexture = item.Colorize_Texture[haircolor];
        }
    }

    /// <summary>Shows the cart: one entry per category with an item in it, and the totals.</summary>
    public void Ok()
    {
        var wallet = Wallet.Of(Game);
        SetText(Our_coins, wallet.Get(Currencies.Coins));
        SetText(Our_cash, wallet.Get(Currencies.Cash));
        RemoveButtons(_cartButtons);
        if (Shown is not { } model || cart_btn_template is null || CartButtonsPanel is null)
        {
            return;
        }

        var coins = 0;
        var cash = 0;
        for (var k = 0; k < Selected_Item_Index.Length && k < model.Category.Length; k++)
        {
            var s = Selected_Item_Index[k];
            if (s < 0 || s >= model.Category[k].Item.Length)
            {
                continue;
            }

            var item = model.Category[k].Item[s];
            var entry = cart_btn_template.Clone(CartButtonsPanel.Position, CartButtonsPanel.Rotation, CartButtonsPanel);
            entry.SetActive(true);
            entry.Name = k.ToString(CultureInfo.InvariantCulture);
            if (Child(entry, 0)?.GetComponent<UiImage>() is { } icon)
            {
                icon.Sprite = item.sprites;
            }

            Child(entry, 1)?.SetActive(true);
            var free = item.Coin_price == 0 || Owned(item);
            SetText(Child(entry, 2)?.GetComponent<UiText>(), free ? "Free" : Coin_price_array[k].ToString(CultureInfo.InvariantCulture));
            SetText(Child(entry, 3)?.GetComponent<UiText>(), free ? "Free" : Cash_price_array[k].ToString(CultureInfo.InvariantCulture));
            var pressed = entry;
            entry.GetComponent<UiButton>()?.OnClick.AddListener(() => CartButton(pressed));
            _cartButtons.Add(entry);
            coins += Coin_price_array[k];
            cash += Cash_price_array[k];
        }

        SetText(totalprice_coins, coins);
        SetText(totalprice_cash, cash);
    }

    /// <summary>Takes the pressed cart entry out of the cart, or puts it back.</summary>
    public void CartButton(GameObject pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        Click?.Play();
        if (!int.TryParse(pressed.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var k) || k >= Selected_Item_Index.Length)
        {
            return;
        }

        var mark = Child(pressed, 1);
        var coins = ReadNumber(totalprice_coins);
        var cash = ReadNumber(totalprice_cash);
        if (mark is { ActiveSelf: true })
        {
            mark.SetActive(false);
            SetText(totalprice_coins, coins - Coin_price_array[k]);
            SetText(totalprice_cash, cash - Cash_price_array[k]);
            Selected_Item_Index[k] = -1;
        }
        else
        {
            mark?.SetActive(true);
            SetText(totalprice_coins, coins + Coin_price_array[k]);
            SetText(totalprice_cash, cash + Cash_price_array[k]);
            Selected_Item_Index[k] = temp2[k];
        }
    }

    /// <summary>Arms the confirmation's buy button to pay the cart with coins.</summary>
    public void Coins_buy_button()
    {
        SetText(Confirm_message, ConfirmCoins);
        Arm(PayWithCoins);
    }

    /// <summary>Arms the confirmation's buy button to pay the cart with cash.</summary>
    public void Cash_buy_button()
    {
        SetText(Confirm_message, ConfirmCash);
        Arm(PayWithCash);
    }

    /// <summary>Refreshes the screen and clears its buttons.</summary>
    public void Back_to_Character_Shop()
    {
        Refresh();
        RemoveAll();
    }

    /// <summary>Plays a random emote ("0" … "11") on the shown model.</summary>
    public void Emotes() => player_animator?.Play(Random.Shared.Next(0, 12).ToString(CultureInfo.InvariantCulture));

    /// <summary>Leaves the screen forward: to the mode panel (characters) or to the character screen (vehicles).</summary>
    public void btnstart()
    {
        if (customization == type.chracter)
        {
            modepnl?.SetActive(true);
            customizationpnl?.SetActive(false);
            RemoveButtons(_categoryButtons);
            return;
        }

        chracterscript?.SetActive(true);
        Shown?.Character?.SetActive(false);
        PlaceCamera(campos);
        RemoveButtons(_categoryButtons);
        GameObject.SetActive(false);
    }

    /// <summary>Leaves the screen back to the main menu (characters also bring the garage back).</summary>
    public void btnback()
    {
        if (customization == type.vehicle)
        {
            customizationpnl?.SetActive(false);
            Shown?.Character?.SetActive(false);
            mainmenupnl?.SetActive(true);
            GameObject.SetActive(false);
            return;
        }

        customizationpnl?.SetActive(false);
        mainmenupnl?.SetActive(true);
        vehiclescript?.SetActive(true);
        Shown?.Character?.SetActive(false);
        chracterscript?.SetActive(false);
        PlaceCamera(carcampos);
        GameObject.SetActive(false);
    }

    /// <summary>Back from dressing to the kind's camera spot.</summary>
    public void back2btn()
    {
        var spot = customization == type.chracter ? campos : carcampos;
        if (spot is not null)
        {
            Scene_Call(spot);
        }
    }

    /// <summary>Hides the shown model, moves the camera to <paramref name="a"/> and refreshes.</summary>
    public void Scene_Call(Transform a)
    {
        ArgumentNullException.ThrowIfNull(a);
        Shown?.Character?.SetActive(false);
        MoveCamera(a);
        Refresh();
    }

    /// <summary>Shows the tutorial the first time.</summary>
    public void Tuto()
    {
        var key = PrefKeys.FirstTimeCustomization(Prefix);
        if (Game.Prefs.GetInt(key) == 0)
        {
            Tutorial?.SetActive(true);
            Game.Prefs.SetInt(key, 1);
        }
    }

    protected override void Awake()
    {
        ins = this;
        if (Character.Length == 0)
        {
            Game.Log.Info("Customization: the screen has no models.");
        }
    }

    protected override void OnEnable()
    {
        Wire(true);
        back2btn();
        Store_Item_Index = Filled(CategoryCount, -1);
        if (Game.Prefs.GetInt(PrefKeys.FirstTimeCustomization(Prefix)) != 0)
        {
            Refresh();
        }
    }

    protected override void Start()
    {
        var count = CategoryCount;
        Selected_Item_Index = Filled(count, -1);
        Coin_price_array = Filled(count, -1);
        Cash_price_array = Filled(count, -1);
        temp2 = new int[count];
        Refresh();
        WarningPanel?.SetActive(false);
    }

    protected override void OnDisable()
    {
        RemoveButtons(_itemButtons);
        RemoveButtons(_cartButtons);
        Wire(false);
    }

    private static GameObject? Child(GameObject parent, int index) =>
        index < parent.Transform.ChildCount ? parent.Transform.GetChild(index).GameObject : null;

    private static int[] Filled(int count, int value)
    {
        var array = new int[count];
        Array.Fill(array, value);
        return array;
    }

    private static void Show(GameObject[] objects, bool shown)
    {
        foreach (var part in objects)
        {
            part.SetActive(shown);
        }
    }

    private static void PutTextures(Items item)
    {
        for (var j = 0; j < item.texture.Length && j < item.Texture_Change_object.Length; j++)
        {
            item.Texture_Change_object[j].MainTexture = item.texture[j];
        }
    }

    private static int ReadNumber(UiText? text) =>
        text is not null && int.TryParse(text.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static void SetText(UiText? text, int value) => SetText(text, value.ToString(CultureInfo.InvariantCulture));

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private static void RemoveButtons(List<GameObject> buttons)
    {
        foreach (var button in buttons)
        {
            button.SetActive(false);
            button.Destroy();
        }

        buttons.Clear();
    }

    private void RemoveAll()
    {
        RemoveButtons(_itemButtons);
        RemoveButtons(_cartButtons);
        RemoveButtons(_categoryButtons);
    }

    private void Wire(bool on)
    {
        Bind(next, Next, on);
        Bind(previos, Previous, on);
        Bind(select, Character_Buy, on);
        Bind(select, Tuto, on);
        Bind(back2, back2btn, on);
        Bind(start, btnstart, on);
        Bind(back, btnback, on);
        Bind(cart, Ok, on);
        Bind(cash_buy, Cash_buy_button, on);
        Bind(coins_buy, Coins_buy_button, on);
        Bind(btn_customization, btncutomizeation, on);
        Bind(Buy_button, PressBuy, on);
    }

    private static void Bind(UiButton? button, Action handler, bool on)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveListener(handler);
        if (on)
        {
            button.OnClick.AddListener(handler);
        }
    }

    private void Arm(Action pay) => _armed = pay;

    private void PressBuy()
    {
        // One press, one purchase: the confirmation must be armed again for the next one.
        var pay = _armed;
        _armed = null;
        pay?.Invoke();
    }

    private void PayWithCoins() => Pay(Our_coins, totalprice_coins, Currencies.Coins, ShortOfCoins);

    private void PayWithCash() => Pay(Our_cash, totalprice_cash, Currencies.Cash, ShortOfCash);

    private void Pay(UiText? balanceText, UiText? totalText, string currency, string shortMessage)
    {
        var balance = ReadNumber(balanceText);
        var total = ReadNumber(totalText);
        if (balance - total < 0)
        {
            SetText(Warning_message, shortMessage);
            WarningPanel?.SetActive(true);
            return;
        }

        var left = balance - Math.Max(0, total);
        Wallet.Of(Game).Set(currency, left);
        SetText(balanceText, left);
        Success();
        Refresh();
        WarningPanel?.SetActive(false);

        // The browsing panel is back up: the camera leaves the close-up of the last item for the whole model.
        if ((customization == type.chracter ? campos : carcampos) is { } spot)
        {
            MoveCamera(spot);
        }
    }

    private void Success()
    {
        successpanel?.SetActive(true);
        Refresh();
        RemoveAll();
        if (Shown is not { } model)
        {
            return;
        }

        var prefs = Game.Prefs;
        var c = Character_Index;
        for (var k = 0; k < Selected_Item_Index.Length && k < model.Category.Length; k++)
        {
            var s = Selected_Item_Index[k];
            if (s < 0 || s >= model.Category[k].Item.Length)
            {
                continue;
            }

            prefs.SetInt(PrefKeys.ItemOwned(Prefix, c, model.Category[k].Item[s].Name), 1);
            prefs.SetInt(PrefKeys.ItemId(Prefix, c, k), s);
            prefs.SetInt(PrefKeys.HairColor(Prefix, c, Item_Index), haircolor);
        }

        Array.Fill(Selected_Item_Index, -1);
        Array.Fill(Coin_price_array, 0);
        Array.Fill(Cash_price_array, 0);

        // The cart is empty now: totals left standing would be charged again by a second press.
        SetText(totalprice_coins, 0);
        SetText(totalprice_cash, 0);
    }

    private bool Owned(Items item) => Game.Prefs.GetInt(PrefKeys.ItemOwned(Prefix, Character_Index, item.Name)) == 1;

    private void Browse(int step)
    {
        if (Character.Length == 0)
        {
            return;
        }

        var before = Character_Index;
        Character_Index = ((Character_Index + step) % Character.Length + Character.Length) % Character.Length;
        Character[Character_Index].Character?.SetActive(true);
        if (before != Character_Index)
        {
            Character[before].Character?.SetActive(false);
        }

        LockDisplay();
        Refresh();
        Array.Fill(Selected_Item_Index, -1);
        player_animator = Character[Character_Index].Character?.GetComponentInChildren<Animator>();
    }

    private void Unlock()
    {
        if (Shown is not { } model)
        {
            return;
        }

        var wallet = Wallet.Of(Game);
        var coins = wallet.Get(Currencies.Coins);
        var price = Math.Max(0, model.Price);
        if (coins - price < 0)
        {
            WarningPanel?.SetActive(true);
            return;
        }

        wallet.Set(Currencies.Coins, coins - price);
        SetText(Character_Coins_val, coins - price);
        Game.Prefs.SetInt(PrefKeys.IsCharacterPurchased(Prefix, Character_Index), 1);
        model.isunlock = true;
        LockDisplay();
    }

    private void OpenDressing()
    {
        // The browsing panel gives way to the dressing panel until the next refresh brings it back.
        Character_Panel?.SetActive(false);
        InnerButtonsPanel?.Parent?.Parent?.GameObject.SetActive(true);
        Game.Prefs.SetInt(PrefKeys.ActivePlayer(Prefix), Character_Index);
        RemoveAll();
        Category_Index = 0;
        BuildCategoryButtons();
        BuildItemButtons();
    }

    private void BuildCategoryButtons()
    {
        if (Shown is not { } model || catagory_btn_template is null || catagorypanel is null)
        {
            return;
        }

        for (var k = 0; k < model.Category.Length; k++)
        {
            var category = model.Category[k];
            var button = catagory_btn_template.Clone(catagorypanel.Position, catagorypanel.Rotation, catagorypanel);
            button.SetActive(true);
            button.Name = category.Name;
            if (Child(button, 0)?.GetComponent<UiImage>() is { } icon)
            {
                icon.Sprite = category.image;
            }

            if (button.GetComponent<UiImage>() is { } face)
            {
                face.Color = k == Category_Index ? s_categoryOpen : s_categoryIdle;
            }

            var pressed = button;
            button.GetComponent<UiButton>()?.OnClick.AddListener(() => Main_panel_buttons(pressed));
            category.MainButton = button;
            _categoryButtons.Add(button);
        }
    }

    private void BuildItemButtons()
    {
        if (Shown is not { } model || Category_Index >= model.Category.Length || inner_btn_template is null || InnerButtonsPanel is null)
        {
            return;
        }

        var category = model.Category[Category_Index];
        if (category.CameraTransformPosition is { } spot)
        {
            MoveCamera(spot.Transform);
        }

        SetText(PanelText, category.MainButton?.Name ?? category.Name);
        for (var i = 0; i < category.Item.Length; i++)
        {
            var item = category.Item[i];
            var button = inner_btn_template.Clone(InnerButtonsPanel.Position, InnerButtonsPanel.Rotation, InnerButtonsPanel);
            button.SetActive(true);
            button.Name = i.ToString(CultureInfo.InvariantCulture);
            item.Name = category.Name + " " + i.ToString(CultureInfo.InvariantCulture);
            if (item.Coin_price == 0 || Owned(item))
            {
                item.Coin_price = 0;
                item.Cash_price = 0;
                SetText(Child(button, 0)?.GetComponent<UiText>(), "Open");
                SetText(Child(button, 1)?.GetComponent<UiText>(), "Open");
            }
            else
            {
                SetText(Child(button, 0)?.GetComponent<UiText>(), item.Coin_price);
                SetText(Child(button, 1)?.GetComponent<UiText>(), item.Cash_price);
            }

            if (button.GetComponent<UiImage>() is { } image && item.sprites is not null)
            {
                image.Sprite = item.sprites;
            }

            Child(button, 2)?.SetActive(false);
            var pressed = button;
            button.GetComponent<UiButton>()?.OnClick.AddListener(() => CutomButtonClick(pressed));
            item.inner_button = button;
            _itemButtons.Add(button);
        }

        if (category.Item.Length > 0 && category.Item[0] is { is_colorizeable: true, Texture_buttons_panel: { } colours })
        {
            // Categories may have colour panels of their own in the same place: only the open category's shows.
            if (texture_btn_panel_temp != colours)
            {
                texture_btn_panel_temp?.SetActive(false);
            }

            colours.SetActive(true);
            texture_btn_panel_temp = colours;
        }
        else
        {
            texture_btn_panel_temp?.SetActive(false);
        }
    }

    private void Refresh()
    {
        if (MainCamera?.GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = FieldOfView;
        }

        var wallet = Wallet.Of(Game);
        SetText(Our_coins, wallet.Get(Currencies.Coins));
        SetText(Our_cash, wallet.Get(Currencies.Cash));
        Character_Panel?.SetActive(true);
        Customize_Panel?.SetActive(false);
        if (Shown is not { } model)
        {
            return;
        }

        if (Category_Index < model.Category.Length)
        {
            SetText(PanelText, model.Category[Category_Index].Name);
        }

        var prefs = Game.Prefs;
        var c = Character_Index;
        if (prefs.GetInt(PrefKeys.FirstTimeCustomization(Prefix)) == 0)
        {
            prefs.SetInt(PrefKeys.ActivePlayer(Prefix), 0);
            prefs.SetInt(PrefKeys.IsCharacterPurchased(Prefix, 0), 1);
            OwnedModelPass();
            for (var k = 0; k < model.Category.Length; k++)
            {
                var category = model.Category[k];
                if (category.Item.Length == 0)
                {
                    continue;
                }

                var first = category.Item[0];
                if (first.Type == Customize_Type.Texture)
                {
                    PutTextures(first);
                }
                else if (first.Type == Customize_Type.Object)
                {
                    foreach (var item in category.Item)
                    {
                        Show(item.Object, false);
                    }

                    Show(first.Object, true);
                }

                for (var i = 0; i < category.Item.Length; i++)
                {
                    prefs.SetInt(PrefKeys.ItemId(Prefix, c, k), 0);
                    if (category.Item[i] is { is_colorizeable: true } colourful)
                    {
                        prefs.SetInt(PrefKeys.HairColor(Prefix, c, i), 0);
                        if (colourful.Texturize_Material is { } material && colourful.Colorize_Texture.Length > 0)
                        {
                            material.MainTexture = colourful.Colorize_Texture[0];
                        }
                    }
                }
            }

            prefs.SetInt(PrefKeys.FirstTimeCustomization(Prefix), 1);
        }
        else
        {
            OwnedModelPass();
            if (Store_Item_Index.Length != model.Category.Length)
            {
                Store_Item_Index = Filled(model.Category.Length, -1);
            }

            for (var k = 0; k < model.Category.Length; k++)
            {
                Store_Item_Index[k] = prefs.GetInt(PrefKeys.ItemId(Prefix, c, k));
            }

            for (var k = 0; k < model.Category.Length; k++)
            {
                if (Store_Item_Index[k] != -1)
                {
                    ApplyStored(model, k);
                }
            }
        }

        prefs.SetInt(PrefKeys.TotalCategories(Prefix), model.Category.Length);
    }

    private void ApplyStored(Characters model, int k)
    {
        var category = model.Category[k];
        var s = Store_Item_Index[k];
        if (s < 0 || s >= category.Item.Length)
        {
            Game.Log.Info($"Customization: model {Character_Index} has no item {s} in {category.Name}; showing item 0.");
            s = 0;
            Store_Item_Index[k] = 0;
            if (category.Item.Length == 0)
            {
                return;
            }
        }

        var chosen = category.Item[s];
        if (chosen.Type == Customize_Type.Texture)
        {
            PutTextures(chosen);
            return;
        }

        for (var i = 0; i < category.Item.Length; i++)
        {
            var item = category.Item[i];
            Show(item.Object, false);
            if (item is { is_colorizeable: true, Texturize_Material: { } material })
            {
                var v = Game.Prefs.GetInt(PrefKeys.HairColor(Prefix, Character_Index, i));
                if (v >= 0 && v < item.Colorize_Texture.Length)
                {
                    material.MainTexture = item.Colorize_Texture[v];
                }
            }
        }

        Show(chosen.Object, true);
    }

    private void OwnedModelPass()
    {
        SetText(Character_Coins_val, Wallet.Of(Game).Get(Currencies.Coins));
        var prefs = Game.Prefs;
        for (var c = 0; c < Character.Length; c++)
        {
            if (prefs.GetInt(PrefKeys.IsCharacterPurchased(Prefix, c)) == 1)
            {
                Character[c].isunlock = true;
            }
        }

        // Shown for any list, a list of one model included.
        Shown?.Character?.SetActive(true);
        LockDisplay();
    }

    private void LockDisplay()
    {
        if (Shown is not { } model)
        {
            return;
        }

        if (model.isunlock)
        {
            Lock?.SetActive(false);
            SetText(Price_Panel_Val, "Free");
            SetText(Character_Buy_Text, SelectLabel);
            btn_customization?.GameObject.SetActive(true);
        }
        else
        {
            Lock?.SetActive(true);
            SetText(Price_Panel_Val, Math.Max(0, model.Price));
            SetText(Character_Buy_Text, UnlockLabel);
            btn_customization?.GameObject.SetActive(false);
        }
    }

    private void MoveCamera(Transform spot)
    {
        if (MainCamera is null)
        {
            return;
        }

        var t = MainCamera.Transform;
        t.CancelTweens();
        t.MoveTo(spot.Position, CameraMoveSeconds);
        t.RotateTo(spot.EulerAngles, CameraMoveSeconds);
    }

    private void PlaceCamera(Transform? spot)
    {
        if (MainCamera is null || spot is null)
        {
            return;
        }

        MainCamera.Transform.CancelTweens();
        MainCamera.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
    }
}
