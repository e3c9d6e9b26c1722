namespace Cabbie.Game.Menus;

/// <summary>
/// The game's modes as the profile screen lists them: each name is also the mode's progress file's name, so
/// names and their order never change between releases. The taxi scene plays "Delivery" levels from taxi level
/// 0 and "Parking" levels from taxi level 20; the ramp mode plays in the ramp scene.
/// </summary>
public static class GameModes
{
    /// <summary>Taxi mode: pick up a passenger and drive them to the drop-off.</summary>
    public const string Delivery = "Delivery";

    /// <summary>Taxi mode: park in the finish zone.</summary>
    public const string Parking = "Parking";

    /// <summary>The ramp-car mode.</summary>
    public const string Ramp = "Ramp";

    /// <summary>The scene that plays both taxi modes.</summary>
    public const string TaxiScene = "MainScene";

    /// <summary>The scene that plays the ramp mode.</summary>
    public const string RampScene = "MainScene_RampCar";

    /// <summary>The mode names in the order of the mode list.</summary>
    public static IReadOnlyList<string> Names { get; } = [Delivery, Parking, Ramp];

    /// <summary>Level count of each mode, in the order of <see cref="Names"/>.</summary>
    public static IReadOnlyList<int> LevelCounts { get; } = [20, 10, 10];

    /// <summary>Level count of <paramref name="mode"/>; 0 for a name not in the list.</summary>
    public static int LevelCountOf(string mode)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], mode, StringComparison.Ordinal))
            {
                return LevelCounts[i];
            }
        }

        return 0;
    }

    /// <summary>The game scene that plays <paramref name="mode"/>: the ramp scene for the ramp mode, else the taxi scene (which keeps its own level for a mode it does not know).</summary>
    public static string SceneFor(string mode) => string.Equals(mode, Ramp, StringComparison.Ordinal) ? RampScene : TaxiScene;
}
