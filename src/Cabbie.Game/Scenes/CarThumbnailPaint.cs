using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Garage;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Tints a garage thumbnail's swatch with its car's bought paint: the garage reads the stored paint after the
/// thumbnails are built and a purchase changes it later, so the swatch follows the car rather than its factory colour.
/// </summary>
internal sealed class CarThumbnailPaint : Component
{
    private CarsInfo? _car;
    private UiImage? _swatch;

    public void Bind(CarsInfo car, UiImage swatch)
    {
        _car = car;
        _swatch = swatch;
    }

    protected override void Update()
    {
        if (_car is { } car && _swatch is { } swatch)
        {
            var paint = car.Vehicle_colour with { A = 1f };
            if (swatch.Color != paint)
            {
                swatch.Color = paint;
            }
        }
    }
}
