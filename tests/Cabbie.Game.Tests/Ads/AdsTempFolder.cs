namespace Cabbie.Game.Tests.Ads;

/// <summary>A fresh data folder under the system's temporary folder, removed with everything in it.</summary>
public sealed class AdsTempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("cabbie-ads-").FullName;

    public string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still be letting go of the folder; the system's cleaner takes it.
        }
    }
}
