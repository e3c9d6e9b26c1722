namespace Cabbie.Services.AdNetworks;

/// <summary>
/// A stand-in for one ad network's SDK: it is initialised with an app id, hands out ad objects that load after
/// a delay on a background thread and fill as its <see cref="Fill"/> setting says, and shows them on the shared
/// <see cref="AdScreen"/>. A network that manages its own placements (the one configured by an app id alone)
/// keeps one ad loaded per placement once initialised and loads it again after every showing.
/// </summary>
public sealed class SimulatedAdNetwork
{
    private readonly Dictionary<string, SimulatedAd> _placements = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Dictionary<(string Category, string Key), string> _metaData = [];
    private long _loads;
    private static long s_rewards;

    /// <summary>A network named <paramref name="name"/> that fills as <paramref name="fill"/> says.</summary>
    public SimulatedAdNetwork(string name, AdNetworkFill fill, AdScreen screen, double closeAfterSeconds = 3, double videoSeconds = 6)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Fill = fill ?? throw new ArgumentNullException(nameof(fill));
        Screen = screen ?? throw new ArgumentNullException(nameof(screen));
        CloseAfterSeconds = closeAfterSeconds;
        VideoSeconds = videoSeconds;
    }

    /// <summary>The network's name as the ads show it.</summary>
    public string Name { get; }

    /// <summary>How its loads fill.</summary>
    public AdNetworkFill Fill { get; }

    /// <summary>Where its ads show.</summary>
    public AdScreen Screen { get; }

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public double CloseAfterSeconds { get; }

    /// <summary>Length of a rewarded video, seconds.</summary>
    public double VideoSeconds { get; }

    /// <summary>The app id it was initialised with, or null.</summary>
    public string? AppId { get; private set; }

    /// <summary>Whether it was initialised in test mode.</summary>
    public bool TestMode { get; private set; }

    /// <summary>How many times it was initialised.</summary>
    public int Initializations { get; private set; }

    /// <summary>Metadata the game set (category, key) → value, such as a consent flag.</summary>
    public IReadOnlyDictionary<(string Category, string Key), string> MetaData => _metaData;

    /// <summary>Loads asked of it so far.</summary>
    public long LoadCount => Interlocked.Read(ref _loads);

    /// <summary>The unit id of the network's test ads of <paramref name="kind"/>.</summary>
    public string TestUnitId(AdKind kind) => $"{Name.ToLowerInvariant()}-test/{kind.ToString().ToLowerInvariant()}";

    /// <summary>Initialises the SDK; <paramref name="placements"/> are the placements it keeps loaded on its own.</summary>
    public void Initialize(string appId, bool testMode, params ReadOnlySpan<(string Name, AdKind Kind)> placements)
    {
        lock (_gate)
        {
            AppId = appId;
            TestMode = testMode;
            Initializations++;
            foreach (var (placement, kind) in placements)
            {
                if (_placements.ContainsKey(placement))
                {
                    continue;
                }

                var ad = CreateAd(kind, placement, testMode);
                ad.Closed += ad.Load;
                _placements[placement] = ad;
                ad.Load();
            }
        }
    }

    /// <summary>Sets one metadata entry (consent and the like).</summary>
    public void SetMetaData(string category, string key, string value)
    {
        lock (_gate)
        {
            _metaData[(category, key)] = value;
        }
    }

    /// <summary>A new ad object for <paramref name="unitId"/>; nothing loads until <see cref="SimulatedAd.Load"/>.</summary>
    public SimulatedAd CreateAd(AdKind kind, string unitId, bool isTest, BannerPlacement? placement = null) =>
        new(this, kind, unitId ?? "", isTest, placement);

    /// <summary>Whether the network has an ad ready for one of its own placements.</summary>
    public bool IsReady(string? placement)
    {
        lock (_gate)
        {
            return placement is not null && _placements.TryGetValue(placement, out var ad) && ad.IsLoaded;
        }
    }

    /// <summary>The ad object of one of its own placements, or null before it was initialised with it.</summary>
    public SimulatedAd? PlacementAd(string placement)
    {
        lock (_gate)
        {
            return _placements.GetValueOrDefault(placement);
        }
    }

    internal bool TakeLoadAnswer(string unitId, out TimeSpan delay)
    {
        var attempt = Interlocked.Increment(ref _loads);
        delay = TimeSpan.FromSeconds(Fill.Mode == AdFillMode.Slow ? Fill.SlowSeconds : Fill.LoadSeconds);
        if (string.IsNullOrEmpty(unitId))
        {
            // A real SDK refuses a request without a unit id.
            return false;
        }

        return Fill.Mode switch
        {
            AdFillMode.Never => false,
            AdFillMode.FailTimes => attempt > Fill.FailCount,
            _ => true,
        };
    }

    internal long NextRewardId() => Interlocked.Increment(ref s_rewards);

    /// <summary>SDKs call back on their own threads; so does the simulation, so the game must hand results to its main loop.</summary>
    internal void Deliver(Action callback) => ThreadPool.QueueUserWorkItem(_ => callback());
}
