using Cabbie.Engine.Audio;

namespace Cabbie.Game.Content;

/// <summary>The game's sounds, synthesized once at start-up.</summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> Shared = new(() => new SoundBank());

    private SoundBank()
    {
        // A low, slightly buzzy hum that loops seamlessly; its pitch follows the engine's revolutions.
        Engine = ToneSynth.Clip("engine", ToneSynth.Mix(
            ToneSynth.Tone(Waveform.Saw, 55f, 1f, 0.25f, fade: 0f),
            ToneSynth.Tone(Waveform.Square, 110f, 1f, 0.08f, fade: 0f),
            ToneSynth.Tone(Waveform.Noise, 0f, 1f, 0.03f, fade: 0f)));
        Horn = ToneSynth.Clip("horn", ToneSynth.Mix(
            ToneSynth.Tone(Waveform.Square, 392f, 0.45f, 0.18f),
            ToneSynth.Tone(Waveform.Square, 494f, 0.45f, 0.14f)));
        var ring = ToneSynth.Mix(ToneSynth.Tone(Waveform.Sine, 880f, 0.4f, 0.3f), ToneSynth.Tone(Waveform.Sine, 1320f, 0.4f, 0.15f));
        Ring = ToneSynth.Clip("ring", ToneSynth.Sequence(ring, ToneSynth.Silence(0.15f), ring, ToneSynth.Silence(1.2f)));
        Click = ToneSynth.Clip("click", ToneSynth.Tone(Waveform.Sine, 1200f, 0.05f, 0.4f, endFrequency: 600f, fade: 0.005f));
        Win = ToneSynth.Clip("win", ToneSynth.Sequence(
            ToneSynth.Tone(Waveform.Sine, 523f, 0.15f, 0.35f),
            ToneSynth.Tone(Waveform.Sine, 659f, 0.15f, 0.35f),
            ToneSynth.Tone(Waveform.Sine, 784f, 0.15f, 0.35f),
            ToneSynth.Tone(Waveform.Sine, 1047f, 0.4f, 0.35f)));
        Fail = ToneSynth.Clip("fail", ToneSynth.Sequence(
            ToneSynth.Tone(Waveform.Saw, 392f, 0.25f, 0.25f),
            ToneSynth.Tone(Waveform.Saw, 330f, 0.25f, 0.25f),
            ToneSynth.Tone(Waveform.Saw, 262f, 0.6f, 0.25f, endFrequency: 200f)));
        Crash = ToneSynth.Clip("crash", ToneSynth.Tone(Waveform.Noise, 0f, 0.35f, 0.5f, fade: 0.002f));
        Coin = ToneSynth.Clip("coin", ToneSynth.Sequence(ToneSynth.Tone(Waveform.Square, 988f, 0.08f, 0.2f), ToneSynth.Tone(Waveform.Square, 1319f, 0.25f, 0.2f)));
    }

    /// <summary>The one bank of the game.</summary>
    public static SoundBank Instance => Shared.Value;

    /// <summary>Looping engine hum.</summary>
    public AudioClip Engine { get; }

    /// <summary>Two-tone car horn.</summary>
    public AudioClip Horn { get; }

    /// <summary>Phone ring (a double ring and a pause; loop it).</summary>
    public AudioClip Ring { get; }

    /// <summary>UI click.</summary>
    public AudioClip Click { get; }

    /// <summary>Level complete jingle.</summary>
    public AudioClip Win { get; }

    /// <summary>Level failed jingle.</summary>
    public AudioClip Fail { get; }

    /// <summary>Crash thud.</summary>
    public AudioClip Crash { get; }

    /// <summary>Pay-out chime.</summary>
    public AudioClip Coin { get; }
}
