namespace Cabbie.Engine.UI;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum UiFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>A strip growing across from <see cref="UiImage.FillOrigin"/> (left by default).</summary>
    Horizontal,

    /// <summary>A strip growing up or down from <see cref="UiImage.FillOrigin"/> (bottom by default).</summary>
    Vertical,

    /// <summary>A pie slice sweeping from <see cref="UiImage.FillOrigin"/> (top by default) round the centre.</summary>
    Radial360,
}
