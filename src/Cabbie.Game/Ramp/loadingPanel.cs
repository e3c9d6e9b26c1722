using Cabbie.Engine.Objects;

namespace Cabbie.Game.Ramp;

/// <summary>An overlay shown while a scene settles: it sets the game running again and removes itself after a while.</summary>
public sealed class loadingPanel : Component
{
    /// <summary>Game seconds the overlay stays.</summary>
    public const float Lifetime = 7f;

    protected override void Start()
    {
        Game.Time.TimeScale = 1f;
        GameObject.Destroy(Lifetime);
    }
}
