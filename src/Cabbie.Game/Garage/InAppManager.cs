using System.Globalization;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.State;

namespace Cabbie.Game.Garage;

/// <summary>
/// The garage: one car at a time on its turntable, bought with coins or cash, painted in the paint panel, and
/// picked to drive. Prices are checked against, and charged from, the balances its texts show.
/// </summary>
/// <remarks>
/// Stored state: "CarPurchase" + n (owned), n + "color_r/g/b/a" (bought paint), "Shader" + n (paint type,
/// 1 plain, 2 custom, anything else plain), "FTINAPP" (first visit done), "FirstimeShop" (tutorial closed),
/// "CurrentVehicleIndex" and "PlayerIndex" (the car picked, which the taxi scene drives) and "Mode".
/// </remarks>
public sealed class InAppManager : Component
{
    /// <summary>Paint type of the plain shader.</summary>
    public const int PlainPaint = 1;

    /// <summary>Paint type of the custom shader with base texture and mask.</summary>
    public const int CustomPaint = 2;

    /// <summary>Seconds the camera takes between the garage, paint and character spots.</summary>
    public const float CameraMoveSeconds = 1.5f;

    /// <summary>Turntable speed set when the paint panel closes, degrees per second.</summary>
    public const float RestingSpin = -15f;

    /// <summary>Warning shown when the coins do not cover a car.</summary>
    public const string NotEnoughCoins = "You don't have enough coins";

    /// <summary>Warning shown when the cash does not cover a car.</summary>
    public const string NotEnoughCash = "You don't have enough cash";

    /// <summary>The main menu's scene.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>The character customization scene.</summary>
    public const string CustomizationScene = "Customization";

    /// <summary>The garage instance of the running menu.</summary>
    public static InAppManager? ins;

    /// <summary>The cars, in the order their keys are numbered.</summary>
    public CarsInfo[] Obj = [];

    /// <summary>Stat bars: [0] speed, [1] brakes, [2] handling.</summary>
    public UiImage?[] ImageUpgradePanelValue = new UiImage?[3];

    /// <summary>Position of the shown car.</summary>
    public int index;

    /// <summary>Lock badge of a locked car.</summary>
    public GameObject? Lock;

    /// <summary>The "Select" button of an owned car.</summary>
    public GameObject? SelectBtn;

    /// <summary>The shown car's coin price, or "Free" / "Unlocked".</summary>
    public UiText? Coin_price;

    /// <summary>The shown car's cash price, or "Free" / "Unlocked".</summary>
    public UiText? Cash_price;

    /// <summary>Coin balance: shown, checked and charged by the coin purchase.</summary>
    public UiText? OurCoins;

    /// <summary>Cash balance: shown, checked and charged by the cash purchase.</summary>
    public UiText? Our_Cash;

    /// <summary>Buy-with-coins button.</summary>
    public GameObject? Buybtn;

    /// <summary>Upgrade button; not interactable for a locked car or while a purchase runs.</summary>
    public UiButton? BtnUpgrade;

    /// <summary>Buy-with-cash button.</summary>
    public GameObject? Cash_buy_btn;

    /// <summary>Warning panel.</summary>
    public GameObject? WarnPanel;

    /// <summary>Warning panel's text.</summary>
    public UiText? WarnText;

    /// <summary>The character screen's panel, shown by Select.</summary>
    public GameObject? customization;

    /// <summary>The character screen's stage, shown by Select.</summary>
    public GameObject? characters;

    /// <summary>The garage's car stage, hidden by Select.</summary>
    public GameObject? vehicles;

    /// <summary>The menu camera (with its orbit).</summary>
    public GameObject? MainCamera;

    /// <summary>The garage camera spot.</summary>
    public Transform? campos;

    /// <summary>The garage's main panel.</summary>
    public GameObject? InappPanel;

    /// <summary>Part of the main panel hidden while painting.</summary>
    public GameObject? InnerInap;

    /// <summary>Confirmation panel, hidden whenever the garage starts.</summary>
    public GameObject? ConfirmPanel;

    /// <summary>The character screen's camera spot.</summary>
    public GameObject? InapToCustomPos;

    /// <summary>First-visit tutorial overlay.</summary>
    public GameObject? Tutorial;

    /// <summary>Opens the paint panel; shown for an owned car.</summary>
    public GameObject? Paint_button;

    /// <summary>The paint panel.</summary>
    public GameObject? colorPanel;

