using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;

namespace Cabbie.Game.Taxi.Props;

/// <summary>
/// The pillar of light over a pick-up, drop-off or bay fades as the camera nears its axis. From streets away it
/// marks the spot at full strength; from close by its see-through walls would stand between the camera and the
/// car like a tinted pane over the whole picture, so there only a faint column is left round the car and the
/// glowing ring on the ground marks the spot.
/// </summary>
public sealed class LightPillar : Component
{
    /// <summary>Distance of the camera from the pillar's axis from which it shines at full strength, metres.</summary>
    public const float FullFrom = 30f;

    /// <summary>Distance within which only the faint column is left, metres: the chase camera's with the car in the ring.</summary>
    public const float FaintWithin = 9f;

    /// <summary>Share of its own opacity the column keeps up close.</summary>
    public const float FaintShare = 0.2f;

    private readonly List<(ShapeRenderer Part, float Opacity)> _parts = [];

    /// <summary>The camera the pillar is seen from.</summary>
    public Transform? Viewer { get; set; }

    /// <summary>Adds a see-through part of the pillar at its full-strength colour.</summary>
    public void Add(ShapeRenderer part)
    {
        ArgumentNullException.ThrowIfNull(part);
        _parts.Add((part, part.Color.A));
    }

    /// <summary>Share of its opacity the pillar shows to a camera <paramref name="distance"/> metres from its axis.</summary>
    public static float Strength(float distance)
    {
        var t = Math.Clamp((distance - FaintWithin) / (FullFrom - FaintWithin), 0f, 1f);
        var smooth = t * t * (3f - (2f * t));
        return FaintShare + ((1f - FaintShare) * smooth);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (Viewer is null || !Viewer.GameObject.IsAlive)
        {
            return;
        }

        var offset = Viewer.Position - Transform.Position;
        var strength = Strength(new Vector2(offset.X, offset.Z).Length());
        foreach (var (part, opacity) in _parts)
        {
            part.Color = part.Color.WithAlpha(opacity * strength);
        }
    }
}
