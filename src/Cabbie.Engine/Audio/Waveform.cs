namespace Cabbie.Engine.Audio;

/// <summary>Shapes of a synthesized tone.</summary>
public enum Waveform
{
    /// <summary>Pure and soft.</summary>
    Sine,

    /// <summary>Hollow and buzzy.</summary>
    Square,

    /// <summary>Bright and raspy.</summary>
    Saw,

    /// <summary>White noise (the frequency is ignored).</summary>
    Noise,
}
