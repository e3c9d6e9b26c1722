namespace Cabbie.Game.Menus.Profile;

/// <summary>Which rank picture the driver's licence shows for the sum of the highest unlocked levels of all modes.</summary>
public static class LicenceRank
{
    /// <summary>Returned by <see cref="PictureFor"/> when the licence keeps the picture the scene gave it (the top rank).</summary>
    public const int ScenePicture = -1;

    /// <summary>Highest sum of the first rank.</summary>
    public const int FirstRankUpTo = 4;

    /// <summary>Highest sum of the second rank.</summary>
    public const int SecondRankUpTo = 14;

    /// <summary>Highest sum of the third rank; anything above keeps the scene's picture.</summary>
    public const int ThirdRankUpTo = 19;

    /// <summary>Index into the rank pictures (0, 1 or 2), or <see cref="ScenePicture"/> from a sum of 20 on.</summary>
    public static int PictureFor(int levelSum) => levelSum switch
    {
        <= FirstRankUpTo => 0,
        <= SecondRankUpTo => 1,
        <= ThirdRankUpTo => 2,
        _ => ScenePicture,
    };
}
