using Cabbie.Engine.Audio;
using Raylib_cs;

namespace Cabbie.Window.Audio;

/// <summary>One raylib sound per clip, converted from its samples on first use, and the aliases that play it.</summary>
/// <remarks>An alias shares its clip's samples, so several sources can play one clip at once.</remarks>
internal sealed class ClipSounds : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = [];

    /// <summary>A new voice of <paramref name="clip"/>; false for a clip without samples.</summary>
    public bool TryCreateVoice(AudioClip clip, out Sound voice)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            if (clip.Samples.Length == 0)
            {
                voice = default;
                return false;
            }

            sound = Load(clip);
            _sounds[clip] = sound;
        }

        voice = Raylib.LoadSoundAlias(sound);
        return true;
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            pcm[i] = (short)(s * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            // raylib copies the samples into the sound, so the array may go once it is loaded.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
