/*
 * Computes the data folder's path from the first usable source, without creating the folder or
 * checking that it exists.
 */
namespace Cabbie.Engine.Platform;

/// <summary>Where the game keeps its files.</summary>
public static class DataFolder
{
    /// <summary>
    /// <paramref name="overridePath"/> when given, else <c>$XDG_DATA_HOME/cabbie</c>, else <c>~/.local/share/cabbie</c>.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            // A relative override is resolved against the current directory.
            return Path.GetFullPath(overridePath);
        }

        var xdg = environment("XDG_DATA_HOME");
        // A relative value such as "data" falls through to HOME, since it would move with the
        // working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "cabbie");
        }

        var home = environment("HOME");
        // HOME can be unset, as is usual on Windows.
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "cabbie");
    }
}
