namespace Cabbie.Vehicles.Traffic;

/// <summary>Tags the ambient traffic puts on its objects; the game tells them apart by these.</summary>
public static class TrafficTags
{
    /// <summary>An ordinary traffic car.</summary>
    public const string Car = "Car";

    /// <summary>A police car: hitting one costs the customer's happiness.</summary>
    public const string Police = "police";

    /// <summary>A pedestrian: touching one fails the level.</summary>
    public const string Human = "Human";
}
