using Cabbie.Engine.Audio;
using Cabbie.Engine.Logging;
using Raylib_cs;

namespace Cabbie.Window.Audio;

/// <summary>
/// Plays the engine's audio model through raylib: a voice per playing source (volume, pitch, loop, pause)
/// and the one-shot sounds. Without a sound device it takes the one-shots and plays nothing; the engine's
/// own play heads keep clips ending on time either way.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    /// <summary>Voices of one clip kept for one-shots; a further shot restarts the first.</summary>
    private const int OneShotVoicesPerClip = 4;

    private readonly ClipSounds _clips = new();
    private readonly Dictionary<AudioSource, SourceVoice> _voices = [];
    private readonly Dictionary<AudioClip, List<Sound>> _oneShots = [];
    private readonly List<AudioSource> _gone = [];
    private readonly GameLog _log;
    private Task<bool>? _opening;
    private float _masterVolume = -1f;
    private bool _paused;
    private long _frame;

    /// <param name="log">Where a missing sound device is reported.</param>
    /// <param name="device">
    /// The sound device being opened on a worker, true once it is open; this then owns it and closes it when
    /// disposed. The frames before it is open play nothing, as without a device.
    /// </param>
    public AudioOutput(GameLog log, Task<bool> device)
    {
        _log = log;
        _opening = device;
    }

    /// <summary>Whether sound reaches a device (false while it is still being opened).</summary>
    public bool Ready { get; private set; }

    /// <summary>Follows the sources and plays the queued one-shots; once a frame after the game's step.</summary>
    public void Update(AudioSystem audio)
    {
        if (_opening is { IsCompleted: true })
        {
            Opened();
        }

        if (!Ready)
        {
            while (audio.TryTakeOneShot(out _, out _))
            {
            }

            return;
        }

        _frame++;
        if (audio.MasterVolume != _masterVolume)
        {
            _masterVolume = audio.MasterVolume;
            Raylib.SetMasterVolume(_masterVolume);
        }

        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            Follow(sources[i], audio.Paused);
        }

        ForgetGoneSources();
        PlayOneShots(audio);
        _paused = audio.Paused;
    }

    public void Dispose()
    {
        if (_opening is not null)
        {
            Opened();
        }

        if (!Ready)
        {
            return;
        }

        foreach (var voice in _voices.Values)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        foreach (var list in _oneShots.Values)
        {
            foreach (var sound in list)
            {
                Raylib.UnloadSoundAlias(sound);
            }
        }

        _voices.Clear();
        _oneShots.Clear();
        _clips.Dispose();
        Raylib.CloseAudioDevice();
    }

    private void Opened()
    {
        Ready = _opening!.GetAwaiter().GetResult();
        _opening = null;
        if (!Ready)
        {
            _log.Info("No sound device could be opened; the game plays silently.");
        }
    }

    private void Follow(AudioSource source, bool allPaused)
    {
        _voices.TryGetValue(source, out var voice);
        if (source.Clip is not { } clip)
        {
            if (voice is not null)
            {
                voice.SeenFrame = _frame;
                Stop(voice);
            }

            return;
        }

        if (voice is not null && voice.Clip != clip)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
            voice = null;
        }

        if (voice is null)
        {
            if (!source.IsPlaying || !_clips.TryCreateVoice(clip, out var sound))
            {
                return;
            }

            voice = new SourceVoice(clip, sound);
            _voices[source] = voice;
        }

        voice.SeenFrame = _frame;
        if (!source.IsPlaying)
        {
            voice.PlayCount = source.PlayCount;
            Stop(voice);
            return;
        }

        var volume = source.Volume;
        if (volume != voice.Volume)
        {
            voice.Volume = volume;
            Raylib.SetSoundVolume(voice.Sound, volume);
        }

        var pitch = Math.Clamp(source.Pitch, 0.05f, 8f);
        if (pitch != voice.Pitch)
        {
            voice.Pitch = pitch;
            Raylib.SetSoundPitch(voice.Sound, pitch);
        }

        var hold = source.IsPaused || allPaused;
        if (voice.PlayCount != source.PlayCount)
        {
            // Play() was called again: start over, even mid-clip.
            voice.PlayCount = source.PlayCount;
            Raylib.StopSound(voice.Sound);
            Raylib.PlaySound(voice.Sound);
            voice.Started = true;
            voice.Paused = false;
        }
        else if (!hold && !voice.Paused && source.Loop && !Raylib.IsSoundPlaying(voice.Sound))
        {
            Raylib.PlaySound(voice.Sound);
            voice.Started = true;
        }

        if (hold && !voice.Paused)
        {
            Raylib.PauseSound(voice.Sound);
            voice.Paused = true;
        }
        else if (!hold && voice.Paused)
        {
            Raylib.ResumeSound(voice.Sound);
            voice.Paused = false;
        }
    }

    private static void Stop(SourceVoice voice)
    {
        if (voice.Started)
        {
            Raylib.StopSound(voice.Sound);
            voice.Started = false;
            voice.Paused = false;
        }
    }

    private void ForgetGoneSources()
    {
        foreach (var (source, voice) in _voices)
        {
            if (voice.SeenFrame != _frame)
            {
                _gone.Add(source);
            }
        }

        for (var i = 0; i < _gone.Count; i++)
        {
            var voice = _voices[_gone[i]];
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(_gone[i]);
        }

        _gone.Clear();
    }

    private void PlayOneShots(AudioSystem audio)
    {
        if (audio.Paused != _paused)
        {
            foreach (var list in _oneShots.Values)
            {
                foreach (var sound in list)
                {
                    if (audio.Paused)
                    {
                        Raylib.PauseSound(sound);
                    }
                    else
                    {
                        Raylib.ResumeSound(sound);
                    }
                }
            }
        }

        while (audio.TryTakeOneShot(out var clip, out var volume))
        {
            if (audio.Paused || !TryOneShotVoice(clip, out var sound))
            {
                // A shot fired while everything is paused would only sound out of place later.
                continue;
            }

            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
        }
    }

    private bool TryOneShotVoice(AudioClip clip, out Sound sound)
    {
        if (!_oneShots.TryGetValue(clip, out var list))
        {
            list = new List<Sound>(OneShotVoicesPerClip);
            _oneShots[clip] = list;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (!Raylib.IsSoundPlaying(list[i]))
            {
                sound = list[i];
                return true;
            }
        }

        if (list.Count < OneShotVoicesPerClip)
        {
            if (!_clips.TryCreateVoice(clip, out sound))
            {
                return false;
            }

            list.Add(sound);
            return true;
        }

        sound = list[0];
        Raylib.StopSound(sound);
        return true;
    }
}
