namespace Cabbie.Engine.Audio;

/// <summary>The listener: master volume, global pause, the live sources and one-shot sounds.</summary>
public sealed class AudioSystem
{
    /// <summary>Most one-shot sounds waiting for the host; a host that takes none (headless) must not make them pile up.</summary>
    private const int MaxQueuedOneShots = 32;

    private readonly List<AudioSource> _sources = [];
    private readonly Queue<(AudioClip Clip, float Volume)> _oneShots = new();
    private float _masterVolume = 1f;

    /// <summary>Volume of everything, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Pauses every sound of the game.</summary>
    public bool Paused { get; set; }

    /// <summary>Sources that exist, playing or not.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Queues a clip to play once; the host takes it on the next frame. Past 32 waiting, the oldest is dropped.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_oneShots.Count >= MaxQueuedOneShots)
        {
            _oneShots.Dequeue();
        }

        _oneShots.Enqueue((clip, Math.Clamp(volume, 0f, 1f)));
    }

    /// <summary>Hands the queued one-shot sounds to the host.</summary>
    public bool TryTakeOneShot(out AudioClip clip, out float volume)
    {
        if (_oneShots.TryDequeue(out var shot))
        {
            (clip, volume) = shot;
            return true;
        }

        clip = null!;
        volume = 0f;
        return false;
    }

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void Advance(float realSeconds)
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].Advance(realSeconds);
        }
    }
}
