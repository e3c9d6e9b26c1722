/*
 * Checks two runs of the program without a scripted player: one that ends well and one whose
 * screenshot cannot be written. Both go through GameProcess, which waits for the program to end,
 * so the exit code, log and picture are final when checked. Each run keeps its data in a temporary
 * folder that is deleted after the test.
 */
using Cabbie.Tests.Shared;

namespace Cabbie.Smoke.Tests;

/// <summary>The real program in its window: it starts, draws, moves on from the start scene and quits cleanly.</summary>
public sealed class WindowedRunTests : IDisposable
{
    /// <summary>A blank or single-colour frame has a handful of colours; a drawn scene with shading and text has hundreds.</summary>
    private const int FewestColoursOfADrawnFrame = 64;

    /// <summary>
    /// xUnit makes a new instance for each test, so the two tests never share logs or crash
    /// reports.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-smoke-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_windowed_run_of_240_frames_enters_the_start_scene_then_the_main_menu_and_saves_a_drawn_last_frame()
    {
        var shot = Path.Combine(_folder, "shot.png");

        var run = GameProcess.Run("--data-dir", _folder, "--frames", "240", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"No screenshot at {shot}.\n{run}");
        var image = PngImage.Read(shot);
        Assert.True(image.Width >= 320 && image.Height >= 180, $"The screenshot is {image.Width}×{image.Height}.");
        var colours = image.DistinctColours();
        Assert.True(colours > FewestColoursOfADrawnFrame, $"The last frame has only {colours} colours: nothing was drawn.");

        var log = File.ReadAllText(Path.Combine(_folder, "logs", "cabbie.log"));
        Assert.Contains("Scene entered: Start", log, StringComparison.Ordinal);
        Assert.Contains("Scene entered: MainMenu", log, StringComparison.Ordinal);
        // Both entries are known to be present by now, so neither index is −1 and the comparison
        // is about order alone.
        Assert.True(
            log.IndexOf("Scene entered: Start", StringComparison.Ordinal) < log.IndexOf("Scene entered: MainMenu", StringComparison.Ordinal),
            "The main menu was entered before the start scene.");
        Assert.Contains($"Screenshot saved: {shot}", log, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_folder, "crashes")), "The run wrote a crash report.");
    }

    [SmallDiskFact]
    public void A_screenshot_that_does_not_fit_on_the_disk_fails_the_run_with_a_message_and_leaves_no_half_file()
    {
        using var disk = SmallDisk.Mount();
        var shot = Path.Combine(disk.Path, "shot.png");
        disk.Fill();

        // Only the screenshot is sent to the full disk; the data folder stays on the ordinary
        // temporary one.
        var run = GameProcess.Run("--data-dir", _folder, "--frames", "2", "--screenshot", shot);

        Assert.True(run.ExitCode == 73, run.ToString());
        Assert.Contains($"The screenshot could not be saved to {shot}", run.Errors, StringComparison.Ordinal);
        // The filler alone may remain: a partly written picture, even under another name, would
        // add an entry and fail this.
        Assert.Equal(["filler"], Directory.EnumerateFiles(disk.Path).Select(Path.GetFileName));
    }
}
