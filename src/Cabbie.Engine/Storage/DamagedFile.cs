namespace Cabbie.Engine.Storage;

/// <summary>Sets a file the game cannot use aside, under a name nothing else writes, so the player's data is kept for a look.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to the first free <c>&lt;file&gt;.damaged-&lt;n&gt;</c>.
    /// </summary>
    /// <returns>The new name, or null (with the reason in <paramref name="problem"/>) when the file could not be renamed.</returns>
    public static string? SetAside(string path, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.damaged-{n}";
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside);
                problem = null;
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return null;
            }
        }
    }
}
