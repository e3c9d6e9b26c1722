namespace Cabbie.Engine.Logging;

/// <summary>One line of the log.</summary>
/// <param name="Level">Information, error or debug.</param>
/// <param name="Message">The text as logged.</param>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    /// <inheritdoc/>
    public override string ToString() => Level switch
    {
        LogLevel.Error => "[error] " + Message,
        LogLevel.Debug => "[debug] " + Message,
        _ => "[info] " + Message,
    };
}
