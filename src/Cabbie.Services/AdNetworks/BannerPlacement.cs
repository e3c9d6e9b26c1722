namespace Cabbie.Services.AdNetworks;

/// <summary>Where a banner shows, in the game's reference pixels (1280 × 720) from the top left.</summary>
/// <param name="Width">Width of a placed banner.</param>
/// <param name="Height">Height of the banner.</param>
/// <param name="X">Left edge of a placed banner.</param>
/// <param name="Y">Top edge of a placed banner.</param>
/// <param name="AcrossTheTop">A smart banner: as wide as the screen, at its top; <see cref="X"/>, <see cref="Y"/> and <see cref="Width"/> are not used.</param>
public sealed record BannerPlacement(int Width, int Height, int X, int Y, bool AcrossTheTop = false)
{
    /// <summary>The smart banner across the top of the screen.</summary>
    public static BannerPlacement Top { get; } = new(0, 50, 0, 0, AcrossTheTop: true);
}
