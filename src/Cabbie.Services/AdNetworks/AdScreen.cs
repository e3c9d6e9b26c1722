namespace Cabbie.Services.AdNetworks;

/// <summary>
/// What the simulated networks have on the screen: at most one full-screen ad (an interstitial or a rewarded
/// video) and any number of banners. The game draws it over everything and forwards the player's presses
/// (<see cref="Close"/>, <see cref="Skip"/>, <see cref="Finish"/>); the networks then deliver their closed and
/// reward callbacks from a background thread, as real SDKs do.
/// </summary>
/// <remarks>
/// Banners appear when their load completes on a network thread, so the screen is guarded by a lock; readers
/// compare <see cref="Version"/> to see whether anything was shown or removed since they last looked.
/// </remarks>
public sealed class AdScreen
{
    private readonly object _gate = new();
    private readonly List<(SimulatedAd Ad, ShownBanner Banner)> _banners = [];
    private ShownAd? _fullScreen;
    private int _version;

    /// <summary>Raised by every ad shown or removed.</summary>
    public int Version => Volatile.Read(ref _version);

    /// <summary>The full-screen ad on show, or null.</summary>
    public ShownAd? FullScreen
    {
        get
        {
            lock (_gate)
            {
                return _fullScreen;
            }
        }
    }

    /// <summary>Number of banners on show.</summary>
    public int BannerCount
    {
        get
        {
            lock (_gate)
            {
                return _banners.Count;
            }
        }
    }

    /// <summary>Copies the banners on show into <paramref name="into"/> (cleared first), oldest first.</summary>
    public void CopyBanners(List<ShownBanner> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        lock (_gate)
        {
            foreach (var (_, banner) in _banners)
            {
                into.Add(banner);
            }
        }
    }

    /// <summary>Moves the full-screen ad on by <paramref name="seconds"/> of real time.</summary>
    public void Advance(double seconds)
    {
        if (_fullScreen is { } shown && seconds > 0)
        {
            shown.Elapsed += seconds;
        }
    }

    /// <summary>The player closes an interstitial once its count has run out.</summary>
    /// <returns>Whether an ad was closed.</returns>
    public bool Close() => End(AdKind.Interstitial, watched: false, requireDone: true);

    /// <summary>The player skips a rewarded video before its end: it closes and pays nothing.</summary>
    /// <returns>Whether a video was skipped.</returns>
    public bool Skip() => End(AdKind.RewardedVideo, watched: false, requireDone: false);

    /// <summary>The player finishes a rewarded video watched to its end: it pays its reward once and closes.</summary>
    /// <returns>Whether a video was finished.</returns>
    public bool Finish() => End(AdKind.RewardedVideo, watched: true, requireDone: true);

    /// <summary>Test helper: runs the full-screen ad's count out, then closes the interstitial or finishes the video (paying it).</summary>
    /// <returns>Whether an ad was ended.</returns>
    public bool CompleteShowing()
    {
        var shown = FullScreen;
        if (shown is null)
        {
            return false;
        }

        Advance(shown.Seconds - shown.Elapsed);
        return shown.Kind == AdKind.Interstitial ? Close() : Finish();
    }

    /// <summary>Test helper: closes the full-screen ad at once without a reward (skip a video, close an interstitial early).</summary>
    /// <returns>Whether an ad was ended.</returns>
    public bool SkipShowing()
    {
        var shown = FullScreen;
        if (shown is null)
        {
            return false;
        }

        return shown.Kind == AdKind.RewardedVideo ? Skip() : End(AdKind.Interstitial, watched: false, requireDone: false);
    }

    internal bool TryPresent(SimulatedAd ad, double seconds)
    {
        lock (_gate)
        {
            if (_fullScreen is not null)
            {
                return false;
            }

            _fullScreen = new ShownAd(ad, seconds);
            _version++;
            return true;
        }
    }

    internal void ShowBanner(SimulatedAd ad, BannerPlacement placement)
    {
        lock (_gate)
        {
            RemoveBannerLocked(ad);
            _banners.Add((ad, new ShownBanner(ad.Network.Name, ad.UnitId, placement, ad.IsTest)));
            _version++;
        }
    }

    internal void RemoveBanner(SimulatedAd ad)
    {
        lock (_gate)
        {
            if (RemoveBannerLocked(ad))
            {
                _version++;
            }
        }
    }

    private bool RemoveBannerLocked(SimulatedAd ad) => _banners.RemoveAll(b => b.Ad == ad) > 0;

    private bool End(AdKind kind, bool watched, bool requireDone)
    {
        ShownAd shown;
        lock (_gate)
        {
            if (_fullScreen is not { } current || current.Kind != kind || (requireDone && !current.IsDone))
            {
                return false;
            }

            shown = current;
            _fullScreen = null;
            _version++;
        }

        shown.Ad.Ended(watched);
        return true;
    }
}
