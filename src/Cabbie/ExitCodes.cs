namespace Cabbie;

/// <summary>What the program's exit code tells the shell.</summary>
public static class ExitCodes
{
    /// <summary>The run ended normally.</summary>
    public const int Success = 0;

    /// <summary>The command line was wrong (unknown option, missing value, unknown scene, a data folder or screenshot path that cannot be).</summary>
    public const int Usage = 2;

    /// <summary>An exception nobody caught ended the game; a crash report was written.</summary>
    public const int Crashed = 70;
}
