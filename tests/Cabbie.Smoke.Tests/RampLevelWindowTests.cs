namespace Cabbie.Smoke.Tests;

/// <summary>
/// The real program in its window, straight into the first ramp level with a player holding the gas: the last frame
/// must show the running level, the course under the car and the HUD over it.
/// </summary>
public sealed class RampLevelWindowTests : IDisposable
{
    /// <summary>
    /// Frames of the run: the splash, the set-up and the 5-second countdown at 60 frames a second, or at the window's
    /// slowest ten also the drive down the course, still well within the level's 32 s.
    /// </summary>
    private const string Frames = "300";

    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-smoke-ramp-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_windowed_ramp_level_shows_the_course_the_car_and_the_HUD_in_its_last_frame()
    {
        File.WriteAllText(Path.Combine(_folder, "preferences.json"),
            """{ "format": 1, "int": { "CurrentLevel": 1, "Complete": 1 }, "string": { "Mode": "Ramp" } }""");
        var shot = Path.Combine(_folder, "ramp.png");

        var run = GameProcess.RunScripted("--data-dir", _folder, "--scene", "MainScene_RampCar", "--frames", Frames, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(_folder, "logs", "cabbie.log"));
        Assert.Contains("Scene entered: MainScene_RampCar", log, StringComparison.Ordinal);
        Assert.Contains($"Screenshot saved: {shot}", log, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_folder, "crashes")), "The run wrote a crash report.");

        var image = PngImage.Read(shot);
        Assert.True(image.Width == 1280 && image.Height == 720, $"The screenshot is {image.Width}×{image.Height}.");
        Assert.True(image.DistinctColours() > 300, "The last frame has hardly any colours: no course was drawn.");

        // The cab from behind in the middle, the grey road below it, the sky above the horizon (right of the
        // instruction card, which covers the top middle for the first seconds). On a busy machine the last frame can
        // come later in the run, with the cab pulling away from the chase camera and smaller in the picture.
        image.AssertShows("the car", (460, 220, 360, 300), (r, g, b) => r > 180 && g > 150 && b < 90 && r - b > 120, least: 1200);
        image.AssertShows("the road", (440, 560, 400, 120), (r, g, b) => Math.Abs(r - g) < 12 && Math.Abs(g - b) < 16 && r is > 40 and < 120, least: 8000);
        image.AssertShows("the sky", (1040, 130, 140, 80), (r, g, b) => b > 180 && b > r + 40 && g > r, least: 2000);

        // The HUD: the score plate's gold zero top-left and the fuel gauge's orange bar on the right.
        image.AssertShows("the score", (28, 40, 60, 56), (r, g, b) => r > 200 && g > 150 && b < 80, least: 80);
        image.AssertShows("the fuel gauge", (1030, 392, 200, 14), (r, g, b) => r > 200 && g is > 110 and < 200 && b < 90, least: 1500);
    }
}
