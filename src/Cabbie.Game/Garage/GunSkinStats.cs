namespace Cabbie.Game.Garage;

/// <summary>One showroom skin's stats, each 0 to 100.</summary>
public sealed class GunSpecs
{
    /// <summary>Damage, 0..100.</summary>
    public float Damage;

    /// <summary>Power, 0..100.</summary>
    public float Power;

    /// <summary>Range, 0..100.</summary>
    public float Range;

    /// <summary>Accuracy, 0..100.</summary>
    public float Accuracy;
}
