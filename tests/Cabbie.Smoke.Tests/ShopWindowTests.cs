namespace Cabbie.Smoke.Tests;

/// <summary>The shops in the real window: each opens on its 3D stage, with the turning platform drawn under its screen.</summary>
public sealed class ShopWindowTests : IDisposable
{
    private const int FewestColoursOfADrawnFrame = 64;

    /// <summary>The sky behind the stage alone is one colour; the platform and a lit model on it make dozens.</summary>
    private const int FewestColoursOfAStage = 24;

    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-smoke-shops-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("DriverSelection")]
    [InlineData("Shop")]
    [InlineData("Armory")]
    [InlineData("GunShowroom")]
    public void A_shop_opens_in_the_window_on_its_stage(string scene)
    {
        // The showroom opens on its showroom face: its tutorial ride already played.
        File.WriteAllText(Path.Combine(_folder, "preferences.json"), """{ "format": 1, "int": { "Tutorial": 1, "S_Name": 1 }, "float": {}, "string": {} }""");
        var shot = Path.Combine(_folder, "shot.png");

        var run = GameProcess.Run("--data-dir", _folder, "--scene", scene, "--frames", "90", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(shot);
        Assert.True(image.DistinctColours() > FewestColoursOfADrawnFrame, $"The {scene} frame has too few colours: nothing was drawn.");
        Assert.True(StageColours(image) > FewestColoursOfAStage, $"The middle of the {scene} frame has {StageColours(image)} colours: no stage was drawn.");
        var log = File.ReadAllText(Path.Combine(_folder, "logs", "cabbie.log"));
        Assert.Contains($"Scene entered: {scene}", log, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_folder, "crashes")), "The run wrote a crash report.");
    }

    // The middle of the screen is the stage's alone: the lit, turning models there shade into many colours.
    private static int StageColours(PngImage image) =>
        image.DistinctColours((image.Width * 4 / 10, image.Height * 3 / 10, image.Width * 2 / 10, image.Height * 4 / 10));
}
