/*
 * Assembles the car shop: a stage, one show car for each entry of TaxiCars.All, and the picker
 * with its screen. The stage comes first because the cars hang under its turning top, and the
 * picker has its entries before the screen is built around it. A car's place in TaxiCars.All sets
 * both its price and its loadable number, so reordering that list changes both.
 */
using System.Numerics;
using Cabbie.Engine.Physics;
using Cabbie.Engine.UI;
using Cabbie.Game.Scenes.Art;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;
using Cabbie.Game.Menus.Pickers;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Scenes;

/// <summary>"Shop": the vehicle picker, the taxi scene's cars one at a time on a turning platform.</summary>
public static class ShopScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = shop.SceneName;

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var top = ShopKit.Stage(scene, 6.4f, new Vector3(0f, 2.8f, -9.2f), new Vector3(0f, 0.6f, 0f));
        var picker = scene.CreateObject("shop").AddComponent<shop>();
        picker.Players = [.. TaxiCars.All.Select((car, i) => Entry(scene, top, car, i))];
        PickerScreen.Build(scene, picker, "Pick your car", "Every fare in it earns the same pay", "Drive", canvas => Stats(canvas, picker));
    }

    /// <summary>
    /// StatRow leaves both bars empty and both numbers at "0"; the component gets the picker and
    /// these parts to work with.
    /// </summary>
    private static void Stats(UiParent canvas, shop picker)
    {
        var card = ShopKit.Card(canvas, "CarStats", UiAnchor.TopLeft, new Vector2(24, 150), new Vector2(332, 140));
        var stats = card.GameObject.AddComponent<CarStatsCard>();
        stats.picker = picker;
        (stats.speedBar, stats.speedText) = ShopKit.StatRow(card, "Speed", "Top speed", new Vector2(16, 20), MenuPalette.Sky);
        (stats.powerBar, stats.powerText) = ShopKit.StatRow(card, "Power", "Engine power", new Vector2(16, 80), MenuPalette.Coral);
    }

    private static IAP Entry(Scene scene, Engine.Objects.Transform top, TaxiCar table, int index)
    {
        // A show car: the taxi scene's model, held still on the stand while it turns.
        var car = CarBuilder.Build(scene, table.Name, table.Paint, table.Tuning, parent: top);
        // About 34 degrees, relative to the platform, whose turning adds to it.
        car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        // Kinematic and without gravity, the body isn't pushed or dropped by physics and stays
        // with the platform. The car must come with a Rigidbody, or the next line throws.
        var body = car.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.UseGravity = false;
        // Disables only the car component; the object itself stays available to the picker.
        car.Enabled = false;
        return new IAP
        {
            item = car.GameObject,
            p_Price = CarPrices.Coins(index),
            p_LoadableNumber = index,
            speed = table.Tuning.MaxSpeed,
            Enginepower = table.Tuning.MaxEngineTorque,
            fuel = 1f,
        };
    }
}
