using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>Swaps one shown object for another when <see cref="next"/> is called.</summary>
public sealed class nextsprite : Component
{
    /// <summary>Hidden by <see cref="next"/>.</summary>
    public GameObject? previiouscar;

    /// <summary>Shown by <see cref="next"/>.</summary>
    public GameObject? nextcar;

    /// <summary>Shows <see cref="nextcar"/> and hides <see cref="previiouscar"/>.</summary>
    public void next()
    {
        nextcar?.SetActive(true);
        previiouscar?.SetActive(false);
    }
}
