namespace Cabbie.Game.Menus.Progress;

/// <summary>
/// The progress record of one mode, as it is kept in the mode's progress file (an object of class "LevelData").
/// Members keep this order and these names: the file names them, and files from earlier builds must still read.
/// </summary>
public sealed class LevelData
{
    /// <summary>Makes a record from the given values; the arrays are taken as they are, not copied.</summary>
    public LevelData(int[] stars, int highScore, bool[] levels, bool isGameStartedFirstTime)
    {
        ArgumentNullException.ThrowIfNull(stars);
        ArgumentNullException.ThrowIfNull(levels);
        Stars = stars;
        this.highScore = highScore;
        Levels = levels;
        IsGameStartedFirstTime = isGameStartedFirstTime;
    }

    /// <summary>Stars earned on level i+1: 0 for none up to 3 for all.</summary>
    public int[] Stars { get; }

    /// <summary>Always 0: nothing in the game raises it, but the file keeps the member.</summary>
    public int highScore { get; }

    /// <summary>Whether level i+1 is unlocked.</summary>
    public bool[] Levels { get; }

    /// <summary>True only in a record written by a reset: the next set-up starts the mode afresh.</summary>
    public bool IsGameStartedFirstTime { get; }
}
