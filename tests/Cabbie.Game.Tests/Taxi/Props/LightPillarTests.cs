/*
 * Places the cab first 80 m short of a zone and then at its centre, and compares the opacity of
 * the pillar's two walls with the values read at the start. The same steps serve the pick-up and
 * the parking bay, which differ only in the scene opened and the zone taken from the controller.
 * Each placement is followed by a second of frames, so that the chase camera and the fading can
 * settle before anything is read.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Game.Taxi.Props;

namespace Cabbie.Game.Tests.Taxi.Props;

/// <summary>The pillar of light over a pick-up or a bay, seen by the chase camera from afar and with the cab inside its ring.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class LightPillarTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pillar_shines_at_full_strength_from_afar_and_leaves_only_a_faint_column_round_a_cab_in_its_ring(bool parkingBay)
    {
        using var taxi = parkingBay ? TaxiScene.Parking(1) : TaxiScene.Delivery(1);
        var car = taxi.Controller.CarControl!;
        var zone = parkingBay ? taxi.Controller.parkingfinish : taxi.Controller.pickupopoint;
        Assert.NotNull(zone);
        zone.SetActive(true);
        var walls = new[] { Part(zone, "beam"), Part(zone, "halo") };
        var full = walls.Select(w => w.Color.A).ToArray();
        var along = Vector3.Normalize(zone.Transform.Forward with { Y = 0f });
        // Atan2 of X over Z gives the yaw that turns +Z onto the zone's direction; a zone facing
        // +X gives a quarter turn.
        var facing = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(along.X, along.Z), 0f, 0f);

        car.PlaceAt(zone.Transform.Position - (along * 80f) + (Vector3.UnitY * 0.3f), facing);
        taxi.Run(1f);
        Assert.Equal(full, walls.Select(w => w.Color.A));

        car.PlaceAt(zone.Transform.Position + (Vector3.UnitY * 0.3f), facing);
        taxi.Run(1f);
        var camera = taxi.Controller.carcamera!.Transform.Position - zone.Transform.Position;
        // This checks the set-up: if the camera hung back beyond FaintWithin, the opacity limits
        // below would say nothing about the near case.
        Assert.True(new Vector2(camera.X, camera.Z).Length() < LightPillar.FaintWithin, "the chase camera is farther from the ring than the faint distance");
        for (var i = 0; i < walls.Length; i++)
        {
            Assert.True(walls[i].Color.A <= (full[i] * LightPillar.FaintShare) + 1e-4f, $"{walls[i].GameObject.Name} is at {walls[i].Color.A:0.000} of {full[i]:0.00}");
            Assert.True(walls[i].Color.A > 0f, $"{walls[i].GameObject.Name} is gone altogether");
        }
    }

    private static ShapeRenderer Part(GameObject zone, string name) =>
        zone.Transform.Find(name)?.GameObject.GetComponent<ShapeRenderer>() ?? throw new InvalidOperationException($"No {name} on {zone.Name}.");
}
