using Cabbie.Engine.Objects;

namespace Cabbie.Game.Menus.Pickers;

/// <summary>One car of the vehicle picker.</summary>
public sealed class IAP
{
    /// <summary>The car shown for this entry; its object name is also the key of its owned flag.</summary>
    public GameObject? item;

    /// <summary>Price in coins.</summary>
    public int p_Price;

    /// <summary>Scene data the picker does not use: the car's number in the game scene.</summary>
    public int p_LoadableNumber;

    /// <summary>Scene data the picker does not use: where the camera would stand for this car.</summary>
    public GameObject? p_CameraPosition;

    /// <summary>Top speed in km/h, shown on the stat bars.</summary>
    public float speed;

    /// <summary>Engine torque in N·m, shown on the stat bars.</summary>
    public float Enginepower;

    /// <summary>Fuel range 0..1, shown on the stat bars.</summary>
    public float fuel;
}
