/*
 * Turns a course into scene objects under one holder, with course coordinates used as positions
 * relative to that holder. Ground at height 0 comes first, then a deck for each segment with a
 * disc where flat roads bend, then the props, and last the start and finish markers that go into
 * the returned record. Visible shapes go through Part, and the tagged volumes of pickups, pads,
 * gates and fans through Trigger. Segment points lie on the driving surface, so decks hang below
 * them and pillars reach from there down to the ground. Some steps add the holder's position
 * without its rotation, so the holder must stay unturned.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;
using Cabbie.Game.Ramp;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Builds one ramp level from its course: the roads on their pillars, rails, take-off ramps, the ground far below
/// that ends a run, and the props, all under one holder that stays hidden until the level is played.
/// </summary>
internal static class RampTrackBuilder
{
    /// <summary>Thickness of a road deck, metres.</summary>
    public const float DeckThickness = 0.6f;

    /// <summary>Height of the band above the ground that counts as touching it, metres.</summary>
    public const float GroundBand = 1.5f;

    private static readonly Color s_asphalt = new(0.25f, 0.26f, 0.29f);
    /// <summary>
    /// Used for roads narrower than 6 m that are not take-off ramps.
    /// </summary>
    private static readonly Color s_bridge = new(0.55f, 0.38f, 0.22f);
    private static readonly Color s_line = new(0.95f, 0.95f, 0.9f);
    private static readonly Color s_kicker = new(1f, 0.55f, 0.05f);
    /// <summary>
    /// Shared by the ramp stripes, fuel caps, checkpoint posts, hurdle stripes and trolley casters,
    /// so a change here shows on all of them.
    /// </summary>
    private static readonly Color s_stripe = new(0.12f, 0.12f, 0.12f);
    private static readonly Color s_rail = new(0.85f, 0.18f, 0.15f);
    private static readonly Color s_pillar = new(0.62f, 0.6f, 0.58f);
    private static readonly Color s_ground = new(0.78f, 0.6f, 0.38f);
    private static readonly Color s_rock = new(0.66f, 0.45f, 0.3f);
    private static readonly Color s_furrow = new(0.68f, 0.5f, 0.3f);
    private static readonly Color s_coin = new(1f, 0.82f, 0.1f);
    private static readonly Color s_fuel = new(0.9f, 0.12f, 0.1f);
    private static readonly Color s_boost = new(0.1f, 0.6f, 1f);
    private static readonly Color s_check = new(0.2f, 0.9f, 0.4f);
    private static readonly Color s_hurdle = new(0.95f, 0.85f, 0.1f);
    private static readonly Color s_barrel = new(0.2f, 0.45f, 0.85f);
    private static readonly Color s_trolley = new(0.6f, 0.62f, 0.66f);
    private static readonly Color s_fan = new(0.3f, 0.32f, 0.36f);

    /// <summary>Builds <paramref name="level"/> with its course's origin at <paramref name="origin"/>; returns its record, hidden.</summary>
    public static GamePlay.GameData Build(Scene scene, RampLevel level, Vector3 origin)
    {
        var holder = scene.CreateObject(level.Name);
        // The holder is placed before anything is built. The markers below add the origin
        // themselves, so moving the holder afterwards would shift them by it a second time.
        holder.Transform.Position = origin;
        var course = level.Course;
        Ground(scene, holder.Transform, course);
        var segments = course.Segments;
        for (var i = 0; i < segments.Count; i++)
        {
            Road(scene, holder.Transform, segments[i], i);
            // The first segment has nothing before it to join. A joint needs both roads level,
            // their ends within 1 cm of each other, and a bend of more than about 0.8 degrees (a
            // dot product below 0.9999 for unit directions).
            if (i > 0 && NeedsJoint(segments[i - 1], segments[i]))
            {
                // The wider road sets the disc's diameter: where 10 m meets 8 m, the disc is 10 m
                // across and covers both corners.
                Joint(scene, holder.Transform, segments[i].Start, Math.Max(segments[i].Width, segments[i - 1].Width));
            }
        }

        foreach (var prop in course.Props)
        {
            // A prop is passed on with the width of the road nearest to it, which sizes pads,
            // gates and fan zones.
            Prop(scene, holder.Transform, prop, WidthAt(course, prop.Position));
        }

        var start = scene.CreateObject("start", holder.Transform);
        // This sets a world position, hence the added origin, with the marker 0.25 m above the
        // course's start point and facing along its heading.
        start.Transform.SetPositionAndRotation(origin + course.StartPoint + (Vector3.UnitY * 0.25f), MathUtil.LookRotation(course.StartHeading, Vector3.UnitY));
        var finish = scene.CreateObject("finish", holder.Transform);
        finish.Transform.SetPositionAndRotation(origin + course.FinishPoint, MathUtil.LookRotation(course.FinishHeading, Vector3.UnitY));

        // Hiding the holder hides everything built under it, markers included; the record keeps
        // the holder so the level can be shown later.
        holder.SetActive(false);
        return new GamePlay.GameData
        {
            name = level.Name,
            Level = holder,
            startPosition = start.Transform,
            FinishPosition = finish.Transform,
            instruction = level.Instruction,
            time = level.TimeLimit,
        };
    }

    /// <summary>Two flat roads meeting at an angle leave a notch on the outside of the bend; a disc fills it.</summary>
    private static bool NeedsJoint(RampSegment a, RampSegment b) =>
        MathF.Abs(a.Direction.Y) < 1e-3f && MathF.Abs(b.Direction.Y) < 1e-3f && Vector3.Dot(a.Direction, b.Direction) < 0.9999f
        && Vector3.DistanceSquared(a.End, b.Start) < 1e-4f;

    /// <summary>
    /// Finds the width of the segment closest to a point by comparing squared distances in all
    /// three dimensions. On a tie the earlier segment wins, and a course without segments gives 8.
    /// </summary>
    private static float WidthAt(RampCourse course, Vector3 point)
    {
        var best = float.MaxValue;
        var width = 8f;
        foreach (var s in course.Segments)
        {
            // The point is projected onto the segment as a fraction from 0 at the start to 1 at
            // the end; halfway along a 20 m road gives 0.5. Clamping keeps points past an end
            // measured to that end, and the lower limit on the divisor avoids dividing by zero for
            // a segment without length.
            var t = Math.Clamp(Vector3.Dot(point - s.Start, s.End - s.Start) / Math.Max(1e-4f, (s.End - s.Start).LengthSquared()), 0f, 1f);
            var d = Vector3.DistanceSquared(point, Vector3.Lerp(s.Start, s.End, t));
            if (d < best)
            {
                best = d;
                width = s.Width;
            }
        }

        return width;
    }

    /// <summary>
    /// Lays the ground, the volume that reports touching it, and the scenery that gives a sense of
    /// scale. All of it is centred on the course's bounds, not on the holder's origin.
    /// </summary>
    private static void Ground(Scene scene, Transform holder, RampCourse course)
    {
        var (min, max) = course.Bounds;
        // Added on every side, so the ground is 240 m longer and wider than the course. Two
        // courses with the same X bounds fit the 600 m level spacing up to a width of 360 m; check
        // this when a course grows.
        var margin = 120f;
        var size = new Vector3(max.X - min.X + (2 * margin), 1f, max.Z - min.Z + (2 * margin));
        var centre = new Vector3((min.X + max.X) / 2f, 0f, (min.Z + max.Z) / 2f);

        // The slab is 1 m thick and sunk by half of that, which puts its top at height 0, the
        // level pillars and rocks stand on.
        var ground = Part(scene, holder, "ground", PrimitiveShape.Box, centre - new Vector3(0f, 0.5f, 0f), size, s_ground, isStatic: true);
        ground.AddComponent<BoxCollider>().Size = size;

        // Whatever comes down to the ground ends up in this band: the car's trigger component sees "Ground".
        var band = scene.CreateObject("Ground", holder);
        band.Tag = "Ground";
        // Raised by half its height, the band runs from the ground's top to 1.5 m above it.
        band.Transform.LocalPosition = centre + new Vector3(0f, GroundBand / 2f, 0f);
        var volume = band.AddComponent<BoxCollider>();
        volume.Size = new Vector3(size.X, GroundBand, size.Z);
        volume.IsTrigger = true;

        // A grid of darker furrows across the desert, and rocks and mesas on it, give the eye something to measure
        // height and speed by.
        const float furrowSpacing = 24f;
        // Strips start at one edge and step by 24 m: a 300 m ground gets 13, from -150 to 138.
        // They have no colliders, so they are only seen.
        for (var x = -size.X / 2f; x <= size.X / 2f; x += furrowSpacing)
        {
            Part(scene, holder, "furrow", PrimitiveShape.Box, centre + new Vector3(x, 0.02f, 0f), new Vector3(1.6f, 0.04f, size.Z), s_furrow, isStatic: true);
        }

        for (var z = -size.Z / 2f; z <= size.Z / 2f; z += furrowSpacing)
        {
            Part(scene, holder, "furrow", PrimitiveShape.Box, centre + new Vector3(0f, 0.02f, z), new Vector3(size.X, 0.04f, 1.6f), s_furrow, isStatic: true);
        }

        // Seeding from the ground's size gives a course the same rocks on every build. A change to
        // the bounds, or to the number or order of the random draws below, rearranges them.
        var random = new Random((int)(size.X * 31 + size.Z));
        for (var i = 0; i < 40; i++)
        {
            var at = centre + new Vector3((float)((random.NextDouble() - 0.5) * size.X), 0f, (float)((random.NextDouble() - 0.5) * size.Z));
            // A spot too near a road is dropped and not retried, so 40 is the upper limit on
            // rocks, not their number.
            if (NearRoad(course, at, 12f))
            {
                continue;
            }

            // Every fifth try can reach almost 18 m and makes the mesas; the others stay under 7
            // m.
            var high = 2f + (float)(random.NextDouble() * (i % 5 == 0 ? 16 : 5));
            var wide = 3f + (float)(random.NextDouble() * 8);
            // Lifted by half its height so that it stands on the ground, then turned by up to 3
            // radians about the vertical.
            Part(scene, holder, "rock", PrimitiveShape.Box, at + new Vector3(0f, high / 2f, 0f), new Vector3(wide, high, wide * 0.8f), s_rock, isStatic: true)
                .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 3f);
        }
    }

    /// <summary>
    /// Tells whether a point on the ground lies near a road seen from above; heights are flattened
    /// to 0, so a road far overhead still counts. The distance is taken from the road's edge: with
    /// 12 m and an 8 m wide road, anything within 16 m of the centre line is near. The largest rock
    /// reaches about 7 m from its centre, so nearly 5 m stay free.
    /// </summary>
    private static bool NearRoad(RampCourse course, Vector3 at, float distance)
    {
        foreach (var s in course.Segments)
        {
            var flatStart = s.Start with { Y = 0f };
            var flatEnd = s.End with { Y = 0f };
            var along = flatEnd - flatStart;
            // The lower limit on the divisor covers a segment that has no length once flattened;
            // its start point is then used.
            var t = Math.Clamp(Vector3.Dot(at - flatStart, along) / Math.Max(1e-4f, along.LengthSquared()), 0f, 1f);
            if (Vector3.Distance(at, Vector3.Lerp(flatStart, flatEnd, t)) < distance + (s.Width / 2f))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Builds one segment: the deck with its markings, rails if asked for, and pillars. Markings
    /// and rails are children of the deck, so they tilt and turn with it, while pillars hang from
    /// the holder to stay upright.
    /// </summary>
    private static void Road(Scene scene, Transform holder, RampSegment s, int index)
    {
        var direction = s.Direction;
        var rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // The deck's centre is moved down along its own up direction, not the world's, so the line
        // from start to end lies on the top surface on slopes too.
        var middle = ((s.Start + s.End) / 2f) - (up * (DeckThickness / 2f));
        // A take-off ramp keeps its colour whatever its width; after that the width decides
        // between bridge and asphalt.
        var deck = Part(scene, holder, "road " + index, PrimitiveShape.Box, middle, new Vector3(s.Width, DeckThickness, s.Length), s.Kicker ? s_kicker : s.Width < 6f ? s_bridge : s_asphalt, isStatic: true);
        deck.Transform.LocalRotation = rotation;
        deck.AddComponent<BoxCollider>().Size = new Vector3(s.Width, DeckThickness, s.Length);

        if (s.Kicker)
        {
            for (var k = 0; k < 3; k++)
            {
                // Stripes sit at one sixth, one half and five sixths of the length, each a ninth
                // of it long. On a 9 m ramp that is -3, 0 and 3, each 1 m long.
                var stripe = Part(scene, deck.Transform, "stripe", PrimitiveShape.Box, new Vector3(0f, (DeckThickness / 2f) + 0.01f, (-s.Length / 2f) + ((k + 0.5f) * s.Length / 3f)), new Vector3(s.Width, 0.02f, s.Length / 9f), s_stripe, isStatic: true);
                stripe.Transform.LocalRotation = Quaternion.Identity;
            }
        }
        else
        {
            // One dash for each full 6 m, spread evenly: 20 m gives three, at about -6.7, 0 and
            // 6.7. A road under 6 m gives zero, so the loop, and its division by the count, never
            // runs.
            var dashes = (int)(s.Length / 6f);
            for (var k = 0; k < dashes; k++)
            {
                Part(scene, deck.Transform, "line", PrimitiveShape.Box, new Vector3(0f, (DeckThickness / 2f) + 0.01f, (-s.Length / 2f) + ((k + 0.5f) * s.Length / dashes)), new Vector3(0.18f, 0.02f, 2.5f), s_line, isStatic: true);
            }
        }

        if (s.Rails)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The rail is 0.3 m wide and centred 0.15 m outside the edge, so its inner face is
                // flush with the deck and the full width stays drivable.
                var rail = Part(scene, deck.Transform, "rail", PrimitiveShape.Box, new Vector3(side * ((s.Width / 2f) + 0.15f), (DeckThickness / 2f) + 0.3f, 0f), new Vector3(0.3f, 0.6f, s.Length), s_rail, isStatic: true);
                rail.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.6f, s.Length);
            }
        }

        // Pillars down to the ground under each end, as far as the road is above it.
        foreach (var end in new[] { s.Start, s.End })
        {
            // The pillar ends at the deck's underside: a road at height 10 gets one 9.4 m high,
            // centred at 4.7. At 1 m or less none is built.
            var height = end.Y - DeckThickness;
            if (height > 1f)
            {
                Part(scene, holder, "pillar", PrimitiveShape.Box, new Vector3(end.X, height / 2f, end.Z), new Vector3(1.2f, height, 1.2f), s_pillar, isStatic: true);
            }
        }
    }

    private static void Joint(Scene scene, Transform holder, Vector3 at, float width)
    {
        // Lowered by half its thickness, the disc has its top level with the decks. This works
        // without any tilt because only level roads get a joint.
        var joint = Part(scene, holder, "joint", PrimitiveShape.Cylinder, at - new Vector3(0f, DeckThickness / 2f, 0f), new Vector3(width, DeckThickness, width), s_asphalt, isStatic: true);
        var disc = joint.AddComponent<CylinderCollider>();
        disc.Radius = width / 2f;
        disc.Height = DeckThickness;
    }

    /// <summary>
    /// Builds one prop at its course position, turned to its heading. The offsets in each case lift
    /// a shape so that it stands on or floats over that position. Pickups, pads, gates and fans are
    /// volumes a car passes through, while hurdles, barrels and trolleys are solid. A kind without
    /// a case builds nothing.
    /// </summary>
    private static void Prop(Scene scene, Transform holder, RampProp prop, float roadWidth)
    {
        var turn = MathUtil.LookRotation(prop.Heading, Vector3.UnitY);
        switch (prop.Kind)
        {
            case RampPropKind.Score:
            {
                var coin = Trigger(scene, holder, "Score", prop.Position + new Vector3(0f, 1f, 0f), turn, sphere: 1.3f);
                var face = Part(scene, coin.Transform, "coin", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1f, 0.15f, 1f), s_coin, unlit: true);
                // A cylinder's axis is upright, so a quarter turn stands the coin on its rim. The
                // tilt is on the face and the spinner on its parent, so spinning does not undo it.
                face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                coin.AddComponent<Spinner>().speed = 180f;
                break;
            }

            case RampPropKind.Fuel:
            {
                // The sphere's 1.5 m radius is far larger than the can, so a car that passes close
                // by still touches it.
                var can = Trigger(scene, holder, "Fuel", prop.Position + new Vector3(0f, 0.6f, 0f), turn, sphere: 1.5f);
                Part(scene, can.Transform, "can", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.7f, 0.9f, 0.4f), s_fuel, unlit: true);
                Part(scene, can.Transform, "cap", PrimitiveShape.Box, new Vector3(0.2f, 0.55f, 0f), new Vector3(0.15f, 0.2f, 0.15f), s_stripe);
                can.AddComponent<Spinner>().speed = 90f;
                break;
            }

            case RampPropKind.Boost:
            {
                // The pad stops half a metre short of each road edge: 7 m wide on an 8 m road.
                var pad = Trigger(scene, holder, "SpeedUp", prop.Position, turn, box: new Vector3(roadWidth - 1f, 1.5f, 5f));
                Part(scene, pad.Transform, "pad", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(roadWidth - 1f, 0.03f, 5f), s_boost, unlit: true);
                for (var k = 0; k < 3; k++)
                {
                    var chevron = Part(scene, pad.Transform, "arrow", PrimitiveShape.Wedge, new Vector3(0f, 0.05f, -1.5f + (k * 1.5f)), new Vector3(2.2f, 0.04f, 1f), Color.White, unlit: true);
                    chevron.Transform.LocalRotation = Quaternion.Identity;
                }

                break;
            }

            case RampPropKind.CheckPoint:
            {
                var posts = scene.CreateObject("checkpoint arch", holder);
                // The posts have their own holder outside the gate object. It is placed in world
                // space, so the level's position is added.
                posts.Transform.SetPositionAndRotation(holder.Position + prop.Position, turn);
                foreach (var side in new[] { -1f, 1f })
                {
                    Part(scene, posts.Transform, "post", PrimitiveShape.Box, new Vector3(side * ((roadWidth / 2f) + 0.5f), 2.5f, 0f), new Vector3(0.4f, 5f, 0.4f), s_stripe, isStatic: true);
                }

                // On an 8 m road the gate is 9 m wide and ends at the middle of the posts, which
                // stand 4.5 m to each side.
                var gate = Trigger(scene, holder, "CheckPoint", prop.Position + new Vector3(0f, 0.3f, 0f), turn, box: new Vector3(roadWidth + 1f, 5f, 2f));
                // The gate object is 0.3 m up, which puts the banner's middle at 5 m, level with
                // the tops of the posts.
                Part(scene, gate.Transform, "banner", PrimitiveShape.Box, new Vector3(0f, 4.7f, 0f), new Vector3(roadWidth + 1.4f, 0.8f, 0.2f), s_check, unlit: true);
                Part(scene, gate.Transform, "flag", PrimitiveShape.Box, new Vector3(0f, 0.01f, 0f), new Vector3(roadWidth, 0.02f, 0.6f), s_check.WithAlpha(0.6f), unlit: true);
                break;
            }

            case RampPropKind.Hurdle:
            {
                var block = Part(scene, holder, "hurdle", PrimitiveShape.Box, prop.Position + new Vector3(0f, 0.6f, 0f), new Vector3(2.6f, 1.2f, 1.2f), s_hurdle);
                block.Tag = "hurdles";
                block.Transform.LocalRotation = turn;
                // A collider without a Rigidbody keeps the hurdle fixed in place, unlike the
                // barrel and the trolley, which can be pushed.
                block.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 1.2f, 1.2f);
                for (var k = -1; k <= 1; k++)
                {
                    // The stripes lie just outside the block's face at 0.6, so they are not hidden
                    // inside it.
                    Part(scene, block.Transform, "stripe", PrimitiveShape.Box, new Vector3(k * 0.8f, 0f, 0.61f), new Vector3(0.35f, 1.2f, 0.02f), s_stripe);
                }

                break;
            }

            case RampPropKind.Barrel:
            {
                var barrel = Part(scene, holder, "barrel", PrimitiveShape.Cylinder, prop.Position + new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f), s_barrel);
                var body = barrel.AddComponent<Rigidbody>();
                body.Mass = 25f;
                var shape = barrel.AddComponent<CylinderCollider>();
                // The radius is half the shape's 0.7 m width; change the two together so that the
                // barrel rolls on what is seen.
                shape.Radius = 0.35f;
                shape.Height = 1f;
                barrel.AddComponent<Barerels>();
                break;
            }

            case RampPropKind.Trolley:
                Trolley(scene, holder, prop, turn, roadWidth);
                break;
        }
    }

    /// <summary>A cart on the road with a row of fans over the next stretch: push it through, and quick.</summary>
    private static void Trolley(Scene scene, Transform holder, RampProp prop, Quaternion turn, float roadWidth)
    {
        var cart = Part(scene, holder, "trolley", PrimitiveShape.Box, prop.Position + new Vector3(0f, 0.7f, 0f), new Vector3(1.6f, 0.9f, 2.2f), s_trolley);
        cart.Transform.LocalRotation = turn;
        var body = cart.AddComponent<Rigidbody>();
        body.Mass = 60f;
        cart.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.9f, 2.2f);
        cart.AddComponent<Trolly>();
        foreach (var (x, z) in new[] { (-0.6f, -0.8f), (0.6f, -0.8f), (-0.6f, 0.8f), (0.6f, 0.8f) })
        {
            Part(scene, cart.Transform, "caster", PrimitiveShape.Box, new Vector3(x, -0.5f, z), new Vector3(0.2f, 0.2f, 0.2f), s_stripe);
        }

        const float zoneLength = 12f;
        // The zone begins 4 m ahead of the trolley and ends 16 m ahead, so its centre is 10 m
        // along the heading. It belongs to the holder, not the cart, and stays put when the cart
        // is pushed.
        var zoneCentre = prop.Position + (prop.Heading * (4f + (zoneLength / 2f)));
        var zone = Trigger(scene, holder, "Fan", zoneCentre, turn, box: new Vector3(roadWidth, 4f, zoneLength));
        for (var k = -1; k <= 1; k++)
        {
            // Fans at -4, 0 and 4 m divide the 12 m zone into equal thirds.
            var housing = Part(scene, zone.Transform, "fan", PrimitiveShape.Cylinder, new Vector3(0f, 3.2f, k * 4f), new Vector3(2.6f, 0.3f, 2.6f), s_fan);
            var blades = scene.CreateObject("blades", housing.Transform);
            blades.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
            Part(scene, blades.Transform, "blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(2.3f, 0.05f, 0.35f), Color.White);
            Part(scene, blades.Transform, "blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.35f, 0.05f, 2.3f), Color.White);
            // The two crossed bars look like four blades; the spinner sits on their parent, so
            // they turn together under the still housing.
            blades.AddComponent<Spinner>().speed = 540f;
        }

        foreach (var side in new[] { -1f, 1f })
        {
            Part(scene, zone.Transform, "frame", PrimitiveShape.Box, new Vector3(side * ((roadWidth / 2f) + 0.3f), 1.6f, 0f), new Vector3(0.3f, 3.6f, zoneLength), s_fan, isStatic: true);
        }
    }

    /// <summary>
    /// Makes an object whose tag is also its name, with a trigger volume and nothing visible;
    /// callers add the shapes as children. The position is relative to the holder. Callers pass
    /// either a box, which wins if both are given, or a sphere radius; with neither, the sphere has
    /// radius 0.
    /// </summary>
    private static GameObject Trigger(Scene scene, Transform holder, string tag, Vector3 position, Quaternion rotation, float sphere = 0f, Vector3? box = null)
    {
        var item = scene.CreateObject(tag, holder);
        item.Tag = tag;
        item.Transform.SetPositionAndRotation(holder.Position + position, rotation);
        if (box is { } size)
        {
            var volume = item.AddComponent<BoxCollider>();
            volume.Size = size;
            // A box stands on the object's position instead of being centred on it: a pad 1.5 m
            // high covers 0 to 1.5 m above the road. A sphere stays centred.
            volume.Center = new Vector3(0f, size.Y / 2f, 0f);
            volume.IsTrigger = true;
        }
        else
        {
            var volume = item.AddComponent<SphereCollider>();
            volume.Radius = sphere;
            volume.IsTrigger = true;
        }

        return item;
    }

    /// <summary>A coloured shape; scenery that never moves is <paramref name="isStatic"/>, so the window may draw it merged.</summary>
    private static GameObject Part(Scene scene, Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, bool unlit = false, bool isStatic = false)
    {
        var part = SceneParts.Part(scene, parent, name, shape, localPosition, size, color, unlit);
        // Leave this false for whatever spins or is pushed, since merged drawing relies on the
        // shape staying where it was built. No collider is added here, so solid parts get theirs
        // from the caller.
        part.GetComponent<ShapeRenderer>()!.IsStatic = isStatic;
        return part;
    }
}
