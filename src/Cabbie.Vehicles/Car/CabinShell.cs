using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;

namespace Cabbie.Vehicles.Car;

/// <summary>
/// The parts of a car's body that stand around the driver's head (the cabin's glass, the roof, the windscreen
/// pillar): hidden while the camera sits in the driver's seat, so the driver looks out over the dashboard and
/// the bonnet at the road instead of at the inside of the windscreen.
/// </summary>
public sealed class CabinShell : Component
{
    private readonly List<ShapeRenderer> _parts = [];
    private bool _visible = true;

    /// <summary>The parts hidden from the driver's seat.</summary>
    public IReadOnlyList<ShapeRenderer> Parts => _parts;

    /// <summary>Whether the parts are drawn.</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            foreach (var part in _parts)
            {
                if (part.IsAlive)
                {
                    part.Enabled = value;
                }
            }
        }
    }

    /// <summary>Adds a part drawn only from outside the car.</summary>
    public void Add(ShapeRenderer part)
    {
        ArgumentNullException.ThrowIfNull(part);
        _parts.Add(part);
        part.Enabled = _visible;
    }
}
