namespace Cabbie.Engine.Logging;

/// <summary>One line of the log.</summary>
/// <param name="Level">Information or error.</param>
/// <param name="Message">The text as logged.</param>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    /// <inheritdoc/>
    public override string ToString() => $"[{(Level == LogLevel.Error ? "error" : "info")}] {Message}";
}
