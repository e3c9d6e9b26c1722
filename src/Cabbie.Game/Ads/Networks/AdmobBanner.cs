using System.Globalization;
using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Ads.Networks;

/// <summary>AdMob banners: the placed banner (configured size and position) and the smart banner across the top.</summary>
public sealed class AdmobBanner
{
    private readonly AdapterHost _host;

    internal AdmobBanner(AdapterHost host) => _host = host;

    /// <summary>The placed banner; kept after it was destroyed.</summary>
    public SimulatedAd? bannerView;

    /// <summary>The smart banner at the top; kept after it was destroyed.</summary>
    public SimulatedAd? bannerViewloading;

    /// <summary>Size of the placed banner, in reference pixels.</summary>
    public (int Width, int Height) adSize = (250, 50);

    /// <summary>Creates and loads the smart banner at the top for <paramref name="adUnitId"/>, in place of an earlier one.</summary>
    public void RequestBannerLoding(string adUnitId)
    {
        // A banner left untracked would stay on screen for good: a new request takes the earlier one's place.
        bannerViewloading?.Destroy();
        bannerViewloading = _host.Networks.AdMob.CreateAd(AdKind.Banner, adUnitId, _host.TestAds, BannerPlacement.Top);
        bannerViewloading.Load();
    }

    /// <summary>
    /// Creates and loads the placed banner in place of an earlier one: 250 × 50 at x 30, y 250, or the size and
    /// position of <paramref name="BannerData"/> (width, height, x, y). In test mode a banner without geometry uses the test unit.
    /// </summary>
    public void RequestBanner(string adUnitId, string[]? BannerData)
    {
        adSize = (250, 50);
        var (x, y) = (30, 250);
        if (BannerData is not null)
        {
            if (BannerData.Length < 4 || !Int(BannerData[0], out var w) || !Int(BannerData[1], out var h) || !Int(BannerData[2], out x) || !Int(BannerData[3], out y))
            {
                _host.Log.Error($"Ads: AdMob banner not shown: its geometry '{string.Join(",", BannerData)}' is not four whole numbers");
                return;
            }

            adSize = (w, h);
        }

        var network = _host.Networks.AdMob;
        var test = _host.TestAds;
        if (test)
        {
            _host.Log.Debug("Ads: AdMob banner in test mode (Admob banner Test_Ads)");
        }

        var unit = test && BannerData is null ? network.TestUnitId(AdKind.Banner) : adUnitId;
        bannerView?.Destroy();
        bannerView = network.CreateAd(AdKind.Banner, unit, test, new BannerPlacement(adSize.Width, adSize.Height, x, y));
        bannerView.Load();
    }

    /// <summary>Hides and destroys both banners (the references stay).</summary>
    public void DestroyBanner()
    {
        _host.Log.Debug("Ads: AdMob banners removed");
        bannerView?.Hide();
        bannerView?.Destroy();
        bannerViewloading?.Hide();
        bannerViewloading?.Destroy();
    }

    private static bool Int(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value is >= -4096 and <= 4096;
}
