using System.Numerics;
using Cabbie.Game.Content;
using Cabbie.Game.Menus;

namespace Cabbie.Ramp.Tests;

/// <summary>The ramp level table as content: what every level needs, checked level by level so a bad one is named.</summary>
public sealed class RampLevelTableTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, RampLevels.All.Count)];

    [Fact]
    public void The_table_has_as_many_levels_as_the_mode_list_shows()
    {
        Assert.Equal(GameModes.LevelCountOf(GameModes.Ramp), RampLevels.All.Count);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_a_checkpoint_a_finish_on_its_last_road_and_every_prop_on_a_road(int level)
    {
        var course = RampLevels.All[level - 1].Course;

        Assert.Contains(course.Props, p => p.Kind == RampPropKind.CheckPoint);
        Assert.True(OnRoad(course, course.FinishPoint, out _), $"Level {level}: the finish is off the road.");
        Assert.True(OnRoad(course, course.StartPoint, out _), $"Level {level}: the start is off the road.");
        foreach (var prop in course.Props)
        {
            Assert.True(OnRoad(course, prop.Position, out var width), $"Level {level}: {prop.Kind} at {prop.Position} is off the road.");
            if (prop.Kind == RampPropKind.Hurdle)
            {
                // A block (2.6 m across) leaves room for a car to pass on its other side.
                var free = (width / 2f) + MathF.Abs(SideOf(course, prop.Position)) - 1.3f;
                Assert.True(free >= 3f, $"Level {level}: the hurdle at {prop.Position} leaves only {free:0.0} m to pass.");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_levels_clock_leaves_room_to_drive_it_but_is_no_stroll(int level)
    {
        var course = RampLevels.All[level - 1].Course;
        var length = course.Segments.Sum(s => s.Length);

        // At the scene's top speed of 120 km/h the course alone takes length / 33 s; the clock must leave room for
        // the start and a little more, and no level may be a stroll.
        var fastest = length / (120f / 3.6f);
        Assert.InRange(RampLevels.All[level - 1].TimeLimit, fastest + 5f, (fastest * 2f) + 15f);
    }

    private static bool OnRoad(RampCourse course, Vector3 point, out float width)
    {
        foreach (var s in course.Segments)
        {
            var along = s.End - s.Start;
            var t = Vector3.Dot(point - s.Start, along) / along.LengthSquared();
            var closest = s.Start + (along * Math.Clamp(t, 0f, 1f));
            if (t is >= 0f and <= 1f && Vector3.Distance(point, closest) <= s.Width / 2f + 0.01f)
            {
                width = s.Width;
                return true;
            }
        }

        width = 0f;
        return false;
    }

    private static float SideOf(RampCourse course, Vector3 point)
    {
        foreach (var s in course.Segments)
        {
            var along = s.End - s.Start;
            var t = Vector3.Dot(point - s.Start, along) / along.LengthSquared();
            if (t is >= 0f and <= 1f)
            {
                return Vector3.Dot(point - (s.Start + (along * t)), RampCourse.RightOf(Vector3.Normalize(along with { Y = 0f })));
            }
        }

        return 0f;
    }
}
