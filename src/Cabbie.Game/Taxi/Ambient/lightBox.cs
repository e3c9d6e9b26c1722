using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>One signal head of a crossroads: three lamps, one shown at a time.</summary>
public sealed class lightBox
{
    /// <summary>The red lamp.</summary>
    public GameObject? redLight;

    /// <summary>The amber lamp.</summary>
    public GameObject? yellowLight;

    /// <summary>The green lamp.</summary>
    public GameObject? greenLight;

    /// <summary>Shows or hides each lamp.</summary>
    public void Set(bool red, bool yellow, bool green)
    {
        redLight?.SetActive(red);
        yellowLight?.SetActive(yellow);
        greenLight?.SetActive(green);
    }
}
