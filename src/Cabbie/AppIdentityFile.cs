using System.Text.Json;
using Cabbie.Engine.Platform;

namespace Cabbie;

/// <summary>Reads the app's package identifier and version from <c>content/app.json</c>.</summary>
public static class AppIdentityFile
{
    /// <summary>The identity used when the file is missing or damaged.</summary>
    public static readonly AppInfo Fallback = new("com.cabbie.taxi", "0.0.0");

    /// <summary>The identity in <paramref name="path"/>, or <see cref="Fallback"/> with the reason in <paramref name="problem"/>.</summary>
    public static AppInfo Read(string path, out string? problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("packageIdentifier", out var id) && id.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(id.GetString())
                && root.TryGetProperty("version", out var version) && version.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(version.GetString()))
            {
                problem = null;
                return new AppInfo(id.GetString()!, version.GetString()!);
            }

            problem = $"{path} has no packageIdentifier and version texts; using {Fallback.PackageIdentifier} {Fallback.Version}.";
        }
        // Half a surrogate pair ("\ud800") parses, but throws InvalidOperationException as the text is read.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            problem = $"{path} cannot be read ({e.Message}); using {Fallback.PackageIdentifier} {Fallback.Version}.";
        }

        return Fallback;
    }
}
