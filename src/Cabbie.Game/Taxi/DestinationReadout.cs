using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Taxi;

/// <summary>
/// The HUD line under the clock that says where the player is heading and how far it is, straight-line:
/// "PICK-UP 240 m", then "DROP-OFF 85 m", or "PARKING BAY 30 m". It shows while there is somewhere to go and the
/// level has neither completed nor failed.
/// </summary>
public sealed class DestinationReadout : Component
{
    /// <summary>Beyond this the distance is rounded to tens of metres, so the figure does not flicker.</summary>
    private const float FineUpTo = 100f;

    /// <summary>The taxi scene's controller: its minimap route's destination, car and zones.</summary>
    public GameController? controller;

    /// <summary>The plate shown and hidden with the readout.</summary>
    public GameObject? holder;

    /// <summary>The readout's text.</summary>
    public UiText? text;

    private string? _shownWhat;
    private float _shownMetres;
    private string? _shownLine;

    /// <summary>What the player drives to now and how far away it is; null when there is nowhere to go.</summary>
    public static string? Describe(GameController c) => Aim(c) is var (what, shown) ? Format(what, shown) : null;

    /// <summary>What the readout's line names and the distance it shows, metres; null when there is nowhere to go.</summary>
    private static (string What, float Shown)? Aim(GameController c)
    {
        if (c.islevelcompleted || c.m_IsLevelFailed || c.minimap?.DestinationPoint is not { } goal || !goal.GameObject.IsAlive
            || c.Car.p_Player is not { ActiveInHierarchy: true } car)
        {
            return null;
        }

        var what = LevelChoice.IsParking(c.levelIndex) ? "PARKING BAY"
            : c.droppoint is { ActiveSelf: true } ? "DROP-OFF"
            : "PICK-UP";
        var gap = goal.Position - car.Transform.Position;
        var metres = new Vector2(gap.X, gap.Z).Length();
        return (what, metres > FineUpTo ? MathF.Round(metres / 10f) * 10f : MathF.Round(metres));
    }

    private static string Format(string what, float shown) => $"{what}  {shown:0} m";

    protected override void LateUpdate()
    {
        if (controller is null || holder is null)
        {
            return;
        }

        var aim = Aim(controller);
        // The line is formed again only when what it says changes: a frame of driving straight on costs no string.
        if (aim is var (what, shown) && text is not null && (!ReferenceEquals(what, _shownWhat) || shown != _shownMetres || !ReferenceEquals(text.Text, _shownLine)))
        {
            _shownWhat = what;
            _shownMetres = shown;
            _shownLine = text.Text = Format(what, shown);
        }

        if (holder.ActiveSelf != aim.HasValue)
        {
            holder.SetActive(aim.HasValue);
        }
    }
}
