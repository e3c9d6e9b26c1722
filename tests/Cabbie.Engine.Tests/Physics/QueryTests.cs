/*
 * Checks ray casts, sphere casts and overlap spheres against geometry with known dimensions. Most
 * of the expected numbers follow from the layout made by BuildRange, so changing a box there also
 * means changing the Rays table and the sphere tests. Several queries run without any step after
 * the scene is built, so new colliders must be findable at once, whereas an object moved later is
 * looked for only after the next step.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Engine.Tests.Physics;

public sealed class QueryTests
{
    // origin, direction, max distance, layer mask, hit triggers, expected object hit (null: none), expected distance
    public static TheoryData<Vector3, Vector3, float, int, bool, string?, float> Rays => new()
    {
        { new(0f, 1f, 0f), new(1f, 0f, 0f), float.PositiveInfinity, PhysicsWorld.AllLayers, false, "Wall", 9.5f },
        { new(0f, 1f, 0f), new(3f, 0f, 0f), 20f, PhysicsWorld.AllLayers, false, "Wall", 9.5f },     // direction need not be unit length
        { new(0f, 1f, 0f), new(1f, 0f, 0f), 9f, PhysicsWorld.AllLayers, false, null, 0f },         // too short
        { new(0f, 1f, 0f), new(-1f, 0f, 0f), 100f, PhysicsWorld.AllLayers, false, null, 0f },      // wrong way
        { new(0f, 1f, 0f), new(1f, 0f, 0f), 100f, ~(1 << 4), false, null, 0f },                    // wall's layer masked out
        { new(0f, 1f, 5f), new(1f, 0f, 0f), 100f, PhysicsWorld.AllLayers, false, null, 0f },       // trigger ignored
        { new(0f, 1f, 5f), new(1f, 0f, 0f), 100f, PhysicsWorld.AllLayers, true, "Zone", 4f },      // trigger asked for
        { new(0f, 5f, 0f), new(0f, -1f, 0f), 100f, PhysicsWorld.AllLayers, false, "Ground", 5f },
        { new(10f, 1f, 0f), new(1f, 0f, 0f), 100f, PhysicsWorld.AllLayers, false, null, 0f },      // starts inside the wall
        { new(0f, 3f, -5f), new(0f, -1f, 0f), 100f, PhysicsWorld.AllLayers, false, "Ramp", 1.5f },  // onto the ramp's slope
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_hits_the_first_collider_in_its_way_at_the_right_distance(
        Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, string? expected, float distance)
    {
        using var game = new PhysicsTestGame();
        BuildRange(game);

        // Distances are in metres along the ray whatever the length of direction: (3, 0, 0) must
        // still report 9.5, not 9.5 / 3.
        var found = game.Physics.Raycast(origin, direction, out var hit, maxDistance, mask, hitTriggers: triggers);

        // A miss is settled by the return value alone; the contents of hit are examined only when
        // something should have been found.
        Assert.Equal(expected is not null, found);
        if (expected is null)
        {
            return;
        }

        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 0.01f);
        // The expected point needs the normalised direction; with the raw (3, 0, 0) it would land
        // at x = 28.5 instead of 9.5.
        Assert.True(Vector3.Distance(origin + (Vector3.Normalize(direction) * distance), hit.Point) < 0.01f, $"hit at {hit.Point}");
        Assert.Equal(1f, hit.Normal.Length(), 0.001f);
        // A negative dot product means that the normal points back towards the side the ray came
        // from.
        Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, $"normal {hit.Normal} faces away from the ray");
    }

    [Fact]
    public void A_ray_can_leave_out_the_caster_and_names_the_body_it_hit()
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        var (car, body) = game.Ball("Car", new Vector3(0f, 2f, 0f), gravity: false);
        // This ball stands 3 m away along z, clear of both rays, which run straight down at x = 0,
        // z = 0.
        var (other, otherBody) = game.Ball("Other", new Vector3(0f, -0.2f, 3f), gravity: false);

        Assert.True(game.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var first));
        Assert.Same(car, first.GameObject);
        Assert.Same(body, first.Rigidbody);

        // The ray starts at the centre of the car's own ball, as a wheel ray starts within its
        // car. With that body ignored, the first thing in its way is the ground 2 m below.
        Assert.True(game.Physics.Raycast(new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var wheel, 5f, ignore: body));
        Assert.Equal("Ground", wheel.GameObject.Name);
        // The ground has a collider but no Rigidbody, so the hit has no body to name.
        Assert.Null(wheel.Rigidbody);
        Assert.Equal(2f, wheel.Distance, 0.001f);
        Assert.NotNull(other);
        Assert.NotNull(otherBody);
    }

    [Fact]
    public void A_ray_finds_an_object_where_game_code_moved_it_after_the_next_step()
    {
        using var game = new PhysicsTestGame();
        var post = game.StaticBox("Post", new Vector3(5f, 1f, 0f), Vector3.One);
        // This step runs with the post in its first place, so the later move has to replace a pose
        // the world has already simulated.
        game.Step();

        post.Transform.Position = new Vector3(5f, 1f, 10f);
        game.Step();

        Assert.False(game.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out _));
        Assert.True(game.Physics.Raycast(new Vector3(0f, 1f, 10f), Vector3.UnitX, out var hit));
        // The post is 1 m wide and centred at x = 5, so its near face is at 4.5.
        Assert.Equal(4.5f, hit.Distance, 0.001f);
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        using var game = new PhysicsTestGame();
        BuildRange(game);

        // Distance is how far the sphere's centre travels: the wall's face at 9.5 less the radius
        // of 0.5 gives 9. Point lies on the wall itself, at 9.5.
        Assert.True(game.Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitX, out var hit, 50f));

        Assert.Equal("Wall", hit.GameObject.Name);
        Assert.Equal(9f, hit.Distance, 0.01f);
        Assert.Equal(9.5f, hit.Point.X, 0.01f);
        Assert.Equal(-1f, hit.Normal.X, 0.01f);
        // After 8 m the front of the sphere is only at 8.5, a metre short of the wall.
        Assert.False(game.Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitX, out _, 8f));
    }

    [Fact]
    public void An_overlap_sphere_lists_the_colliders_it_touches()
    {
        using var game = new PhysicsTestGame();
        BuildRange(game);
        var found = new List<Collider>();

        // The wall's face is 0.5 m from the centre, well within reach, while the ground is exactly
        // one radius below, so bare touching has to count as well.
        var count = game.Physics.OverlapSphere(new Vector3(9f, 1f, 0f), 1f, found);

        Assert.Equal(2, count);
        // Names are sorted first, so the test does not depend on the order in which the query
        // lists its finds.
        Assert.Equal(["Ground", "Wall"], found.Select(c => c.GameObject.Name).Order());
        found.Clear();
        Assert.Equal(0, game.Physics.OverlapSphere(new Vector3(9f, 3f, 5f), 0.5f, found));
    }

    /// <summary>Ground at y = 0, a wall on layer 4 with its near face at x = 9.5, a trigger zone beside it and a ramp behind.</summary>
    private static void BuildRange(PhysicsTestGame game)
    {
        game.Ground().Name = "Ground";
        // The wall covers z from -1 to 1, so the rays at z = 5 pass beside it. Layer 4 is the one
        // that the mask ~(1 << 4) in Rays leaves out.
        game.StaticBox("Wall", new Vector3(10f, 2f, 0f), new Vector3(1f, 4f, 2f)).Layer = 4;
        // The zone covers 4 to 6 in both x and z: a ray along x at z = 5 enters it after 4 m, and
        // those at z = 0 miss it.
        game.StaticBox("Zone", new Vector3(5f, 1f, 5f), new Vector3(2f, 2f, 2f), "Checkpoint", trigger: true);

        // A ramp 2 m high over 4 m rising towards +Z, centred at (0, 1, -6): at z = -5 its slope is 1.5 m up.
        var ramp = game.Object("Ramp", new Vector3(0f, 1f, -6f));
        ramp.AddComponent<ConvexCollider>().Points = ConvexCollider.Wedge(new Vector3(4f, 2f, 4f));
    }
}
