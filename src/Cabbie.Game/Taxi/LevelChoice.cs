namespace Cabbie.Game.Taxi;

/// <summary>Which level of the taxi scene's table a "Mode" and "CurrentLevel" pick.</summary>
/// <param name="LevelIndex">Index into the level table.</param>
/// <param name="Parking">The parking preparation runs (no call, no passenger, no map).</param>
/// <param name="Music">The level music starts.</param>
public readonly record struct LevelChoice(int LevelIndex, bool Parking, bool Music)
{
    /// <summary>Mode name of the taxi levels.</summary>
    public const string Delivery = "Delivery";

    /// <summary>Mode name of the parking levels.</summary>
    public const string ParkingMode = "Parking";

    /// <summary>Index of the first parking level in the table; the taxi levels come before it.</summary>
    public const int FirstParkingLevel = 20;

    /// <summary>
    /// "Delivery" plays taxi level <paramref name="currentLevel"/> − 1 with music; "Parking" plays level
    /// <paramref name="currentLevel"/> + 19 with the parking preparation; any other mode keeps the scene's index.
    /// </summary>
    public static LevelChoice From(string mode, int currentLevel, int sceneLevelIndex) => mode switch
    {
        Delivery => new LevelChoice(currentLevel - 1, Parking: false, Music: true),
        ParkingMode => new LevelChoice(currentLevel + FirstParkingLevel - 1, Parking: true, Music: false),
        _ => new LevelChoice(sceneLevelIndex, Parking: false, Music: false),
    };

    /// <summary>Whether <paramref name="levelIndex"/> is a parking level.</summary>
    public static bool IsParking(int levelIndex) => levelIndex >= FirstParkingLevel;
}
