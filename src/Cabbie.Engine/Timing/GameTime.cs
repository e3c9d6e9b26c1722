namespace Cabbie.Engine.Timing;

/// <summary>The game's clock: frame time in game seconds (scaled), unscaled time and the time scale.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _deltaTime;
    private float _fixedDeltaTime = 1f / 60f;

    /// <summary>Game-time multiplier: 0 freezes physics, game-time waits, delayed calls and sequences; 1 is normal.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Game seconds of the current frame (unscaled frame time × time scale); inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game seconds of one fixed physics step (positive).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A fixed step lasts a positive number of seconds.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>Most fixed steps taken in one frame; a longer stall is dropped rather than caught up.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the fixed step is running (physics hooks read <see cref="DeltaTime"/> as the fixed step).</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Game time of the fixed steps done so far.</summary>
    public double FixedTime { get; internal set; }

    internal void Advance(float unscaledSeconds)
    {
        if (!float.IsFinite(unscaledSeconds) || unscaledSeconds < 0f)
        {
            unscaledSeconds = 0f;
        }

        UnscaledDeltaTime = unscaledSeconds;
        _deltaTime = unscaledSeconds * _timeScale;
        UnscaledTime += unscaledSeconds;
        Time += _deltaTime;
        FrameCount++;
    }
}
