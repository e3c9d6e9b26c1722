namespace Cabbie.Game.Menus.Progress;

/// <summary>The names a progress file uses for its class and members; writer and reader agree on them.</summary>
public static class LevelDataFormat
{
    /// <summary>The class name of the root object (no namespace).</summary>
    public const string ClassName = "LevelData";

    /// <summary>The library the writer names. The reader accepts any library, so files from earlier builds still read.</summary>
    public const string LibraryName = "Cabbie.Game";

    /// <summary>Member holding the stars of each level (array of Int32).</summary>
    public const string StarsMember = "Stars";

    /// <summary>Member holding the high score (Int32).</summary>
    public const string HighScoreMember = "highScore";

    /// <summary>Member holding the unlock flag of each level (array of Boolean).</summary>
    public const string LevelsMember = "Levels";

    /// <summary>Member holding the start-afresh flag (Boolean).</summary>
    public const string FirstTimeMember = "IsGameStartedFirstTime";
}
