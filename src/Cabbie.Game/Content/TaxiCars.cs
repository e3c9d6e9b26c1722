using Cabbie.Engine.Rendering;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Content;

/// <summary>The taxi scene's cars, in the order the vehicle picker stores them ("PlayerIndex"): keep order and length.</summary>
public static class TaxiCars
{
    /// <summary>Every car.</summary>
    public static IReadOnlyList<TaxiCar> All { get; } =
    [
        new("Yellow Cab", CarBuilder.TaxiYellow, CarTuning.Taxi),
        new("City Runner", new Color(0.2f, 0.55f, 0.95f), CarTuning.Taxi with
        {
            MaxSpeed = 135f,
            MaxEngineTorque = 280f,
            Mass = 1100f,
            CameraDistance = 6.5f,
            CameraHeight = 2.4f,
        }),
        new("Green Machine", new Color(0.25f, 0.75f, 0.35f), CarTuning.Taxi with
        {
            MaxSpeed = 160f,
            MaxEngineTorque = 360f,
            CameraDistance = 7f,
            CameraHeight = 2.6f,
        }),
        new("Night Limo", new Color(0.12f, 0.12f, 0.14f), CarTuning.Taxi with
        {
            MaxSpeed = 150f,
            MaxEngineTorque = 400f,
            Mass = 1600f,
            CameraDistance = 8.5f,
            CameraHeight = 3f,
        }),
        new("Cherry Van", new Color(0.85f, 0.15f, 0.2f), CarTuning.Taxi with
        {
            MaxSpeed = 120f,
            MaxEngineTorque = 340f,
            Mass = 1800f,
            CameraDistance = 8.5f,
            CameraHeight = 3.2f,
        }),
    ];
}
