namespace Cabbie.Services.AdNetworks;

/// <summary>
/// One ad object of a simulated network, as an SDK hands it out: load it, ask whether it is loaded, show it.
/// Every callback (loaded, failed, opening, impression, reward, closed) arrives on a thread-pool thread, never
/// on the caller's; a shown ad must be loaded again before it can show again.
/// </summary>
public sealed class SimulatedAd
{
    private readonly object _gate = new();
    private State _state;

    internal SimulatedAd(SimulatedAdNetwork network, AdKind kind, string unitId, bool isTest, BannerPlacement? placement)
    {
        Network = network;
        Kind = kind;
        UnitId = unitId;
        IsTest = isTest;
        Placement = placement;
    }

    private enum State
    {
        Idle,
        Loading,
        Loaded,
        Showing,
        Destroyed,
    }

    /// <summary>The load filled.</summary>
    public event Action? Loaded;

    /// <summary>The load did not fill; the text says why.</summary>
    public event Action<string>? FailedToLoad;

    /// <summary>The ad went on screen.</summary>
    public event Action? Opening;

    /// <summary>The network counted the showing.</summary>
    public event Action? Impression;

    /// <summary>The player watched a rewarded video to its end.</summary>
    public event Action<AdReward>? UserEarnedReward;

    /// <summary>The ad left the screen (after the reward, when one was earned).</summary>
    public event Action? Closed;

    /// <summary>The network that made it.</summary>
    public SimulatedAdNetwork Network { get; }

    /// <summary>What it shows.</summary>
    public AdKind Kind { get; }

    /// <summary>The unit it loads for.</summary>
    public string UnitId { get; }

    /// <summary>Whether it shows the network's test ads.</summary>
    public bool IsTest { get; }

    /// <summary>A banner's place and size; null for full-screen ads.</summary>
    public BannerPlacement? Placement { get; }

    /// <summary>Whether a load filled and the ad has not been shown since.</summary>
    public bool IsLoaded
    {
        get
        {
            lock (_gate)
            {
                return _state == State.Loaded;
            }
        }
    }

    /// <summary>Asks the network for an ad; the answer comes later on a network thread. A banner shows itself once loaded.</summary>
    public void Load()
    {
        lock (_gate)
        {
            if (_state is State.Loading or State.Showing or State.Destroyed)
            {
                return;
            }

            _state = State.Loading;
        }

        var fills = Network.TakeLoadAnswer(UnitId, out var delay);
        _ = Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero)
            {
                await Task.Delay(delay).ConfigureAwait(false);
            }

            Answer(fills);
        });
    }

    /// <summary>Shows a loaded full-screen ad.</summary>
    /// <returns>False when nothing is loaded or another full-screen ad is on show.</returns>
    public bool Show()
    {
        lock (_gate)
        {
            if (_state != State.Loaded || Kind == AdKind.Banner)
            {
                return false;
            }

            var seconds = Kind == AdKind.RewardedVideo ? Network.VideoSeconds : Network.CloseAfterSeconds;
            if (!Network.Screen.TryPresent(this, seconds))
            {
                return false;
            }

            _state = State.Showing;
        }

        Network.Deliver(() =>
        {
            Opening?.Invoke();
            Impression?.Invoke();
        });
        return true;
    }

    /// <summary>Takes a banner off the screen; it can load and show again.</summary>
    public void Hide() => Network.Screen.RemoveBanner(this);

    /// <summary>Takes the ad off the screen for good; later loads do nothing.</summary>
    public void Destroy()
    {
        lock (_gate)
        {
            _state = State.Destroyed;
        }

        Network.Screen.RemoveBanner(this);
    }

    internal void Ended(bool watched)
    {
        lock (_gate)
        {
            if (_state == State.Showing)
            {
                _state = State.Idle;
            }
        }

        var reward = watched && Kind == AdKind.RewardedVideo ? new AdReward(Network.NextRewardId(), Network.Name) : null;
        Network.Deliver(() =>
        {
            if (reward is not null)
            {
                UserEarnedReward?.Invoke(reward);
            }

            Closed?.Invoke();
        });
    }

    private void Answer(bool fills)
    {
        lock (_gate)
        {
            if (_state != State.Loading)
            {
                return;
            }

            _state = fills ? State.Loaded : State.Idle;
        }

        if (!fills)
        {
            FailedToLoad?.Invoke("no fill");
            return;
        }

        if (Kind == AdKind.Banner)
        {
            lock (_gate)
            {
                if (_state == State.Destroyed)
                {
                    return;
                }
            }

            Network.Screen.ShowBanner(this, Placement ?? BannerPlacement.Top);
        }

        Loaded?.Invoke();
    }
}
