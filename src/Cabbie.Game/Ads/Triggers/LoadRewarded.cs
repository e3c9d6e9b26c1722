using Cabbie.Engine.Objects;

namespace Cabbie.Game.Ads.Triggers;

/// <summary>
/// Put anywhere in a scene with watch-video buttons: 10 s after the scene starts, then every 5 s (game time),
/// it asks the sequencer to reload rewarded videos that failed to load.
/// </summary>
public sealed class LoadRewarded : Component
{
    /// <summary>Seconds until the next reload check.</summary>
    public float interval = 10f;

    /// <summary>Subtracts the last frame's duration from <see cref="interval"/>.</summary>
    public void ConvertTimer() => interval -= Game.Time.DeltaTime;

    protected override void Start() => interval = 10f;

    protected override void Update()
    {
        if (interval > 0f)
        {
            ConvertTimer();
            return;
        }

        interval = 5f;
        if (AdsSequence.Internet_Available && AdsSequence.instance.Alive() is { } sequence)
        {
            sequence.LoadRewarded();
        }
    }
}
