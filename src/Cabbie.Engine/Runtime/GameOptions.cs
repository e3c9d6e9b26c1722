using Cabbie.Engine.Platform;

namespace Cabbie.Engine.Runtime;

/// <summary>How a game context is set up.</summary>
public sealed record GameOptions
{
    /// <summary>The persistent data folder.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Package identifier and version.</summary>
    public AppInfo App { get; init; } = new("com.cabbie.taxi", "0.1.0");

    /// <summary>Write log lines to the console too.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Keep the log in a file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Opens URLs; null uses the desktop's opener.</summary>
    public IUrlOpener? UrlOpener { get; init; }
}