    /// <summary>Metallic of the paint.</summary>
    public UiSlider? MetallicSlider;

    /// <summary>Gloss of the paint.</summary>
    public UiSlider? GlossinesSLider;

    /// <summary>Turntable spin speed (an object carrying a slider).</summary>
    public GameObject? RotateSlider;

    /// <summary>Price of one paint job in coins.</summary>
    public UiText? color_pricetext;

    /// <summary>Coin balance shown, checked and charged in the paint panel.</summary>
    public UiText? color_coinsText;

    /// <summary>The paint panel's camera spot.</summary>
    public GameObject? colorcampos;

    /// <summary>Panel confirming a paint purchase.</summary>
    public GameObject? buysuccess;

    /// <summary>Shader of the plain paint.</summary>
    public ShaderKind ShaderDiffuse = ShaderKind.Plain;

    /// <summary>Shader of the custom paint.</summary>
    public ShaderKind ShaderCustom = ShaderKind.Custom;

    /// <summary>The paint panel's colour wheel; its swatch holds the colour previewed.</summary>
    public UiColorWheel? colorWheel;

    /// <summary>The turntable's drag-and-zoom, whose zoom holds the field of view while it lasts.</summary>
    public MouseDragCarRot? cardrag;

    private int shadertype;

    /// <summary>Paint type last applied by a paint-type action; 0 after a paint purchase.</summary>
    internal int ShaderTypeForTests => shadertype;

    /// <summary>Shows the next car (after the last, the first).</summary>
    public void NextCar() => StartSequence(Browse(+1));

    /// <summary>Shows the previous car (before the first, the last).</summary>
    public void PreviouCar() => StartSequence(Browse(-1));

    /// <summary>Shows the car whose thumbnail was pressed: the first child of <paramref name="pressed"/> holds a text with the car's number.</summary>
    public void Slider_buttons(GameObject pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        var label = pressed.Transform.ChildCount > 0 ? pressed.Transform.GetChild(0).GameObject.GetComponent<UiText>() : null;
        if (label is null || !int.TryParse(label.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var chosen) || chosen >= Obj.Length)
        {
            Game.Log.Info($"Garage: thumbnail '{pressed.Name}' names no car of {Obj.Length}.");
            return;
        }

        Current?.Vehicles?.SetActive(false);
        index = chosen;
        Current?.Vehicles?.SetActive(true);
        cardrag?.ReleaseZoom();
        Refresh();
    }

    /// <summary>Buys the shown car with coins.</summary>
    public void Buy() => Purchase(OurCoins, Currencies.Coins, c => c.Coin_Price, NotEnoughCoins);

    /// <summary>Buys the shown car with cash.</summary>
    public void Cash_Buy() => Purchase(Our_Cash, Currencies.Cash, c => c.Cash_Price, NotEnoughCash);

    /// <summary>Picks the shown owned car and moves on to the character screen.</summary>
    public void SelectUnlock()
    {
        if (Current is not { isunlock: true })
        {
            return;
        }

        Game.Prefs.SetInt(PrefKeys.CurrentVehicleIndex, index);

        // The taxi scene drives the car stored as "PlayerIndex"; the garage's list is the taxi scene's car list.
        Game.Prefs.SetInt(PrefKeys.PlayerIndex, index);
        customization?.SetActive(true);
        characters?.SetActive(true);
        InappPanel?.SetActive(false);
        vehicles?.SetActive(false);
        if (InapToCustomPos is not null)
        {
            MoveCamera(InapToCustomPos.Transform);
        }

        SetOrbit(false);
    }

    /// <summary>Opens the paint panel.</summary>
    public void color_panel_and_other_things()
    {
        SetOrbit(false);
        InnerInap?.SetActive(false);
        colorPanel?.SetActive(true);
        if (MainCamera is { } camera)
        {
            camera.Transform.SetParent(null);
        }

        if (colorcampos is not null)
        {
            MoveCamera(colorcampos.Transform);
        }

        if (Current is { } car)
        {
            colorWheel?.SetColorWithoutNotify(car.Vehicle_colour);
        }

        SetText(color_coinsText, Wallet.Of(Game).Get(Currencies.Coins));
    }

    /// <summary>Previews the colour wheel's colour on the shown car.</summary>
    public void color_changer()
    {
        if (Current?.Vehicle_material is { } material && colorWheel?.Swatch is { } swatch)
        {
            material.Color = Opaque(swatch.Color);
        }
    }

