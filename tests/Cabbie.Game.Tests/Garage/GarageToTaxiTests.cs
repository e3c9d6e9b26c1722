/*
 * Follows one set of choices across scenes: a car is bought and painted, the driver gets a cap,
 * and a delivery level is started, all through clicks. Nothing is handed over by the test itself,
 * so what the level shows must have come through what the menu stored. The picked colour is noted
 * on the way and compared with the car's material in the level. The steps depend on each other:
 * each click needs the panel that the one before it opened.
 */
using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;
using Cabbie.Game.Tests.Ads;
using Cabbie.Game.Tests.Menus;

namespace Cabbie.Game.Tests.Garage;

/// <summary>A player's way from the main menu to the road, all with the mouse: the car bought and painted and the driver dressed are the ones in the taxi level.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class GarageToTaxiTests : IDisposable
{
    /// <summary>
    /// GameController is reached through a static instance. Tests in one xUnit collection do not
    /// run in parallel, so another of them cannot replace it midway.
    /// </summary>
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_car_bought_and_painted_and_the_driver_dressed_in_the_menu_drive_the_next_taxi_level()
    {
        Wallet.Of(_game.Game).Set("coins", 2000);
        _game.Enter("MainMenu");
        _game.DismissWelcome();

        // Garage: the second car, bought with coins, painted blue with the custom paint.
        _game.Click("Play");
        _game.Click("Ok", under: "GarageTutorial");
        _game.Click("NextCar");
        _game.Click("Buybtn");
        _game.Click("Yes", under: "ConfirmPanel");
        _game.Click("Paint_button");
        var wheel = _game.Find("ColorWheel").GetComponent<UiRect>()!.GetScreenRect();
        var angle = 0.62f * 2f * MathF.PI;
        _game.Script.Click(wheel.Center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (wheel.Width / 2f * 0.89f)));
        // Read from the panel's swatch while it is open, as the reference for the colour on the
        // car in the level.
        var picked = _game.Get<UiImage>("Swatch", under: "colorPanel").Color;
        _game.Click("Custom");
        _game.Click("BuyPaint");
        _game.Click("Ok", under: "buysuccess");
        _game.Click("PaintDone");
        _game.Click("SelectBtn");
        _game.RunFrames(1);

        // Driver: a blue cap, paid with coins, then Select and the mode list.
        _game.Click("btn_customization");
        _game.RunFrames(1);
        _game.Click("1", under: "InnerButtonsPanel");
        _game.Click("Colour2");
        _game.Click("cart");
        _game.RunFrames(1);
        _game.Click("coins_buy");
        _game.Click("Buy_button");
        _game.Click("Ok", under: "successpanel");
        // The car took 800, the paint 250 and the cap 150, so 800 of the 2000 coins are left.
        Assert.Equal(2000 - 800 - 250 - 150, Wallet.Of(_game.Game).Get("coins"));
        _game.Click("select");
        _game.Click("Mode_Delivery");
        _game.RunUntilScene("LevelSelection", maxSeconds: 2);
        _game.RunFrames(2);
        _game.Click("Tile", under: "1");
        _game.RunUntilScene("MainScene", maxSeconds: 3);
        // Gives the level two frames to put the stored choices on the car and the driver.
        _game.RunFrames(2);

        var controller = GameController.ins!;
        Assert.Equal(1, controller.playerindex);
        var car = controller.playerData[1].p_Player!;
        Assert.True(car.ActiveSelf);
        var paint = car.Transform.Find("Chassis")!.GameObject.GetComponent<ShapeRenderer>()!.Material!;
        Assert.Equal((ShaderKind.Custom, picked.R, picked.G, picked.B), (paint.Shader, paint.Color.R, paint.Color.G, paint.Color.B));
        // The mask belongs to the custom paint, so the level has to restore the texture as well as
        // the shader and the colour.
        Assert.NotNull(paint.MaskTexture);
        // Chassis and door share one material object, so a colour set on it shows on both.
        Assert.Same(paint, car.Transform.Find("Door panel")!.GameObject.GetComponent<ShapeRenderer>()!.Material);

        var driver = controller.Character[0];
        Assert.True(driver.Character!.ActiveSelf);
        var cap = driver.Category[0].Item[1];
        Assert.True(cap.Object[0].ActiveSelf);
        // The button Colour2 stands for the second colour, which is at position 1 in the list.
        Assert.Same(cap.Colorize_Texture[1], cap.Texturize_Material!.MainTexture);
    }
}
