namespace Cabbie.Game.Scenes;

/// <summary>What a level's card has behind it while it is up: the level stopped, or still moving in sight.</summary>
internal enum CardBehind
{
    /// <summary>Time stands still (a call, a pause, a failed run): the level behind is dimmed and held as a still picture.</summary>
    Stopped,

    /// <summary>The level goes on behind the card (traffic, confetti): it stays live and undimmed.</summary>
    Moving,
}
