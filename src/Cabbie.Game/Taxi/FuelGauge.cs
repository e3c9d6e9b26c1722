namespace Cabbie.Game.Taxi;

/// <summary>How the taxi's fuel bar empties: a full tank lasts 333⅓ s of game time.</summary>
public static class FuelGauge
{
    /// <summary>Share of the tank burnt per game second.</summary>
    public const float DrainPerSecond = 0.003f;

    /// <summary>Below this share of the tank the fuel cans appear in the city.</summary>
    public const float LowFuel = 0.1f;

    /// <summary>The fill after <paramref name="deltaTime"/> game seconds of driving, clamped to 0..1.</summary>
    public static float Drain(float fill, float deltaTime) => Math.Clamp(fill - (DrainPerSecond * deltaTime), 0f, 1f);
}
