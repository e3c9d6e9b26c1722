using System.Text;

namespace Cabbie.Smoke.Tests;

/// <summary>
/// The real program in its window, configured over loopback HTTP with the sample ad document, with a player who
/// clicks an interstitial button, a watch-video button and a banner panel's button with the mouse: each ad must be
/// on screen in its screenshot and gone once the player closed it.
/// </summary>
public sealed class AdsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-smoke-ads-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void An_interstitial_a_rewarded_video_and_a_banner_show_in_the_window_and_close_with_the_mouse()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content", "AdsXML");
        using var server = new LoopbackFiles(port => new Dictionary<string, byte[]>
        {
            ["/AdsXML/com.cabbie.taxi.xml"] = Encoding.UTF8.GetBytes(
                File.ReadAllText(Path.Combine(content, "com.cabbie.taxi.xml")).Replace("127.0.0.1:8765", $"127.0.0.1:{port}", StringComparison.Ordinal)),
            ["/AdsXML/promo/ramp-rush.png"] = File.ReadAllBytes(Path.Combine(content, "promo", "ramp-rush.png")),
            ["/AdsXML/promo/night-bus.png"] = File.ReadAllBytes(Path.Combine(content, "promo", "night-bus.png")),
        });

        var run = GameProcess.RunScripted(
            new Dictionary<string, string> { ["CABBIE_SCRIPT"] = "ads" },
            "--data-dir", _folder, "--ads-url", $"http://127.0.0.1:{server.Port}/AdsXML/", "--frames", "4000");

        var log = File.ReadAllText(Path.Combine(_folder, "logs", "cabbie.log"));
        Assert.True(run.ExitCode == 0, $"{run}\n{log}");
        Assert.Contains("Scripted ad player is done.", log, StringComparison.Ordinal);
        Assert.Contains("[debug] Ads: AdMob interstitial closed", log, StringComparison.Ordinal);
        Assert.Contains("Scripted ad player was paid 1 time(s).", log, StringComparison.Ordinal);

        // The AdMob card of the interstitial fills the middle of the screen, over a darkened menu.
        var interstitial = PngImage.Read(Path.Combine(_folder, "ads-interstitial.png"));
        interstitial.AssertShows("the interstitial's card", (300, 150, 680, 380), IsAdMobBlue, least: 200_000);

        // The video's progress bar has run part of the way.
        var video = PngImage.Read(Path.Combine(_folder, "ads-video.png"));
        video.AssertShows("the video's progress", (320, 484, 640, 14), IsProgressGreen, least: 1_000);
        video.AssertShows("the video's card", (300, 150, 680, 300), IsAdMobBlue, least: 150_000);

        // The banner sits where the document's geometry puts it (468 × 60 at 406, 650); it is gone once closed.
        var banner = PngImage.Read(Path.Combine(_folder, "ads-banner.png"));
        banner.AssertShows("the banner", (406, 650, 468, 60), IsBannerFace, least: 15_000);
        var after = PngImage.Read(Path.Combine(_folder, "ads-after.png"));
        after.AssertShows("no banner", (406, 650, 468, 60), IsBannerFace, least: 0, most: 500);
        after.AssertShows("no interstitial", (300, 150, 680, 380), IsAdMobBlue, least: 0, most: 5_000);
    }

    private static bool IsAdMobBlue(int r, int g, int b) => Math.Abs(r - 41) < 20 && Math.Abs(g - 107) < 20 && Math.Abs(b - 219) < 20;

    private static bool IsProgressGreen(int r, int g, int b) => g > 180 && r < 100 && b < 140;

    private static bool IsBannerFace(int r, int g, int b) => r > 235 && g > 235 && b is > 215 and < 245;
}
