namespace Cabbie.Window.Tests;

/// <summary>
/// How far the window steps the game: a new scene's building must not reach the game as a long frame (five physics
/// steps at once in the scene's second frame), and a stall later on must still be capped.
/// </summary>
public sealed class FrameStepClockTests
{
    private const float Nominal = FrameStepClock.NominalFrameSeconds;
    private const float Max = FrameStepClock.MaxFrameSeconds;

    public static TheoryData<string, float[], float> SingleScene => new()
    {
        // case, measured seconds of each frame in one scene, the step of the last frame
        { "first frame after the scene was built", [0.3f], Nominal },
        { "second frame, which measures the building", [0.005f, 0.28f], Nominal },
        { "a quick first frame is not stretched", [0.004f], 0.004f },
        { "third frame: a stall is capped", [0.005f, 0.28f, 0.25f], Max },
        { "third frame: an ordinary frame steps as measured", [0.005f, 0.28f, 0.012f], 0.012f },
        { "a negative time", [0.01f, 0.01f, -0.02f], 0f },
        { "a time that is not a number", [0.01f, 0.01f, float.NaN], 0f },
    };

    [Theory]
    [MemberData(nameof(SingleScene))]
    public void StepsTheFramesOfOneScene(string why, float[] measured, float lastStep)
    {
        var clock = new FrameStepClock();
        var scene = new object();
        var step = 0f;
        foreach (var seconds in measured)
        {
            step = clock.Next(seconds, scene);
        }

        Assert.True(Math.Abs(step - lastStep) < 1e-6f, $"{why}: stepped {step} s, expected {lastStep} s");
    }

    [Fact]
    public void EnteringAnotherSceneSettlesAgain()
    {
        var clock = new FrameStepClock();
        var menu = new object();
        var level = new object();
        for (var i = 0; i < 10; i++)
        {
            clock.Next(0.016f, menu);
        }

        Assert.Equal(Max, clock.Next(0.5f, menu));
        Assert.Equal(Nominal, clock.Next(0.2f, level));
        Assert.Equal(Nominal, clock.Next(0.3f, level));
        Assert.Equal(Max, clock.Next(0.3f, level));
        Assert.Equal(Nominal, clock.Next(0.3f, menu));
    }
}
