/*
 * Wraps the screen's fill-a-list call so that a test can query the shown banners in one
 * expression.
 */
using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Tests.Ads;

internal static class AdScreenReading
{
    /// <summary>The banners on show, oldest first.</summary>
    public static List<ShownBanner> CopyBannersOf(this AdScreen screen)
    {
        var banners = new List<ShownBanner>();
        screen.CopyBanners(banners);
        return banners;
    }
}
