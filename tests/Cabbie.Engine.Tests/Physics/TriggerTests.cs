/*
 * Checks the enter, stay and exit reports that arise when objects pass through trigger colliders,
 * rest in them or vanish from them. A ContactRecorder on an object collects its reports as text
 * made of the kind and the other object's tag, such as "enter Checkpoint", and the tests count
 * these or compare their order. Recorders are attached before the first step so that the first
 * overlap is not missed. Where TriggerPairCount is read, it shows that the world holds no overlap
 * once the objects have parted.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Engine.Tests.Physics;

public sealed class TriggerTests
{
    // the mover's collider is a trigger, the zone's collider is a trigger, the mover is kinematic, the mover's collider sits on a child object
    public static TheoryData<bool, bool, bool, bool> DriveThroughCases => new()
    {
        { false, true, false, false },  // a car body into a checkpoint
        { false, true, false, true },   // the car's chassis box on a child of the car
        { true, false, false, false },  // a moving trigger sweeping over a solid post
        { true, true, false, true },    // the car's handle trigger into another trigger
        { false, true, true, false },   // a kinematic walker into a zone
    };

    [Theory]
    [MemberData(nameof(DriveThroughCases))]
    public void Passing_through_a_zone_reports_one_enter_a_stay_every_step_inside_and_one_exit_to_both_sides(
        bool moverIsTrigger, bool zoneIsTrigger, bool kinematic, bool colliderOnChild)
    {
        using var game = new PhysicsTestGame();
        var zone = game.StaticBox("Zone", new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f), "Checkpoint", zoneIsTrigger);
        var zoneEar = zone.AddComponent<ContactRecorder>();
        var car = game.Object("Car", new Vector3(0f, 1f, 0f), "Player");
        // In the child case the collider sits on the chassis while the Rigidbody and the recorder
        // sit on the car, so reports have to arrive at the object that owns the body.
        var shapeHolder = colliderOnChild ? game.Object("Chassis", new Vector3(0f, 1f, 0f), "Player", car.Transform) : car;
        var box = shapeHolder.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 1f);
        box.IsTrigger = moverIsTrigger;
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        var carEar = car.AddComponent<ContactRecorder>();

        // 6 m/s: the 1 m box overlaps the 2 m zone over 3 m of travel, half a second.
        var inside = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            if (kinematic)
            {
                // 0.1 m per frame equals the 6 m/s of the other movers, so both kinds cover about
                // 12 m in the 120 frames.
                body.MovePosition(car.Transform.Position + new Vector3(0.1f, 0f, 0f));
            }
            else
            {
                // Set again before each step, so that the mover enters every step at 6 m/s
                // whatever the last one did to its speed.
                body.Velocity = new Vector3(6f, 0f, 0f);
            }

            game.Step();
            // Half of the 1 m box plus half of the 2 m zone is 1.5, so the two overlap while their
            // centres are closer than that along x; this gives about 30 frames.
            if (MathF.Abs(car.Transform.Position.X - 5f) < 1.5f)
            {
                inside++;
            }
        }

        Assert.True(car.Transform.Position.X > 10f, $"the mover was stopped at {car.Transform.Position}");
        foreach (var (ear, other) in new[] { (carEar, "Checkpoint"), (zoneEar, "Player") })
        {
            Assert.Equal(1, ear.Count("enter " + other));
            Assert.Equal(1, ear.Count("exit " + other));
            // One step of slack either way, because the world may judge the frames at the zone's
            // edges differently from the distance check above.
            Assert.InRange(ear.Count("stay " + other), inside - 1, inside + 1);
            // Together with the counts of one, these two lines fix the order: enter first, exit
            // last and the stays in between.
            Assert.Equal("enter " + other, ear.Events[0]);
            Assert.Equal("exit " + other, ear.Events[^1]);
            // An overlap with a trigger must not also turn up as an entry starting with "hit".
            Assert.DoesNotContain(ear.Events, e => e.StartsWith("hit", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_car_parked_in_a_zone_keeps_hearing_stays_after_it_falls_asleep()
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        game.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), "Checkpoint", trigger: true);
        var (car, body) = game.Ball("Car", new Vector3(0f, 0.5f, 0f), tag: "Player");
        var ear = car.AddComponent<ContactRecorder>();

        game.Step(360);

        Assert.True(body.IsSleeping);
        Assert.Equal(1, ear.Count("enter Checkpoint"));
        Assert.Equal(0, ear.Count("exit Checkpoint"));
        // The ball is in the zone from the start, so all 360 steps are spent inside; whether the
        // step that reports the enter also reports a stay is left open. Stays that ended with
        // sleep would fall well short of 359.
        Assert.InRange(ear.Count("stay Checkpoint"), 359, 360);
    }

    /// <summary>
    /// The wording matters: the test picks the side to check by whether the text ends in "zone" or
    /// "collider", so a new way of removing the zone has to end in one of these.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "hide zone", "disable zone collider", "destroy zone", "hide car", "destroy car", "disable car body" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_zone_or_car_that_leaves_the_world_ends_the_overlap_with_an_exit_to_the_side_still_there(string way)
    {
        using var game = new PhysicsTestGame();
        var zone = game.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), "Checkpoint", trigger: true);
        var zoneEar = zone.AddComponent<ContactRecorder>();
        var (car, body) = game.Ball("Car", new Vector3(0f, 1f, 0f), tag: "Player", gravity: false);
        var carEar = car.AddComponent<ContactRecorder>();
        // The overlap has to be established first, since without an enter there would be no exit
        // to wait for.
        game.Step(5);
        Assert.Equal(1, carEar.Count("enter Checkpoint"));

        switch (way)
        {
            case "hide zone": zone.SetActive(false); break;
            case "disable zone collider": zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "destroy zone": zone.Destroy(); break;
            case "hide car": car.SetActive(false); break;
            case "destroy car": car.Destroy(); break;
            case "disable car body": car.GetComponent<SphereCollider>()!.Enabled = false; body.Enabled = false; break;
        }

        game.Step(5);

        // The recorder on the side that was not removed is read: for "hide car" the zone must have
        // heard "exit Player", for "hide zone" the car must have heard "exit Checkpoint".
        var (stayer, gone) = way.EndsWith("zone", StringComparison.Ordinal) || way.EndsWith("collider", StringComparison.Ordinal)
            ? (carEar, "Checkpoint")
            : (zoneEar, "Player");
        Assert.Equal(1, stayer.Count("exit " + gone));
        // Being the last entry, the exit also shows that no stay was reported after it.
        Assert.Equal("exit " + gone, stayer.Events[^1]);
        Assert.Equal(0, game.Physics.TriggerPairCount);
    }

    [Fact]
    public void Showing_a_hidden_zone_again_puts_it_back_and_a_car_inside_enters_again()
    {
        using var game = new PhysicsTestGame();
        var zone = game.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), "Checkpoint", trigger: true);
        var (car, _) = game.Ball("Car", new Vector3(0f, 1f, 0f), tag: "Player", gravity: false);
        var ear = car.AddComponent<ContactRecorder>();
        game.Step(3);

        zone.SetActive(false);
        game.Step(3);
        // Counted while the zone is hidden, so the final check shows that showing it again adds
        // exactly one body and leaves no duplicate.
        var bodies = game.Physics.BodyCount;
        zone.SetActive(true);
        game.Step(3);

        // The car has not moved, so the second enter can only come from the zone's return, just as
        // the one exit came from hiding it.
        Assert.Equal(2, ear.Count("enter Checkpoint"));
        Assert.Equal(1, ear.Count("exit Checkpoint"));
        Assert.Equal(bodies + 1, game.Physics.BodyCount);
    }

    [Fact]
    public void A_pump_that_hides_itself_on_the_first_stay_is_told_once_and_the_car_hears_the_exit()
    {
        using var game = new PhysicsTestGame();
        var pump = game.StaticBox("Pump", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 1f), "pump", trigger: true);
        var (car, body) = game.Ball("Car", new Vector3(0f, 1f, 0f), tag: "Player", gravity: false);
        var ear = car.AddComponent<ContactRecorder>();
        // The pump is hidden from within the report itself, so the world has to cope with an
        // object leaving while contacts are being delivered.
        ear.WhileInside = other => other.SetActive(false);
        body.Velocity = new Vector3(5f, 0f, 0f);

        game.Step(90);

        // The whole list is compared, so a second stay or a second exit would fail just as a
        // missing one would.
        Assert.Equal(["enter pump", "stay pump", "exit pump"], ear.Events);
        Assert.False(pump.ActiveSelf);
    }

    [Fact]
    public void A_car_of_two_boxes_in_one_zone_hears_one_enter_and_one_exit_on_its_root()
    {
        using var game = new PhysicsTestGame();
        game.StaticBox("Zone", new Vector3(6f, 1f, 0f), new Vector3(4f, 2f, 4f), "Finish", trigger: true);
        var car = game.Object("Car", new Vector3(0f, 1f, 0f), "Player");
        // The boxes are centred 1.2 m apart, so at 6 m/s they cross each edge of the zone 0.2 s
        // apart. The car must hear an enter only for the first box in and an exit only for the
        // last one out.
        game.Object("Front", new Vector3(0.6f, 1f, 0f), "Player", car.Transform).AddComponent<BoxCollider>();
        game.Object("Back", new Vector3(-0.6f, 1f, 0f), "Player", car.Transform).AddComponent<BoxCollider>();
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var ear = car.AddComponent<ContactRecorder>();
        body.Velocity = new Vector3(6f, 0f, 0f);

        game.Step(120);

        Assert.Equal(1, ear.Count("enter Finish"));
        Assert.Equal(1, ear.Count("exit Finish"));
        Assert.Equal(0, game.Physics.TriggerPairCount);
    }

    [Fact]
    public void Triggers_on_layers_that_do_not_collide_stay_silent()
    {
        using var game = new PhysicsTestGame();
        var zone = game.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), "Checkpoint", trigger: true);
        zone.Layer = 3;
        var (car, _) = game.Ball("Car", new Vector3(0f, 1f, 0f), tag: "Player", gravity: false);
        car.Layer = 5;
        var ear = car.AddComponent<ContactRecorder>();
        // Switched off before the first step; the ball starts inside the zone, so only this rule
        // keeps the recorder empty.
        game.Physics.SetLayerCollision(3, 5, false);

        game.Step(10);

        Assert.Empty(ear.Events);
        // Asked with the layers swapped, because the setting has to hold in both directions.
        Assert.False(game.Physics.GetLayerCollision(5, 3));
    }
}
