namespace Cabbie.Engine.Audio;

/// <summary>Makes sound clips from tones, so the game ships no sound files.</summary>
public static class ToneSynth
{
    /// <summary>Sample rate of every synthesized clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>One tone with a short fade in and out (no clicks), optionally sliding to <paramref name="endFrequency"/>.</summary>
    public static float[] Tone(Waveform waveform, float frequency, float seconds, float volume = 0.5f, float? endFrequency = null, float fade = 0.01f)
    {
        var count = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[count];
        var random = new Random(1234);
        var phase = 0.0;
        var fadeSamples = Math.Max(1, (int)(fade * SampleRate));
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / count;
            var f = endFrequency is { } end ? frequency + ((end - frequency) * t) : frequency;
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            var value = waveform switch
            {
                Waveform.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Saw => (float)((phase * 2) - 1),
                _ => (float)((random.NextDouble() * 2) - 1),
            };
            var envelope = Math.Min(1f, Math.Min((float)i / fadeSamples, (float)(count - 1 - i) / fadeSamples));
            samples[i] = value * volume * envelope;
        }

        return samples;
    }

    /// <summary>Mixes tones on top of each other (same start), clipped to −1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var length = parts.Max(p => p.Length);
        var mixed = new float[length];
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Length; i++)
            {
                mixed[i] = Math.Clamp(mixed[i] + part[i], -1f, 1f);
            }
        }

        return mixed;
    }

    /// <summary>Plays parts one after another.</summary>
    public static float[] Sequence(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var result = new float[parts.Sum(p => p.Length)];
        var offset = 0;
        foreach (var part in parts)
        {
            part.CopyTo(result, offset);
            offset += part.Length;
        }

        return result;
    }

    /// <summary>Silence of the given length.</summary>
    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>Wraps samples as a clip at the synth's rate.</summary>
    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);
}
