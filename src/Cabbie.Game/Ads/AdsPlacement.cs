namespace Cabbie.Game.Ads;

/// <summary>The moments the game shows ads at; the value is the placement number scenes pass to <see cref="AdsSequence"/>.</summary>
public enum AdsPlacement
{
    /// <summary>No placement.</summary>
    None = -1,

    /// <summary>In the menus.</summary>
    MainMenu = 0,

    /// <summary>After a level was completed.</summary>
    OnSuccess = 1,

    /// <summary>After a level was failed.</summary>
    OnFailure = 2,

    /// <summary>Rewarded videos (the only placement with a rewarded and a native list).</summary>
    onReward = 3,

    /// <summary>On the loading screens.</summary>
    LoadingScene = 4,
}
