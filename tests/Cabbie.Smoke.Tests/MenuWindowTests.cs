namespace Cabbie.Smoke.Tests;

/// <summary>
/// The main menu in the real window, toured by pressing its buttons: the menu over the showroom, the settings, the
/// garage, the paint shop with its colour wheel in plain and custom paint, and the driver's cart, each saved as a
/// screenshot and checked for what it must show.
/// </summary>
public sealed class MenuWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-smoke-menu-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_menu_settings_garage_paint_shop_and_cart_show_in_the_window()
    {
        var tour = string.Join(',',
            "Agree", "Ok", "shot:menu.png",
            "Settings", "shot:settings.png", "Close",
            "Play", "Ok", "shot:garage.png",
            "Paint_button", "Custom", "shot:paint-custom.png", "Plain", "shot:paint-plain.png", "PaintDone",
            "SelectBtn", "btn_customization", "1", "Shirt", "2", "cart", "shot:cart.png");
        var run = GameProcess.RunScripted(
            new Dictionary<string, string> { ["CABBIE_SMOKE_PRESS"] = tour },
            "--data-dir", _folder, "--frames", "900");

        var log = File.ReadAllText(Path.Combine(_folder, "logs", "cabbie.log"));
        Assert.True(run.ExitCode == 0, $"{run}\n{log}");
        Assert.Contains("Menu tour saved shot:cart.png", log, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_folder, "crashes")), "The run wrote a crash report.");

        // The garage's yellow cab on its turntable. The table may stop with the cab facing the camera, which shows only a
        // few flat faces, so this counts its paint rather than its shades; the table's own yellow mark is under 2,000 pixels.
        Assert.InRange(Shot("garage.png").Count((400, 220, 480, 280), (r, g, b) => r > 150 && g > 110 && b < 70), 4_000, int.MaxValue);
        Assert.True(Shot("menu.png").DistinctColours() > 64, "The menu's frame has too few colours: nothing was drawn.");

        // The settings card covers the middle in the menus' dark asphalt.
        Assert.InRange(Shot("settings.png").Count((200, 150, 880, 420), (r, g, b) => r < 40 && g < 45 && b < 55), 100_000, int.MaxValue);

        // The colour wheel's ring: every hue, fully saturated, in the paint panel on the right.
        var plain = Shot("paint-plain.png");
        Assert.InRange(plain.Count((860, 160, 230, 230), (r, g, b) => Math.Max(r, Math.Max(g, b)) > 220 && Math.Min(r, Math.Min(g, b)) < 40), 3_000, int.MaxValue);

        // The cart's first entry is the red cap, its round icon on the cart's dark card.
        Assert.InRange(Shot("cart.png").Count((300, 200, 260, 150), (r, g, b) => r > 200 && g < 80 && b < 80), 1_000, int.MaxValue);
    }

    private PngImage Shot(string name) => PngImage.Read(Path.Combine(_folder, name));
}