    /// <summary>Plain paint on the shown car.</summary>
    public void DiffuseShader()
    {
        shadertype = PlainPaint;
        if (Current?.Vehicle_material is { } material)
        {
            material.Shader = ShaderDiffuse;

            // The plain shader reads neither texture: the colour alone covers the car.
            material.MainTexture = null;
            material.MaskTexture = null;
        }
    }

    /// <summary>Custom paint (base texture under the paint mask) on the shown car.</summary>
    public void CustomShader()
    {
        shadertype = CustomPaint;
        if (Current is not { Vehicle_material: { } material } car)
        {
            return;
        }

        material.Shader = ShaderCustom;
        material.MainTexture = car.Custom_MainTexture;
        material.MaskTexture = car.Custom_PaintTexture;
        MetallicSlider?.SetValueWithoutNotify(material.Metallic);
        GlossinesSLider?.SetValueWithoutNotify(material.Glossiness);
    }

    /// <summary>The paint's metallic from its slider.</summary>
    public void Metalicity()
    {
        if (Current?.Vehicle_material is { } material && MetallicSlider is not null)
        {
            material.Metallic = MetallicSlider.Value;
        }
    }

    /// <summary>The paint's gloss from its slider.</summary>
    public void Glossiness()
    {
        if (Current?.Vehicle_material is { } material && GlossinesSLider is not null)
        {
            material.Glossiness = GlossinesSLider.Value;
        }
    }

    /// <summary>The shown car's turntable spins at the rotate slider's speed.</summary>
    public void rotate_slider()
    {
        if (RotateSlider?.GetComponent<UiSlider>() is { } slider)
        {
            SetSpin(slider.Value);
        }
    }

    /// <summary>Buys the previewed paint for the shown car.</summary>
    public void select_color()
    {
        if (Current is not { } car)
        {
            return;
        }

        var balance = ReadNumber(color_coinsText);
        var price = Math.Max(0, ReadNumber(color_pricetext));
        if (balance - price < 0)
        {
            // Paint is paid in coins: the panel says so rather than showing no reason, or one left from a car purchase.
            SetText(WarnText, NotEnoughCoins);
            WarnPanel?.SetActive(true);
            return;
        }

        var left = balance - price;
        Wallet.Of(Game).Set(Currencies.Coins, left);
        SetText(color_coinsText, left);
        buysuccess?.SetActive(true);
        car.Vehicle_colour = car.Vehicle_material?.Color ?? car.Vehicle_colour;
        Game.Prefs.SetInt(PrefKeys.Shader(index), shadertype);
        shadertype = 0;
        StoreColour(index, car.Vehicle_colour);
    }

    /// <summary>Leaves the paint panel: the bought paint comes back and the camera returns to the garage spot.</summary>
    public void color_to_inapp()
    {
        ApplyStoredPaintType();
        SetOrbit(true);
        InappPanel?.SetActive(true);
        InnerInap?.SetActive(true);
        colorPanel?.SetActive(false);
        if (campos is not null)
        {
            MoveCamera(campos);
        }

        if (CameraOf() is { } camera)
        {
            camera.FieldOfView = CanConrtoller.RestingFieldOfView;
        }

        SetSpin(RestingSpin);
        if (Current is { Vehicle_material: { } material } car)
        {
            material.Color = Opaque(car.Vehicle_colour);
        }

        ShowBalances();
    }

    /// <summary>Stores the chosen mode and opens level selection.</summary>
    public void Mode_Selection(string val)
    {
        Game.Prefs.SetString(PrefKeys.Mode, val ?? string.Empty);
        Game.Scenes.LoadScene(LevelManger.SceneName);
    }

    /// <summary>Back to the main menu.</summary>
    public void Back() => Game.Scenes.LoadScene(MainMenuScene);

    /// <summary>Opens the character customization scene, whose Back returns to the garage.</summary>
    public void Character_scene_call()
    {
        Menus.MenuReturn.Of(Game).Leave("Play");
        Game.Scenes.LoadScene(CustomizationScene);
    }

    /// <summary>Hides the garage camera spot's object.</summary>
    public void vcam() => campos?.GameObject.SetActive(false);

    /// <summary>Closes the first-visit tutorial for good.</summary>
    public void Tutorial_End()
    {
        Tutorial?.SetActive(false);
        Game.Prefs.SetInt(PrefKeys.FirstimeShop, 1);
    }

