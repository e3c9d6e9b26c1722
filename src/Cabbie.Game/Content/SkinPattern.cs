namespace Cabbie.Game.Content;

/// <summary>How a gun skin's texture is painted.</summary>
public enum SkinPattern
{
    /// <summary>Brushed metal: fine streaks along the barrel.</summary>
    Brushed,

    /// <summary>Blotches of three shades.</summary>
    Camo,

    /// <summary>A polished finish with a diagonal sheen and engraved scrolls.</summary>
    Engraved,

    /// <summary>Wavy dark stripes on a bright base.</summary>
    Tiger,

    /// <summary>A tight woven check.</summary>
    Carbon,

    /// <summary>Glowing grid lines on a dark base.</summary>
    Neon,
}
