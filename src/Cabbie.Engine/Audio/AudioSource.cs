using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Audio;

/// <summary>Plays a clip; the window host mixes every playing source.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>The clip to play.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1 before the master volume.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch multiplier (1 = as recorded).</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Start again from the beginning at the end.</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing when the component is enabled for the first time.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True between <see cref="Play"/> and the end of the clip (or <see cref="Stop"/>), also while paused.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while this source is paused on its own.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Incremented on each <see cref="Play"/> so hosts restart their voice.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        IsPlaying = true;
        IsPaused = false;
        PlaybackTime = 0f;
        PlayCount++;
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f) => Game.Audio.PlayOneShot(clip, volume * Volume);

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        PlaybackTime = 0f;
    }

    /// <summary>Holds playback where it is.</summary>
    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void UnPause() => IsPaused = false;

    /// <inheritdoc/>
    protected internal override void Awake() => Game.Audio.Register(this);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Game.Audio.Unregister(this);

    /// <summary>Advances the play head by real seconds; hosts without sound rely on it to end clips.</summary>
    internal void Advance(float seconds)
    {
        if (!IsPlaying || IsPaused || Clip is null || Game.Audio.Paused)
        {
            return;
        }

        PlaybackTime += seconds * Math.Max(0f, Pitch);
        if (PlaybackTime < Clip.Length)
        {
            return;
        }

        if (Loop && Clip.Length > 0f)
        {
            PlaybackTime %= Clip.Length;
        }
        else
        {
            Stop();
        }
    }
}
