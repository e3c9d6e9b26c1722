namespace Cabbie.Vehicles.Roads;

/// <summary>How a junction lane turns; road lanes go straight.</summary>
public enum TurnKind
{
    /// <summary>Carries on in the same direction.</summary>
    Straight,

    /// <summary>Turns right, staying on the near side.</summary>
    Right,

    /// <summary>Turns left, across the oncoming lanes.</summary>
    Left,

    /// <summary>Turns back at a dead end.</summary>
    UTurn,
}
