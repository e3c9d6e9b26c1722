using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Hazards;

/// <summary>Holds an explosion's effect and sound for whoever wants to blow something up; taxi levels never do.</summary>
public sealed class DeathController : Component
{
    /// <summary>The live instance.</summary>
    public static DeathController? ins;

    /// <summary>The explosion's effect.</summary>
    public GameObject? expParticals;

    /// <summary>The explosion's sound.</summary>
    public AudioSource? expSound;

    /// <summary>The explosion's sound, for the caller to play.</summary>
    public AudioSource? ExplodeNow() => expSound;

    protected override void Start() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this)
        {
            ins = null;
        }
    }
}
