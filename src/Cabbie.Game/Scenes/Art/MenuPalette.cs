/*
 * Keeps the colours in one place as read-only values, with red, green and blue as fractions from 0
 * to 1, so a change here reaches the code that reads them.
 */
using Cabbie.Engine.Rendering;

namespace Cabbie.Game.Scenes.Art;

/// <summary>The menus' colours: taxi yellow on asphalt.</summary>
internal static class MenuPalette
{
    public static readonly Color Asphalt = new(0.10f, 0.12f, 0.16f);
    public static readonly Color AsphaltLight = new(0.17f, 0.20f, 0.26f);
    public static readonly Color Bar = new(0.06f, 0.07f, 0.09f);
    /// <summary>
    /// PixelPainter's ToByte scales each channel by 255 and rounds, so this is stored as 252, 199,
    /// 33.
    /// </summary>
    public static readonly Color Taxi = new(0.99f, 0.78f, 0.13f);
    public static readonly Color TaxiDark = new(0.86f, 0.58f, 0.05f);
    public static readonly Color Ink = new(0.09f, 0.09f, 0.11f);
    public static readonly Color Paper = new(0.97f, 0.96f, 0.92f);
    public static readonly Color Muted = new(0.66f, 0.70f, 0.78f);
    public static readonly Color Slate = new(0.27f, 0.30f, 0.37f);
    public static readonly Color Teal = new(0.16f, 0.70f, 0.66f);
    public static readonly Color Coral = new(0.95f, 0.42f, 0.35f);
    public static readonly Color Sky = new(0.30f, 0.58f, 0.95f);
    public static readonly Color Grass = new(0.30f, 0.76f, 0.38f);
    public static readonly Color Gold = new(1.00f, 0.80f, 0.20f);
    /// <summary>
    /// The fourth value is alpha: blended at full coverage over an opaque pixel, this black leaves
    /// 38% of each channel, so 0.97 drops to about 0.37.
    /// </summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.62f);
}
