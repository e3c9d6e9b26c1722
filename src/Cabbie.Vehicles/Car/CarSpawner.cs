using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Vehicles.Car;

/// <summary>Puts copies of a car into the running scene as the player's vehicle.</summary>
public static class CarSpawner
{
    /// <summary>
    /// Copies <paramref name="template"/>'s car at a pose as the player's vehicle: shown, standing still,
    /// controllable, engine running. Chase cameras and car inputs that followed the template follow the copy,
    /// and no other car of the scene stays marked as the player's.
    /// </summary>
    /// <returns>The new car's controller.</returns>
    public static CarController SpawnPlayerVehicle(CarController template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = template.GameObject.Clone(position, Quaternion.Normalize(rotation));
        copy.SetActive(true);
        var car = copy.GetComponent<CarController>()
            ?? throw new InvalidOperationException($"'{copy.Name}' lost its car controller in the copy.");
        car.PlaceAt(position, rotation);
        car.ControlEnabled = true;
        car.StartEngine();

        var scene = copy.Scene!;
        var cars = new List<CarController>();
        scene.FindComponents(cars, includeInactive: true);
        foreach (var other in cars)
        {
            other.IsPlayerVehicle = other == car;
        }

        var cameras = new List<ChaseCamera>();
        scene.FindComponents(cameras, includeInactive: true);
        foreach (var camera in cameras)
        {
            if (camera.Target == template.Transform)
            {
                camera.Target = car.Transform;
                camera.Snap();
            }
        }

        var inputs = new List<CarInput>();
        scene.FindComponents(inputs, includeInactive: true);
        foreach (var input in inputs)
        {
            if (input.Car == template)
            {
                input.Car = car;
            }
        }

        return car;
    }
}