    protected override void Awake()
    {
        var prefs = Game.Prefs;
        Tutorial?.SetActive(prefs.GetInt(PrefKeys.FirstimeShop) == 0);
        ins = this;
        index = KeepIndex(index);
        foreach (var car in Obj)
        {
            SanitisePrices(car);
        }

        if (prefs.GetInt(PrefKeys.FTINAPP) == 0 && Obj.Length > 0)
        {
            prefs.SetInt(PrefKeys.FTINAPP, 1);
            prefs.SetInt(PrefKeys.CarPurchase(index), 1);
            for (var n = 0; n < Obj.Length; n++)
            {
                var car = Obj[n];
                if (n != 1)
                {
                    car.isunlock = false;
                }

                // A fresh car wears its factory paint: the plain paint has no base texture, so the untinted look
                // of a painted texture is the car's own colour.
                var factory = Opaque(car.Vehicle_colour);
                car.Vehicle_colour = factory;
                if (car.Vehicle_material is { } material)
                {
                    material.Color = factory;
                    material.Shader = ShaderDiffuse;
                    material.MainTexture = null;
                    material.MaskTexture = null;
                }

                StoreColour(n, factory);
            }
        }

        ShowBalances();
    }

    protected override void OnEnable() => StartUpPass();

    protected override void Start() => StartUpPass();

    protected override void OnDisable()
    {
        for (var n = 0; n < Obj.Length; n++)
        {
            Obj[n].Vehicles?.SetActive(n == 0);
        }
    }

    protected override void Update()
    {
        ShowBalances();
        if (Current is { } car && CameraOf() is { } camera && cardrag is not { IsZoomed: true })
        {
            camera.FieldOfView += (car.fov - camera.FieldOfView) * Math.Min(1f, Game.Time.DeltaTime * 2.5f);
        }
    }

    private CarsInfo? Current => index >= 0 && index < Obj.Length ? Obj[index] : null;

    private static Color Opaque(Color color) => color with { A = 1f };

