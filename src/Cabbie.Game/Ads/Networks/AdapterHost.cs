using Cabbie.Engine.Logging;
using Cabbie.Engine.Runtime;
using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Ads.Networks;

/// <summary>
/// What every adapter works with: the simulated networks, the sequencer's test mode, the sequencer to report
/// rewards to, and the main loop that network callbacks are handed to (they arrive on network threads).
/// </summary>
public sealed class AdapterHost
{
    private readonly Func<bool> _testAds;
    private readonly GameContext _game;

    internal AdapterHost(AdNetworks networks, Func<bool> testAds, GameContext game, AdsSequence sequence)
    {
        Networks = networks;
        _testAds = testAds;
        _game = game;
        Sequence = sequence;
    }

    /// <summary>The networks' SDKs.</summary>
    public AdNetworks Networks { get; }

    /// <summary>The sequencer's test mode.</summary>
    public bool TestAds => _testAds();

    /// <summary>Where rewards are reported.</summary>
    public AdsSequence Sequence { get; }

    /// <summary>The platform log (main loop only).</summary>
    public GameLog Log => _game.Log;

    /// <summary>Runs <paramref name="work"/> on the main loop at the start of the next frame; safe from any thread.</summary>
    public void OnMainLoop(Action work) => _game.Post(work);

    /// <summary>Reports an earned reward from any thread; the sequencer pays it once on the main loop.</summary>
    public void Rewarded(AdReward reward) => Sequence.onRewardedVideoAdCompleted(reward.Id);
}
