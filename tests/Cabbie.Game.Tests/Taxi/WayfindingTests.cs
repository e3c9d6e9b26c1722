/*
 * Opens real taxi levels and compares three things that must agree: the minimap's destination
 * point, the text DestinationReadout describes, and the plate and beam on show. One test reads the
 * line at the start of a level, and the others move the destination on by hand and let a frame run
 * so that the HUD can catch up. They share registered scene instances, so they run in the taxi
 * scene collection.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Game.Content;
using Cabbie.Game.Taxi;

namespace Cabbie.Game.Tests.Taxi;

/// <summary>A new player finds the pick-up, the drop-off and the parking bay: pillars of light over them and the distance on the HUD.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class WayfindingTests
{
    public static TheoryData<bool, int, string> Levels => new()
    {
        // parking, level (from 1), what the HUD line names
        { false, 1, "PICK-UP" },
        { false, 12, "PICK-UP" },
        { true, 1, "PARKING BAY" },
        { true, 4, "PARKING BAY" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_hud_names_the_next_stop_and_its_distance_and_a_pillar_over_it_stands_above_every_tower(bool parking, int level, string what)
    {
        using var taxi = parking ? TaxiScene.Parking(level) : TaxiScene.Delivery(level);
        var c = taxi.Controller;
        taxi.Run(0.5f);

        var goal = c.minimap!.DestinationPoint!;
        var car = c.Car.p_Player!.Transform.Position;
        // The distance is measured on the ground plane, so a difference in height between car and
        // stop does not count.
        var metres = Vector2.Distance(new Vector2(goal.Position.X, goal.Position.Z), new Vector2(car.X, car.Z));
        var line = DestinationReadout.Describe(c);
        Assert.NotNull(line);
        Assert.StartsWith(what + " ", line);
        // The number is what remains after the stop's name and the trailing "m" are cut away.
        // Parsing with the invariant culture keeps the result independent of the machine's
        // language settings.
        var shown = float.Parse(line![(what.Length + 1)..].Trim().TrimEnd('m').Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, metres - 5.1f, metres + 5.1f);
        Assert.True(taxi.Find("Destination line").ActiveSelf);

        var zone = parking ? c.parkingfinish! : c.pickupopoint!;
        Assert.True(zone.ActiveInHierarchy);
        var tallest = CityMapParser.ParseDefault().Buildings.Max(b => b.Height);
        var beam = zone.Transform.Find("beam")!.GameObject;
        Assert.True(beam.ActiveInHierarchy);
        var renderer = beam.GetComponent<ShapeRenderer>()!;
        // The beam's local position is its centre, so its top is that height plus half its size,
        // and this must exceed the tallest building on the map.
        Assert.True(beam.Transform.LocalPosition.Y + (renderer.Size.Y / 2f) > tallest, $"The pillar ends under the {tallest} m towers.");
    }

    [Fact]
    public void After_the_pick_up_the_line_leads_to_the_drop_off_and_it_goes_when_the_level_ends()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        // Both steps of the hand-over are done here instead of driving to the pick-up: the
        // drop-off is made active, and the minimap is pointed at it.
        c.droppoint!.SetActive(true);
        c.minimap!.DestinationPoint = c.droppoint.Transform;
        taxi.Run(TaxiScene.Frame);
        Assert.StartsWith("DROP-OFF ", DestinationReadout.Describe(c));
        Assert.NotNull(c.droppoint.Transform.Find("beam"));
        var plate = taxi.Find("Destination line");

        c.LevelFail();
        taxi.Run(TaxiScene.Frame);
        Assert.Null(DestinationReadout.Describe(c));
        Assert.False(plate.ActiveSelf);
    }

    [Fact]
    public void The_line_on_the_hud_follows_the_car_and_the_stop()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        var readout = taxi.Game.Scenes.ActiveScene.FindComponent<DestinationReadout>()!;
        taxi.Run(TaxiScene.Frame);
        var first = readout.text!.Text;
        Assert.Equal(DestinationReadout.Describe(c), first);

        // A still frame keeps the line; driving 60 m off changes its distance; the pick-up made changes what it names.
        taxi.Run(TaxiScene.Frame);
        // The car may still roll enough in one frame to change the text, so the check applies only
        // when the description is equal. Then the label must hold the very same string object,
        // which shows that the text was not replaced.
        if (DestinationReadout.Describe(c) == first)
        {
            Assert.Same(first, readout.text.Text);
        }

        var car = c.Car.p_Player!.Transform;
        car.Position += new Vector3(60f, 0f, 0f);
        taxi.Run(TaxiScene.Frame);
        Assert.Equal(DestinationReadout.Describe(c), readout.text.Text);
        Assert.NotEqual(first, readout.text.Text);

        c.droppoint!.SetActive(true);
        c.minimap!.DestinationPoint = c.droppoint.Transform;
        taxi.Run(TaxiScene.Frame);
        Assert.StartsWith("DROP-OFF ", readout.text.Text);
        Assert.Equal(DestinationReadout.Describe(c), readout.text.Text);
    }
}
