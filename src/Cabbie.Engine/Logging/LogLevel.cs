namespace Cabbie.Engine.Logging;

/// <summary>The platform log's levels.</summary>
public enum LogLevel
{
    /// <summary>Ordinary diagnostics.</summary>
    Information,

    /// <summary>Something failed.</summary>
    Error,

    /// <summary>Chatter for a developer following one subsystem (an ad loaded, a picture cached): in the log file, not on the console.</summary>
    Debug,
}
