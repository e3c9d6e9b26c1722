/*
 * Checks how the ambient vehicles travel toward a checkpoint and how they come by one. Each test
 * builds a small scene in an AmbientGame, runs a fixed number of frames and compares the position
 * reached. A step is one unit per frame whatever the frame time, so expected distances are simply
 * frame counts, cut short at the checkpoint. Auto_vahicals differs from autobackvehical in taking
 * its checkpoint from a LevelHandler in the scene when there is one.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Game.Taxi.Ambient;
using Cabbie.Game.Taxi.Props;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Taxi.Ambient;

/// <summary>
/// Shares the collection of the tests that use static instances, so that it does not run in
/// parallel with them.
/// </summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class CheckpointSeekerTests
{
    /// <summary>
    /// The distance travelled is the smaller of metres ahead and frames. Ten metres ahead with 4
    /// frames gives 4 at both 1/60 s and 1/20 s, while 0.5 m ahead is covered in the first frame
    /// and not overshot in the next four.
    /// </summary>
    public static TheoryData<float, float, int, float> Trips => new()
    {
        // checkpoint metres ahead (x), frame seconds, frames, metres travelled
        { 0.5f, 1f / 60f, 1, 0.5f },
        { 0.5f, 1f / 60f, 5, 0.5f },
        { 10f, 1f / 60f, 4, 4f },
        { 10f, 1f / 20f, 4, 4f },
        { 10f, 1f / 60f, 30, 10f },
        { 0f, 1f / 60f, 3, 0f },
    };

    [Theory]
    [MemberData(nameof(Trips))]
    public void A_vehicle_moves_one_unit_a_frame_at_its_own_height_toward_its_checkpoint_and_stays_there(float ahead, float frame, int frames, float travelled)
    {
        // The locals are filled by the scene callback, which runs while AmbientGame is being
        // constructed, so they are set before the first frame.
        autobackvehical vehicle = null!;
        Transform checkpoint = null!;
        var start = new Vector3(5f, 30f, 5f);
        using var game = new AmbientGame(scene =>
        {
            checkpoint = scene.CreateObject("Checkpoint").Transform;
            // The checkpoint lies 29 units below the vehicle, at height 1 against 30. A vehicle
            // that flew straight at it would lose height and fall short in X.
            checkpoint.Position = start + new Vector3(ahead, -29f, 0f);
            vehicle = scene.CreateObject("plane").AddComponent<autobackvehical>();
            vehicle.Transform.Position = start;
            vehicle.currentcheckpoint = checkpoint;
        });

        game.Frames(frames, frame);

        Assert.Equal(start.X + travelled, vehicle.Transform.Position.X, 4);
        Assert.Equal(start.Y, vehicle.Transform.Position.Y);
        Assert.Equal(start.Z, vehicle.Transform.Position.Z, 4);
        // Heading is checked just for trips still under way. Once the vehicle is over the
        // checkpoint no horizontal direction is left to face.
        if (ahead > travelled)
        {
            Assert.Equal(1f, Vector3.Dot(vehicle.Transform.Forward, Vector3.UnitX), 3);
        }
    }

    [Fact]
    public void Setcurrent_sends_the_vehicle_elsewhere_and_without_a_checkpoint_it_holds_still()
    {
        autobackvehical vehicle = null!;
        Transform east = null!;
        Transform north = null!;
        using var game = new AmbientGame(scene =>
        {
            east = scene.CreateObject("east").Transform;
            east.Position = new Vector3(3f, 0f, 0f);
            north = scene.CreateObject("north").Transform;
            north.Position = new Vector3(3f, 0f, 50f);
            vehicle = scene.CreateObject("plane").AddComponent<autobackvehical>();
        });

        // Ten frames without a checkpoint must leave the vehicle at the origin, where it was
        // created.
        game.Frames(10, 1f / 60f);
        Assert.Equal(Vector3.Zero, vehicle.Transform.Position);

        vehicle.setcurrent(east);
        // The checkpoint is 3 units off, so three frames reach it and the other seven show that
        // the vehicle stays.
        game.Frames(10, 1f / 60f);
        Assert.Equal(new Vector3(3f, 0f, 0f), vehicle.Transform.Position);

        vehicle.setcurrent(north);
        // From (3, 0, 0) the next checkpoint lies straight along +Z; two frames give two units and
        // a turn to face it.
        game.Frames(2, 1f / 60f);
        Assert.Equal(new Vector3(3f, 0f, 2f), vehicle.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(vehicle.Transform.Forward, Vector3.UnitZ), 3);
    }

    /// <summary>
    /// The list's checkpoints lie along +X and the given one along -Z, so a single step tells which
    /// was followed. The seeker must end at (1, 0, 0), which means it swaps its checkpoint before
    /// its first move; following the given one would lead to (0, 0, -1).
    /// </summary>
    [Fact]
    public void The_seeker_takes_the_lists_current_checkpoint_when_it_starts_and_the_back_vehicle_keeps_its_own()
    {
        Auto_vahicals seeker = null!;
        autobackvehical back = null!;
        Transform given = null!;
        Transform first = null!;
        using var game = new AmbientGame(scene =>
        {
            var route = scene.CreateObject("route").AddComponent<LevelHandler>();
            foreach (var x in new[] { 40f, 80f })
            {
                var checkpoint = scene.CreateObject("Checkpoint", route.Transform).AddComponent<Checkpoint>();
                checkpoint.Transform.Position = new Vector3(x, 0f, 0f);
                route.checkpoints.Add(checkpoint);
            }

            first = route.checkpoints[0].Transform;
            given = scene.CreateObject("given").Transform;
            given.Position = new Vector3(0f, 0f, -40f);
            seeker = scene.CreateObject("helicopter").AddComponent<Auto_vahicals>();
            seeker.currentcheckpoint = given;
            back = scene.CreateObject("plane").AddComponent<autobackvehical>();
            back.currentcheckpoint = given;
        });

        game.Frames(1, 1f / 60f);

        Assert.Same(first, seeker.currentcheckpoint);
        Assert.Same(given, back.currentcheckpoint);
        Assert.Equal(new Vector3(1f, 0f, 0f), seeker.Transform.Position);
    }

    /// <summary>
    /// With no LevelHandler in the scene the seeker must not clear what it was given: it still
    /// moves one unit toward it in the first frame.
    /// </summary>
    [Fact]
    public void Without_a_checkpoint_list_the_seeker_keeps_the_checkpoint_it_was_given()
    {
        Auto_vahicals seeker = null!;
        Transform given = null!;
        using var game = new AmbientGame(scene =>
        {
            given = scene.CreateObject("given").Transform;
            given.Position = new Vector3(0f, 0f, 10f);
            seeker = scene.CreateObject("helicopter").AddComponent<Auto_vahicals>();
            seeker.currentcheckpoint = given;
        });

        game.Frames(1, 1f / 60f);

        Assert.Same(given, seeker.currentcheckpoint);
        Assert.Equal(new Vector3(0f, 0f, 1f), seeker.Transform.Position);
    }
}
