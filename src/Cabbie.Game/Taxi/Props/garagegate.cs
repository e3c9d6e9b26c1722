using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Game.Taxi.Hazards;

namespace Cabbie.Game.Taxi.Props;

/// <summary>A garage door that rolls up when the player's car drives into the volume in front of it.</summary>
public sealed class garagegate : Component
{
    /// <summary>The door; its animator opens it.</summary>
    public GameObject? gate;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (TaxiTags.IsPlayer(other) && gate?.GetComponent<Animator>() is { } opener)
        {
            opener.Enabled = true;
        }
    }
}
