namespace Cabbie.Engine.Platform;

/// <summary>Hands a checked web address to the desktop.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https URL that <see cref="PlatformServices.OpenUrl"/> has already checked.</summary>
    void Open(Uri url);
}