    private static int ReadNumber(UiText? text) =>
        text is not null && int.TryParse(text.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static void SetText(UiText? text, int value)
    {
        if (text is null)
        {
            return;
        }

        var shown = value.ToString(CultureInfo.InvariantCulture);
        if (text.Text != shown)
        {
            text.Text = shown;
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private void StartUpPass()
    {
        var prefs = Game.Prefs;
        for (var n = 0; n < Obj.Length; n++)
        {
            var car = Obj[n];
            // A car bought in the car picker (keyed by its model's name) is owned here too.
            if (prefs.GetInt(PrefKeys.CarPurchase(n)) == 1 || (car.Vehicles is { } model && prefs.GetInt(PrefKeys.PickerItemOwned(model.Name)) == 1))
            {
                car.isunlock = true;
            }

            car.Vehicle_colour = new Color(
                prefs.GetFloat(PrefKeys.ColorR(n)),
                prefs.GetFloat(PrefKeys.ColorG(n)),
                prefs.GetFloat(PrefKeys.ColorB(n)),
                prefs.GetFloat(PrefKeys.ColorA(n)));
            if (car.Vehicle_material is { } material)
            {
                // A colour key written with alpha 0 (or never written) must not make the car invisible.
                material.Color = Opaque(car.Vehicle_colour);
            }

            index = n;
            ApplyStoredPaintType();
        }

        ConfirmPanel?.SetActive(false);
        index = 0;
        for (var n = 0; n < Obj.Length; n++)
        {
            Obj[n].Vehicles?.SetActive(n == 0);
        }

        Refresh();
    }

    private void ApplyStoredPaintType()
    {
        if (Game.Prefs.GetInt(PrefKeys.Shader(index)) == CustomPaint)
        {
            CustomShader();
        }
        else
        {
            DiffuseShader();
        }
    }

    private IEnumerator<object?> Browse(int step)
    {
        if (Obj.Length > 0)
        {
            var before = index;
            index = ((index + step) % Obj.Length + Obj.Length) % Obj.Length;
            Obj[index].Vehicles?.SetActive(true);
            if (before != index)
            {
                Obj[before].Vehicles?.SetActive(false);
            }

            cardrag?.ReleaseZoom();
            Refresh();
        }

        yield return new Engine.Scheduling.WaitForSeconds(0f);
    }

    private void Purchase(UiText? balanceText, string currency, Func<CarsInfo, int> priceOf, string shortMessage)
    {
        if (BtnUpgrade is not null)
        {
            BtnUpgrade.Interactable = false;
        }

        // The buy buttons hide once the car is owned; a second press of a stale button must not charge again.
        if (Current is not { isunlock: false } car)
        {
            return;
        }

        var balance = ReadNumber(balanceText);
        var price = priceOf(car);
        if (balance - price < 0)
        {
            SetText(WarnText, shortMessage);
            WarnPanel?.SetActive(true);
            return;
        }

        var left = balance - price;
        Wallet.Of(Game).Set(currency, left);
        SetText(balanceText, left);
        Buybtn?.SetActive(false);
        SelectBtn?.SetActive(true);
        Lock?.SetActive(false);
        car.isunlock = true;
        Game.Prefs.SetInt(PrefKeys.CarPurchase(index), 1);
        SetText(Coin_price, "Unlocked");
        SetText(Cash_price, "Unlocked");
        Cash_buy_btn?.SetActive(false);
        Paint_button?.SetActive(true);
        if (BtnUpgrade is not null && OurCoins?.Text != "0")
        {
            BtnUpgrade.Interactable = true;
        }
    }

    private void Refresh()
    {
        if (Current is not { } car)
        {
            return;
        }

        if (car.isunlock)
        {
            Lock?.SetActive(false);
            SetText(Coin_price, "Free");
            SetText(Cash_price, "Free");
            SelectBtn?.SetActive(true);
            Paint_button?.SetActive(true);
            Buybtn?.SetActive(false);
            Cash_buy_btn?.SetActive(false);
        }
        else
        {
            Lock?.SetActive(true);
            if (BtnUpgrade is not null)
            {
                BtnUpgrade.Interactable = false;
            }

            SetText(Coin_price, car.Coin_Price);
            SetText(Cash_price, car.Cash_Price);
            Buybtn?.SetActive(true);
            Cash_buy_btn?.SetActive(true);
            SelectBtn?.SetActive(false);
            Paint_button?.SetActive(false);
        }

        SetFill(0, car.Speed);
        SetFill(1, car.BrakeTorque);
        SetFill(2, car.Sensitivity);
    }

    private void SetFill(int bar, float value)
    {
        if (bar < ImageUpgradePanelValue.Length && ImageUpgradePanelValue[bar] is { } image)
        {
            image.FillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    private void ShowBalances()
    {
        var wallet = Wallet.Of(Game);
        SetText(OurCoins, wallet.Get(Currencies.Coins));
        SetText(Our_Cash, wallet.Get(Currencies.Cash));
    }

    private void StoreColour(int n, Color color)
    {
        var prefs = Game.Prefs;
        prefs.SetFloat(PrefKeys.ColorR(n), color.R);
        prefs.SetFloat(PrefKeys.ColorG(n), color.G);
        prefs.SetFloat(PrefKeys.ColorB(n), color.B);
        prefs.SetFloat(PrefKeys.ColorA(n), color.A);
    }

    private void SetSpin(float degreesPerSecond)
    {
        if (Current?.Vehicles?.Transform.Parent?.GameObject.GetComponent<vRotateObject>() is { } turntable)
        {
            turntable.rotationSpeed = turntable.rotationSpeed with { Y = degreesPerSecond };
        }
    }

    private void SetOrbit(bool on)
    {
        if (MainCamera?.GetComponent<CanConrtoller>() is { } orbit)
        {
            orbit.Enabled = on;
        }
    }

    private Camera? CameraOf() => MainCamera?.GetComponent<Camera>();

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

    private int KeepIndex(int value)
    {
        if (Obj.Length == 0 || (value >= 0 && value < Obj.Length))
        {
            return Obj.Length == 0 ? 0 : value;
        }

        Game.Log.Info($"Garage: there is no car {value}; showing car 0.");
        return 0;
    }

    private void SanitisePrices(CarsInfo car)
    {
        if (car.Coin_Price < 0 || car.Cash_Price < 0)
        {
            Game.Log.Info($"Garage: a car priced below 0 ({car.Coin_Price} coins, {car.Cash_Price} cash) is priced 0 instead.");
            car.Coin_Price = Math.Max(0, car.Coin_Price);
            car.Cash_Price = Math.Max(0, car.Cash_Price);
        }
    }
}
