/*
 * Plays the garage with scripted clicks, drags and direct calls on InAppManager, then reads the
 * outcome from preferences, wallet, car materials and active flags. Most tests come in through
 * EnterGarage, which clicks from the main menu past the welcome and the tutorial; the first-visit
 * test uses a bare probe scene instead, where the starting marks and colours of the cars are
 * known. Balances and stored keys are set before the garage opens where a test depends on what it
 * reads on entry. Frames are run where a result needs time, such as the zoom easing or a
 * thumbnail's repaint.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Garage;
using Cabbie.Game.State;
using Cabbie.Game.Tests.Ads;
using Cabbie.Game.Tests.Menus;

namespace Cabbie.Game.Tests.Garage;

/// <summary>
/// The garage in the real menu scene (five cars on the turntable, car 0 free) and in a small probe scene of three
/// cars that are all owned by their set-up: first visit, browsing, buying, painting, zoom.
/// </summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class GarageTests : IDisposable
{
    private const string Probe = "GarageProbe";
    /// <summary>
    /// The probe scene is registered while the game is being set up, so it can be entered by name
    /// later.
    /// </summary>
    private readonly MenuTestGame _game = new(game => game.Scenes.Add(Probe, BuildProbe));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, because loading a scene builds a new manager and a kept reference
    /// would point at the old one.
    /// </summary>
    private InAppManager Garage => _game.Game.Scenes.ActiveScene.FindComponent<InAppManager>()!;

    private Wallet Wallet => Wallet.Of(_game.Game);

    [Fact]
    public void The_first_visit_owns_the_shown_car_and_car_1_keeps_its_set_up_and_later_visits_keep_every_set_up_mark()
    {
        _game.Enter(Probe);
        // All three probe cars are built with isunlock true. On the first visit car 0 is stored as
        // bought, car 1 keeps its mark, and car 2 loses it for want of a stored purchase.
        Assert.Equal([true, true, false], Garage.Obj.Select(c => c.isunlock));
        Assert.Equal((1, 1), (_game.Game.Prefs.GetInt("FTINAPP"), _game.Game.Prefs.GetInt("CarPurchase0")));
        // The first visit also stores each car's own colour. BuildProbe makes red 0.2 * (n + 1),
        // so cars 0 to 2 give 0.2, 0.4 and 0.6, with alpha 1.
        Assert.Equal([0.2f, 0.4f, 0.6f], Enumerable.Range(0, 3).Select(n => _game.Game.Prefs.GetFloat(n + "color_r")));
        Assert.Equal([1f, 1f, 1f], Enumerable.Range(0, 3).Select(n => _game.Game.Prefs.GetFloat(n + "color_a")));

        // Loading again builds three fresh cars, again marked as owned. FTINAPP is now 1, so the
        // first-visit step that locked car 2 does not run.
        _game.Game.Scenes.LoadScene(Probe);
        _game.RunFrames(2);
        Assert.Equal([true, true, true], Garage.Obj.Select(c => c.isunlock));
    }

    [Fact]
    public void Next_wraps_from_the_last_car_to_the_first_and_previous_from_the_first_to_the_last_showing_one_model()
    {
        EnterGarage();
        var count = Garage.Obj.Length;

        // The garage opens on car 0, so one step back has to land on the last car and the next
        // step forward on the first again.
        Garage.PreviouCar();
        Assert.Equal(count - 1, Garage.index);
        Assert.Equal(Enumerable.Range(0, count).Select(n => n == count - 1), Shown());

        Garage.NextCar();
        Assert.Equal(0, Garage.index);
        Assert.Equal(Enumerable.Range(0, count).Select(n => n == 0), Shown());

        _game.Click("NextCar");
        _game.Click("NextCar");
        Assert.Equal(2, Garage.index);
        Assert.Equal(Enumerable.Range(0, count).Select(n => n == 2), Shown());
        // Car 2 is not owned, so its price and the lock show. The speed bar takes the car's Speed
        // directly as its fill.
        Assert.Equal("2000", _game.TextOf("Coin_price"));
        Assert.True(_game.Find("Lock").ActiveSelf);
        Assert.Equal(Garage.Obj[2].Speed, _game.Get<UiImage>("Fill", under: "Speed").FillAmount);

        _game.Click("Thumb4");
        Assert.Equal(4, Garage.index);
        Assert.Equal(Enumerable.Range(0, count).Select(n => n == 4), Shown());
    }

    /// <summary>
    /// Car 1 costs 800 coins or 8 cash. The rows take a balance equal to the price, one above it
    /// and one below it, since equal must be enough.
    /// </summary>
    public static TheoryData<string, int, bool, int, string> Purchases => new()
    {
        // button, balance in the car's currency, bought (after Yes), balance after, warning shown at once ("" none: asked first)
        { "Buybtn", 800, true, 0, "" },
        { "Buybtn", 801, true, 1, "" },
        { "Buybtn", 799, false, 799, "You don't have enough coins" },
        { "Cash_buy_btn", 8, true, 0, "" },
        { "Cash_buy_btn", 7, false, 7, "You don't have enough cash" },
    };

    /// <summary>
    /// An affordable price opens the question and spends only on Yes; a short balance skips the
    /// question and shows the warning at once. The empty warning string in a row therefore selects
    /// the first path.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_car_is_bought_on_yes_when_the_shown_balance_covers_its_price_and_never_charged_twice(string button, int balance, bool bought, int after, string warning)
    {
        var currency = button == "Buybtn" ? "coins" : "cash";
        Wallet.Set(currency, balance);
        // The wallet is filled before the garage opens, so the balance on show is the one under
        // test.
        EnterGarage();
        _game.Click("NextCar");

        _game.Click(button);
        Assert.Equal(warning == "", _game.Get<UiImage>("ConfirmPanel").GameObject.ActiveSelf);
        if (warning == "")
        {
            // Nothing is spent while the question is up.
            Assert.Equal((false, balance), (Garage.Obj[1].isunlock, Wallet.Get(currency)));
            // Balance minus what is left is the price: 801 - 1 gives 800, so the message can be
            // built from the row without a price column.
            Assert.Equal($"Buy City Runner for {balance - after} {currency}?", _game.TextOf("Message", under: "ConfirmPanel"));
            _game.Click("Yes", under: "ConfirmPanel");
            Assert.False(_game.Get<UiImage>("ConfirmPanel").GameObject.ActiveSelf);
        }

        Assert.Equal(bought, Garage.Obj[1].isunlock);
        Assert.Equal(bought ? 1 : 0, _game.Game.Prefs.GetInt("CarPurchase1"));
        Assert.Equal(after, Wallet.Get(currency));
        Assert.Equal(warning != "", _game.Get<UiImage>("WarnPanel").GameObject.ActiveSelf);
        if (warning != "")
        {
            Assert.Equal(warning, _game.TextOf("Message", under: "WarnPanel"));
            // A refused purchase ends here, since the checks below are about a car that is now
            // owned.
            return;
        }

        Assert.Equal(("Unlocked", "Unlocked"), (_game.TextOf("Coin_price"), _game.TextOf("Cash_price")));
        Assert.True(_game.Find("SelectBtn").ActiveSelf);

        // A second press on a stale button must not charge again.
        Garage.Buy();
        Garage.Cash_Buy();
        Assert.Equal(after, Wallet.Get(currency));
    }

    [Fact]
    public void Dress_driver_in_the_garage_opens_the_drivers_stage_whose_back_button_returns_to_the_menu()
    {
        EnterGarage();
        // The drivers' stage is a scene of its own, so the test waits for the scene change before
        // it looks for the panel.
        _game.Click("DressDriver");
        _game.RunUntilScene("Customization");
        Assert.True(_game.Find("Character_Panel").ActiveInHierarchy);

        _game.Click("Back", under: "CustomizationPanel");
        _game.RunUntilScene("MainMenu");
    }

    [Fact]
    public void No_to_the_purchase_question_leaves_the_car_locked_and_the_wallet_whole()
    {
        Wallet.Set("cash", 20);
        EnterGarage();
        _game.Click("NextCar");

        _game.Click("Cash_buy_btn");
        _game.Click("No", under: "ConfirmPanel");
        Assert.False(_game.Get<UiImage>("ConfirmPanel").GameObject.ActiveSelf);
        // The three places a purchase would leave a trace are the car's mark, its stored key and
        // the wallet; No must touch none of them.
        Assert.Equal((false, 0, 20), (Garage.Obj[1].isunlock, _game.Game.Prefs.GetInt("CarPurchase1"), Wallet.Get("cash")));
        Assert.True(_game.Find("Cash_buy_btn").ActiveSelf);
    }

    [Fact]
    public void Paint_bought_twice_without_a_paint_type_press_stores_plain_the_second_time()
    {
        Wallet.Set("coins", 1000);
        EnterGarage();
        _game.Click("Paint_button");
        _game.Click("Custom");
        _game.Click("BuyPaint");
        // Pressing Custom chose kind 2, and the purchase stores it under the car's number. A paint
        // job costs 250 coins, so 1000 becomes 750 here and 500 after the second.
        Assert.Equal(2, _game.Game.Prefs.GetInt("Shader0"));
        Assert.Equal(750, Wallet.Get("coins"));
        Assert.True(_game.Find("buysuccess").ActiveSelf);
        _game.Click("Ok", under: "buysuccess");

        _game.Click("BuyPaint");
        // The kind pressed counts for one purchase. With no new press before the second one, 0 is
        // stored, although the player still paid for a job.
        Assert.Equal(0, _game.Game.Prefs.GetInt("Shader0"));
        Assert.Equal(500, Wallet.Get("coins"));

        // Stored 0 reads as plain when the panel closes.
        _game.Click("Ok", under: "buysuccess");
        _game.Click("PaintDone");
        Assert.Equal(ShaderKind.Plain, Garage.Obj[0].Vehicle_material!.Shader);
    }

    [Fact]
    public void A_double_click_on_buy_paint_pays_once_the_second_click_lands_on_the_confirmation()
    {
        Wallet.Set("coins", 1000);
        EnterGarage();
        _game.Click("Paint_button");
        // The position is taken before the first click, because that click raises the confirmation
        // over the button. The second click goes to the same point and must find the confirmation
        // there, not BuyPaint.
        var buy = _game.Find("BuyPaint").GetComponent<UiRect>()!.GetScreenRect().Center;
        _game.Script.Click(buy).Click(buy);

        Assert.Equal(750, Wallet.Get("coins"));
        Assert.True(_game.Find("buysuccess").ActiveSelf);
    }

    [Fact]
    public void A_previewed_colour_is_undone_on_leaving_the_paint_panel_and_a_bought_one_is_stored_and_kept()
    {
        // Enough for one job of 250 with 50 left over, so the second attempt below runs into the
        // warning.
        Wallet.Set("coins", 300);
        EnterGarage();
        var material = Garage.Obj[0].Vehicle_material!;
        // Remembered before any preview, as the colour that leaving the panel must bring back.
        var factory = material.Color;
        _game.Click("Paint_button");
        Assert.Equal("300", _game.TextOf("color_coinsText"));

        ClickWheel(hueTurn: 0.5f);
        Assert.NotEqual(factory, material.Color);
        _game.Click("PaintDone");
        Assert.Equal(factory, material.Color);

        _game.Click("Paint_button");
        ClickWheel(hueTurn: 0.66f);
        var blue = material.Color;
        // Makes sure the wheel click really picked a blue; otherwise the checks below could pass
        // on a colour that never changed.
        Assert.True(blue.B > blue.R && blue.B > blue.G, $"picked {blue}");
        _game.Click("BuyPaint");
        _game.Click("Ok", under: "buysuccess");
        _game.Click("PaintDone");
        Assert.Equal(blue, material.Color);
        // The keys start with the car's number, here 0, followed by the channel.
        Assert.Equal((blue.R, blue.G, blue.B), (_game.Game.Prefs.GetFloat("0color_r"), _game.Game.Prefs.GetFloat("0color_g"), _game.Game.Prefs.GetFloat("0color_b")));
        Assert.Equal(50, Wallet.Get("coins"));

        // Too few coins for another job: the warning, nothing charged, the preview undone on leaving.
        _game.Click("Paint_button");
        ClickWheel(hueTurn: 0.1f);
        _game.Click("BuyPaint");
        Assert.True(_game.Find("WarnPanel").ActiveSelf);
        Assert.Equal("You don't have enough coins", _game.TextOf("Message", under: "WarnPanel"));
        Assert.Equal(50, Wallet.Get("coins"));
        _game.Click("Ok", under: "WarnPanel");
        _game.Click("PaintDone");
        // The undo goes back to the last colour bought, not to the factory colour from the start
        // of the test.
        Assert.Equal(blue, material.Color);
    }

    [Fact]
    public void A_cars_thumbnail_shows_the_paint_bought_for_it_then_and_on_later_visits()
    {
        Wallet.Set("coins", 300);
        EnterGarage();
        _game.Click("Paint_button");
        ClickWheel(hueTurn: 0.66f);
        var blue = Garage.Obj[0].Vehicle_material!.Color;
        _game.Click("BuyPaint");
        _game.Click("Ok", under: "buysuccess");
        _game.Click("PaintDone");
        // The swatch is brought up to date in a frame, so one has to run before its colour is
        // read.
        _game.RunFrames(1);
        Assert.Equal(blue, _game.Get<UiImage>("Swatch", under: "Thumb0").Color);

        // This visit goes in with Play alone: the welcome and the tutorial that EnterGarage
        // dismisses belong to the first entry.
        _game.Enter("MainMenu");
        _game.Click("Play");
        _game.RunFrames(1);
        Assert.Equal(blue, _game.Get<UiImage>("Swatch", under: "Thumb0").Color);
    }

    [Fact]
    public void Metallic_gloss_and_spin_change_the_custom_paint_and_stay_on_the_material_after_the_panel_closes()
    {
        EnterGarage();
        _game.Click("Paint_button");
        _game.Click("Custom");
        // Drags across the car while the paint panel is open. Outside the panel such a drag opens
        // the close-up, so the next two checks make sure the panel stays and the inspect view
        // keeps closed.
        _game.Script.Drag(new Vector2(450, 350), new Vector2(520, 350), steps: 4);
        Assert.True(_game.Find("colorPanel").ActiveSelf);
        Assert.False(_game.Get<UiRect>("Inspect").GameObject.ActiveSelf);
        var car = Garage.Obj[0];
        // The custom paint is previewed as soon as its button is pressed: the car's own custom
        // texture becomes the main texture and its paint texture the mask.
        Assert.Equal((ShaderKind.Custom, car.Custom_MainTexture, car.Custom_PaintTexture), (car.Vehicle_material!.Shader, car.Vehicle_material.MainTexture, car.Vehicle_material.MaskTexture));
        Garage.MetallicSlider!.Value = 0.9f;
        Garage.GlossinesSLider!.Value = 0.1f;
        Garage.RotateSlider!.GetComponent<UiSlider>()!.Value = 40f;
        Assert.Equal((0.9f, 0.1f), (car.Vehicle_material.Metallic, car.Vehicle_material.Glossiness));
        // The turntable is the car's parent object, and the slider's value becomes its turning
        // speed about Y unchanged.
        Assert.Equal(40f, car.Vehicles!.Transform.Parent!.GameObject.GetComponent<vRotateObject>()!.rotationSpeed.Y);

        _game.Click("PaintDone");
        // Nothing was bought, so the shader goes back to plain and the turntable to its speed of
        // -15. Metallic and gloss are not part of that undo and keep the slider values.
        Assert.Equal(ShaderKind.Plain, car.Vehicle_material.Shader);
        Assert.Equal(-15f, car.Vehicles.Transform.Parent.GameObject.GetComponent<vRotateObject>()!.rotationSpeed.Y);
        Assert.Equal((0.9f, 0.1f), (car.Vehicle_material.Metallic, car.Vehicle_material.Glossiness));
    }

    /// <summary>
    /// The limit is checked against the field of view at the press, not the one it leads to: 80 may
    /// still widen to 85, while 80.5 is refused. In the same way 50.96863 may narrow to 45.96863
    /// and 50.9 may not.
    /// </summary>
    public static TheoryData<float, float?, float?> Zooms => new()
    {
        // field of view, after zoomin (widens; null refused), after zoomout (narrows; null refused)
        { 80f, 85f, 75f },
        { 80.5f, null, 75.5f },
        { 50.96863f, 55.96863f, 45.96863f },
        { 50.9f, 55.9f, null },
    };

    [Theory]
    [MemberData(nameof(Zooms))]
    public void In_the_close_up_a_zoom_is_refused_beyond_its_limit_and_otherwise_eases_five_degrees_and_holds(float fov, float? wider, float? narrower)
    {
        EnterGarage();
        var drag = _game.Game.Scenes.ActiveScene.FindComponent<MouseDragCarRot>()!;
        var camera = Garage.MainCamera!.GetComponent<Camera>()!;
        // The drag opens the close-up, the view in which these zoom limits apply.
        DragCar();
        foreach (var (zoom, expected) in new (Action, float?)[] { (drag.zoomin, wider), (drag.zoomout, narrower) })
        {
            // Both directions start from the same field of view with the earlier zoom released. In
            // the last row an accepted zoom is followed by a refused one, so IsZoomed must not
            // carry over.
            camera.FieldOfView = fov;
            drag.ReleaseZoom();
            zoom();
            Assert.Equal(expected is not null, drag.IsZoomed);
            if (expected is { } target)
            {
                // Twelve seconds leave time to reach the target and then show that the camera
                // stays there instead of easing on.
                _game.RunSeconds(12);
                Assert.Equal(target, camera.FieldOfView, 0.01f);
            }
        }
    }

    [Fact]
    public void Dragging_on_the_car_turns_it_hides_the_garage_and_back_returns()
    {
        EnterGarage();
        var turntable = Garage.Obj[0].Vehicles!.Transform.Parent!;
        // The turntable spins by itself; with its speed at zero, a change of angle can come only
        // from the drag.
        turntable.GameObject.GetComponent<vRotateObject>()!.rotationSpeed = Vector3.Zero;
        var before = turntable.EulerAngles.Y;
        DragCar();

        // The tolerance of 1 means that the car has to turn by more than a degree to count as
        // turned.
        Assert.NotEqual(before, turntable.EulerAngles.Y, 1f);
        Assert.False(_game.Get<UiRect>("ShopPanel").GameObject.ActiveSelf);
        Assert.True(_game.Find("InspectBack").ActiveSelf);
        // The camera's own controller is off during the close-up and must come back with the shop,
        // or the camera would stay without it.
        Assert.False(Garage.MainCamera!.GetComponent<CanConrtoller>()!.Enabled);

        _game.Click("InspectBack");
        Assert.True(_game.Get<UiRect>("ShopPanel").GameObject.ActiveSelf);
        Assert.True(Garage.MainCamera.GetComponent<CanConrtoller>()!.Enabled);
    }

    /// <summary>
    /// The garage has five cars, 0 to 4, so a purchase stored for car 40 matches none and must not
    /// unlock another. The last column only labels the case; the test does not read it.
    /// </summary>
    public static TheoryData<string, int, string> BadStoredValues => new()
    {
        // key, stored value, what the garage does
        { "Shader0", 99, "plain" },
        { "Shader0", -3, "plain" },
        { "CarPurchase40", 1, "ignored" },
    };

    [Theory]
    [MemberData(nameof(BadStoredValues))]
    public void Stored_values_that_fit_no_entry_fall_back_without_a_fault(string key, int value, string _)
    {
        _game.Game.Prefs.SetInt(key, value);
        EnterGarage();
        Assert.Equal(ShaderKind.Plain, Garage.Obj[0].Vehicle_material!.Shader);
        Assert.Equal([true, false, false, false, false], Garage.Obj.Select(c => c.isunlock));
    }

    [Fact]
    public void A_car_added_after_the_first_visit_reads_colour_0_and_still_shows_opaque()
    {
        // With the first visit marked as done, the step that stores the cars' colours is skipped.
        // Missing keys read as 0 in all four channels, alpha included.
        _game.Game.Prefs.SetInt("FTINAPP", 1);
        EnterGarage();
        Assert.Equal(new Color(0f, 0f, 0f, 0f), Garage.Obj[3].Vehicle_colour);
        // The stored colour stays transparent black, but the material gets alpha 1, so the car is
        // still visible.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), Garage.Obj[3].Vehicle_material!.Color);
    }

    [Fact]
    public void Select_stores_the_car_for_the_taxi_and_opens_the_driver_screen()
    {
        Wallet.Set("coins", 800);
        EnterGarage();
        _game.Click("NextCar");
        _game.Click("Buybtn");
        _game.Click("Yes", under: "ConfirmPanel");
        _game.Click("SelectBtn");

        // Both keys get the index of the selected car, so they have to agree after Select.
        Assert.Equal((1, 1), (_game.Game.Prefs.GetInt("CurrentVehicleIndex"), _game.Game.Prefs.GetInt("PlayerIndex")));
        Assert.True(_game.Find("CustomizationPanel").ActiveSelf);
        Assert.True(_game.Find("chracterscript").ActiveSelf);
        Assert.False(_game.Get<UiRect>("InappPanel").GameObject.ActiveSelf);
        // The cars are put away while the drivers are shown; the way back below has to switch them
        // on again.
        Assert.False(Garage.vehicles!.ActiveSelf);

        // Back from the drivers, the garage opens again whole, with the car on its turntable.
        _game.RunFrames(1);
        _game.Click("Back", under: "CustomizationPanel");
        _game.Click("Play");
        Assert.True(_game.Find("SelectBtn").ActiveSelf);
        Assert.True(Garage.vehicles.ActiveSelf);
        Assert.True(Garage.MainCamera!.GetComponent<CanConrtoller>()!.Enabled);
    }

    /// <summary>
    /// Builds the least a garage needs: a camera and three cars. The red channel differs from car
    /// to car, so a colour stored under the wrong number would show up.
    /// </summary>
    private static void BuildProbe(Scene scene)
    {
        var camera = scene.CreateObject("MainCamera");
        camera.AddComponent<Camera>();
        var cars = new CarsInfo[3];
        for (var n = 0; n < cars.Length; n++)
        {
            var colour = new Color(0.2f * (n + 1), 0.5f, 0.5f);
            cars[n] = new CarsInfo { Vehicles = scene.CreateObject("car " + n), isunlock = true, Vehicle_colour = colour, Vehicle_material = new Material("paint " + n, colour), Coin_Price = 10 };
        }

        var garage = scene.CreateObject("garage").AddComponent<InAppManager>();
        garage.Obj = cars;
        garage.MainCamera = camera;
    }

    /// <summary>
    /// Fits the first entry of a test only, since it expects both the welcome and the garage
    /// tutorial to be there.
    /// </summary>
    private void EnterGarage()
    {
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        _game.Click("Play");
        _game.Click("Ok", under: "GarageTutorial");
    }

    /// <summary>
    /// Presses at the middle of the stage, where the car stands, and moves 60 to the right in six
    /// steps, enough to be taken for a drag rather than a click.
    /// </summary>
    private void DragCar()
    {
        var centre = new Vector2(640, 400);
        _game.Script.Drag(centre, centre + new Vector2(60, 0), steps: 6);
    }

    /// <summary>
    /// One flag per car. Comparing it with a row that is true at a single index proves both that
    /// this car shows and that the others are hidden.
    /// </summary>
    private IEnumerable<bool> Shown() => Garage.Obj.Select(c => c.Vehicles!.ActiveSelf);

    /// <summary>Clicks the colour wheel's ring at <paramref name="hueTurn"/> of a turn (0 red, 1/3 green, 2/3 blue).</summary>
    private void ClickWheel(float hueTurn)
    {
        var rect = _game.Find("ColorWheel").GetComponent<UiRect>()!.GetScreenRect();
        // The ring lies near the wheel's edge, so the click goes to 0.89 of half the shorter side.
        // A wheel of 200 by 160 gives 80 * 0.89 = 71.2 from the centre.
        var radius = MathF.Min(rect.Width, rect.Height) / 2f * 0.89f;
        // A turn of 0.5 becomes an angle of pi, which puts the click level with the centre on its
        // left.
        var angle = hueTurn * 2f * MathF.PI;
        _game.Script.Click(rect.Center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius));
    }
}
