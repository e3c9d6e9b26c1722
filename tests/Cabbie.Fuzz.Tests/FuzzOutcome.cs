namespace Cabbie.Fuzz.Tests;

/// <summary>What the game made of one input.</summary>
public enum FuzzOutcome
{
    /// <summary>Read and used.</summary>
    Read,

    /// <summary>Refused with one logged error, the defaults or a fresh record in its place.</summary>
    Refused,
}
