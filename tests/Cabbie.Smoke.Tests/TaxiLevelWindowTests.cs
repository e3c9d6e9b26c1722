namespace Cabbie.Smoke.Tests;

/// <summary>
/// The real program in its window, straight into the taxi scene with a player who answers the call and confirms the
/// instructions: the last frame must show the running level, the city around the cab and the HUD over it.
/// </summary>
public sealed class TaxiLevelWindowTests : IDisposable
{
    /// <summary>Frames of the run: the splash, the taxi scene's set-up and, at ten frames a second, the ring 5 s in and a few seconds of the level.</summary>
    private const string Frames = "150";

    /// <summary>A blank or single-colour frame has a handful of colours; a lit city with traffic and a HUD has thousands.</summary>
    private const int FewestColoursOfTheCity = 500;

    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-smoke-taxi-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_windowed_taxi_level_with_a_player_answering_the_call_shows_the_city_the_cab_and_the_HUD_in_its_last_frame()
    {
        // A returning player (no first-run tutorial) who picked the first taxi level.
        File.WriteAllText(Path.Combine(_folder, "preferences.json"),
            """{ "format": 1, "int": { "Firsttimeinui": 1, "CurrentLevel": 1 }, "float": { "volum": 0.8 }, "string": { "Mode": "Delivery" } }""");
        var shot = Path.Combine(_folder, "taxi.png");

        var run = GameProcess.RunScripted("--data-dir", _folder, "--scene", "MainScene", "--frames", Frames, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(_folder, "logs", "cabbie.log"));
        Assert.Contains("Scene entered: MainScene", log, StringComparison.Ordinal);
        // The window builds the level on a worker during the splash: a build that fails there only is a fault too,
        // though the level is then built again on the main thread and the run goes on.
        Assert.DoesNotContain("on a worker failed", log, StringComparison.Ordinal);
        // On this machine's software renderer the call comes within the run and is answered; on a fast one the run
        // may end before the first ring, in free drive. Either way no card may be left over the level.
        if (log.Contains("Scripted player tapped Accept on pnlphone", StringComparison.Ordinal))
        {
            Assert.Contains("Scripted player tapped OK on instructionpnl", log, StringComparison.Ordinal);
        }
        Assert.Contains($"Screenshot saved: {shot}", log, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_folder, "crashes")), "The run wrote a crash report.");

        var image = PngImage.Read(shot);
        Assert.True(image.Width == 1280 && image.Height == 720, $"The screenshot is {image.Width}×{image.Height}.");
        var colours = image.DistinctColours();
        Assert.True(colours > FewestColoursOfTheCity, $"The last frame has only {colours} colours: no city was drawn.");

        // No card over the level: the middle of the screen is the cab, taxi yellow, seen from behind.
        image.AssertShows("the cab", Rect(500, 270, 280, 230), IsTaxiYellow, least: 4000);

        // The sky above the street, between the HUD's plates.
        image.AssertShows("the sky", Rect(360, 130, 170, 80), IsSkyBlue, least: 2000);

        // The HUD: the fuel bar's orange and the customer bar's green, top left; the minimap's picture, top right.
        image.AssertShows("the fuel bar", Rect(30, 52, 290, 16), IsFuelOrange, least: 2000);
        image.AssertShows("the customer bar", Rect(30, 100, 290, 16), IsHappyGreen, least: 2000);
        var mapColours = image.DistinctColours(Rect(1040, 24, 216, 216));
        Assert.True(mapColours > 20, $"The minimap's corner has only {mapColours} colours: no map was drawn.");
    }

    private static (int X, int Y, int Width, int Height) Rect(int x, int y, int width, int height) => (x, y, width, height);

    private static bool IsTaxiYellow(int r, int g, int b) => r > 180 && g > 150 && b < 90 && r - b > 120;

    private static bool IsSkyBlue(int r, int g, int b) => b > 180 && b > r + 40 && g > r;

    private static bool IsFuelOrange(int r, int g, int b) => r > 200 && g is > 110 and < 200 && b < 90;

    private static bool IsHappyGreen(int r, int g, int b) => g > 160 && r < 140 && b < 140 && g > r + 60;
}
