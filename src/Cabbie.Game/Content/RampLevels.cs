using K = Cabbie.Game.Content.RampPropKind;

namespace Cabbie.Game.Content;

/// <summary>
/// The ramp scene's levels, easiest first, in the order level selection numbers them: keep order and length, the
/// mode's progress file stores one entry per level.
/// </summary>
public static class RampLevels
{
    /// <summary>Every level.</summary>
    public static IReadOnlyList<RampLevel> All { get; } =
    [
        new("First Flight", "Hold the gas, hit the ramp and fly over the gap. Grab the coins on the way!", 32f,
            RampCourse.Begin()
                .Road(90).Coins(4)
                .Kicker(12, 2.5f).Gap(12, 2.5f)
                .Road(90).Coins(3).With(K.CheckPoint, 0.5f)
                .Kicker(12, 2.5f).Gap(16, 2.5f)
                .Road(80).Coins(3)
                .Finish()),

        new("Over the Top", "Climb the hill, jump down the other side. Pass the green arch: fall after it and you can revive there.", 38f,
            RampCourse.Begin()
                .Road(80).Coins(3)
                .Road(50, rise: 6).Road(40).With(K.CheckPoint, 0.4f).Coins(2, from: 0.6f, to: 0.9f)
                .Kicker(10, 2f).Gap(16, 8f)
                .Road(60, rise: -4).Coins(3).Road(60)
                .Road(40, rise: 5).Kicker(10, 2f).Gap(14, 7f)
                .Road(80)
                .Finish()),

        new("Fuel Stop", "Your tank is small. Grab the red fuel can before the long climb!", 46f,
            RampCourse.Begin()
                .Road(80).Coins(3)
                .Road(40, shift: 6).Road(40, shift: -6).With(K.Fuel, 0.5f)
                .Road(70, rise: 8).With(K.CheckPoint, 0.9f)
                .Road(40).Kicker(12, 2.5f).Gap(18, 6f)
                .Road(80, rise: -2).Coins(4)
                .Road(60, shift: -8).Road(60, shift: 8).With(K.Fuel, 0.5f)
                .Road(60, rise: 4).With(K.CheckPoint, 0.8f)
                .Kicker(12, 2.5f).Gap(20, 6f)
                .Road(90, rise: -3)
                .Finish()),

        new("Boost Alley", "Blue pads double your top speed for 15 seconds. Use one to clear the big gap!", 35f,
            RampCourse.Begin()
                .Road(60).With(K.Boost, 0.6f)
                .Road(100).Coins(5)
                .Kicker(12, 1.5f).Gap(40, 8f)
                .Road(200, rise: -6).Coins(3, from: 0.6f)
                .Road(60).With(K.CheckPoint, 0.3f)
                .Road(40).With(K.Boost, 0.5f)
                .Road(150, rise: 20).Coins(4)
                .Road(40).Kicker(10, 2f).Gap(16, 10f)
                .Road(100, rise: -4)
                .Finish()),

        new("Narrow Bridge", "The wooden bridges have no rails. Keep it straight!", 38f,
            RampCourse.Begin()
                .Road(70).Coins(3)
                .Bridge(70).Coins(3)
                .Road(40).With(K.CheckPoint, 0.5f)
                .Bridge(60, rise: 5).Bridge(60, width: 4f).Coins(3)
                .Road(40).Kicker(10, 2f).Gap(16, 6f)
                .Road(80, rise: -2).With(K.CheckPoint, 0.8f)
                .Bridge(50, shift: 5).Bridge(50, shift: -5).Coins(3)
                .Road(40)
                .Finish()),

        new("Roadblock", "Blocks on the road end your run. Steer around them!", 37f,
            RampCourse.Begin()
                .Road(70).Coins(3)
                .Road(50, line: -2.4f).With(K.Hurdle, 0.5f, 2.3f)
                .Road(50, line: 2.4f).With(K.Hurdle, 0.5f, -2.3f)
                .Road(40).With(K.CheckPoint, 0.5f)
                .Road(40, shift: 8).Road(40, shift: -8).With(K.Fuel, 0.5f)
                .Kicker(12, 2.5f).Gap(18, 6f)
                .Road(70, rise: -3)
                .Road(50, line: -2.4f).With(K.Hurdle, 0.6f, 2.3f)
                .Road(50, line: 2.4f).With(K.Hurdle, 0.6f, -2.3f).With(K.CheckPoint, 0.95f)
                .Road(50)
                .Finish()),

        new("Fan Tunnel", "Shove the trolley through the fans, quick! Left under them for 4 seconds it takes you down with it.", 32f,
            RampCourse.Begin()
                .Road(80).Coins(3)
                .Road(60).With(K.Trolley, 0.3f)
                .Road(40).With(K.CheckPoint, 0.5f)
                .Kicker(12, 3f).Gap(22, 6f)
                .Road(90, rise: -3).Coins(4)
                .Road(60).With(K.Trolley, 0.3f)
                .Road(50).With(K.CheckPoint, 0.5f)
                .Road(40).With(K.Barrel, 0.6f, -1.2f).With(K.Barrel, 0.6f, 1.2f)
                .Finish()),

        new("Sky Steps", "Three jumps, each one lower, and no rails. Land, line up, go again.", 32f,
            RampCourse.Begin(rails: false)
                .Road(80).Coins(3)
                .Kicker(10, 2f).Gap(16, 5f)
                .Road(70).With(K.CheckPoint, 0.6f).Coins(2, from: 0.2f, to: 0.4f)
                .Kicker(10, 2f).Gap(18, 5f)
                .Road(70).With(K.Fuel, 0.5f)
                .Kicker(10, 2f).Gap(20, 5f)
                .Road(70).With(K.CheckPoint, 0.5f)
                .Bridge(70).Coins(3)
                .Finish()),

        new("Switchback", "The road bends and narrows. Take the bends wide, boost on the straight.", 38f,
            RampCourse.Begin()
                .Road(70).Coins(3)
                .Road(50, shift: 10).Road(50, shift: 10).With(K.CheckPoint, 0.8f)
                .Road(50, shift: -12).Road(50, shift: -8)
                .Road(50, rise: 6).Kicker(12, 3f).Gap(24, 8f)
                .Road(80, rise: -3).With(K.CheckPoint, 0.8f)
                .Bridge(50, shift: -8).Bridge(50, shift: 8).Coins(3)
                .Road(40).With(K.Boost, 0.3f)
                .Road(200).With(K.Hurdle, 0.4f, -2.3f).With(K.Fuel, 0.7f)
                .Finish()),

        new("Grand Canyon", "The final run: every trick you know, against the clock.", 46f,
            RampCourse.Begin()
                .Road(100).Coins(3)
                .Road(60).Kicker(12, 3f).Gap(24, 6f)
                .Road(150, rise: -3).With(K.CheckPoint, 0.7f)
                .Bridge(60).Coins(3)
                .Road(50, line: -2.4f).With(K.Hurdle, 0.5f, 2.3f)
                .Road(60, rise: 6).With(K.Fuel, 0.5f)
                .Road(40).With(K.CheckPoint, 0.5f)
                .Road(70).With(K.Trolley, 0.3f)
                .Kicker(12, 2.5f).Gap(20, 7f)
                .Road(80, rise: -3).Coins(3)
                .Road(50, shift: -8).Road(50, shift: 8).With(K.CheckPoint, 0.5f)
                .Road(60).With(K.Boost, 0.3f)
                .Road(60).With(K.Barrel, 0.7f, -1.2f).With(K.Barrel, 0.7f, 1.2f)
                .Finish()),
    ];
}
