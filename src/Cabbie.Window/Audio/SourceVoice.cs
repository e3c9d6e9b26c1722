using Cabbie.Engine.Audio;
using Raylib_cs;

namespace Cabbie.Window.Audio;

/// <summary>What an audio source sounds through, and what of the source it last followed.</summary>
internal sealed class SourceVoice(AudioClip clip, Sound sound)
{
    public AudioClip Clip { get; } = clip;

    public Sound Sound { get; } = sound;

    /// <summary>The source's play count when the voice last started.</summary>
    public int PlayCount { get; set; }

    /// <summary>Whether the voice is held mid-clip.</summary>
    public bool Paused { get; set; }

    /// <summary>Whether the voice has been started and not stopped since.</summary>
    public bool Started { get; set; }

    public float Volume { get; set; } = -1f;

    public float Pitch { get; set; } = -1f;

    /// <summary>The output frame in which the source was last seen.</summary>
    public long SeenFrame { get; set; }
}
