namespace Cabbie.Services.Crashes;

/// <summary>The crash reporter: records exceptions that ended the game and ones the game caught and carried on from.</summary>
public interface ICrashReporter
{
    /// <summary>Records an exception that ends the game.</summary>
    /// <returns>Where the report went, or null if it could not be kept.</returns>
    string? ReportFatal(Exception exception);

    /// <summary>Records an exception the game caught and survived.</summary>
    /// <returns>Where the report went, or null if it could not be kept.</returns>
    string? ReportNonFatal(Exception exception);
}
