namespace Cabbie.Engine.Logging;

/// <summary>The platform log's two levels.</summary>
public enum LogLevel
{
    /// <summary>Ordinary diagnostics.</summary>
    Information,

    /// <summary>Something failed.</summary>
    Error,
}
