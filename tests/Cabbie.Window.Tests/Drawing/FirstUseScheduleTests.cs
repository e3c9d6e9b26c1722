using Cabbie.Window.Drawing;

namespace Cabbie.Window.Tests.Drawing;

/// <summary>
/// The slow first uses must each land in a splash frame of their own, late enough that the splash's workers are
/// past their busiest, and whatever the splash left undone in the first frame after it: two in one splash frame
/// would stall it past 50 ms, and one left for later would stall a level's frame.
/// </summary>
public sealed class FirstUseScheduleTests
{
    public static TheoryData<string, int, double, double, int[]> Runs => new()
    {
        // what, pieces made in the splash, seconds the splash lasts, seconds between frames (each frame half way through its slot), the frame each piece is made in
        { "a splash at 100 frames a second: at 0.45, 0.55 and 0.65 s", 3, 1.0, 0.01, [45, 55, 65] },
        { "one piece in the splash, the others together in the first frame after it", 1, 1.0, 0.01, [45, 100, 100] },
        { "a splash of slow frames: never two pieces in one frame, the last after the splash", 3, 1.0, 0.25, [2, 3, 4] },
        { "a splash cut short at 0.5 s: the rest in the first frame after it", 3, 0.5, 0.01, [45, 50, 50] },
        { "no splash: all in the first frame", 3, 0.0, 0.01, [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_first_use_comes_in_a_late_splash_frame_of_its_own_and_the_rest_right_after_the_splash(string what, int inSplash, double splashSeconds, double every, int[] expected)
    {
        var schedule = new FirstUseSchedule(inSplash, expected.Length);
        var madeIn = new List<int>();
        var splashFrames = (int)Math.Round(splashSeconds / every);
        for (var frame = 0; frame < splashFrames + 10; frame++)
        {
            var (from, count) = schedule.Now(frame < splashFrames, 100.0 + ((frame + 0.5) * every)).GetOffsetAndLength(expected.Length);
            Assert.Equal(madeIn.Count, count == 0 ? madeIn.Count : from);
            madeIn.AddRange(Enumerable.Repeat(frame, count));
        }

        Assert.True(schedule.Over, what);
        Assert.Equal(expected, madeIn);
    }

    [Fact]
    public void Nothing_is_made_when_the_renderer_needs_no_first_uses()
    {
        var schedule = new FirstUseSchedule(0, 0);

        Assert.True(schedule.Over);
        Assert.Equal(0, schedule.Now(splash: false, 1.0).GetOffsetAndLength(0).Length);
    }
}
