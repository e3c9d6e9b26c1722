using System.Globalization;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Garage;
using Cabbie.Game.Menus.Pickers;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The vehicle picker's card of the shown car's top speed and engine power: two bars that count up again whenever
/// another car is shown, and the figures beside them.
/// </summary>
internal sealed class CarStatsCard : Component
{
    /// <summary>Top speed of a full bar, km/h.</summary>
    public const float FullSpeed = 180f;

    /// <summary>Engine torque of a full bar, N·m.</summary>
    public const float FullPower = 420f;

    /// <summary>The picker whose car is described.</summary>
    public shop? picker;

    /// <summary>The top-speed bar.</summary>
    public UiImage? speedBar;

    /// <summary>The power bar.</summary>
    public UiImage? powerBar;

    /// <summary>The top speed in km/h.</summary>
    public UiText? speedText;

    /// <summary>The power in N·m.</summary>
    public UiText? powerText;

    private string[] _speeds = [];
    private string[] _powers = [];
    private int _shown = -1;

    protected override void Start()
    {
        var cars = picker?.Players ?? [];
        _speeds = [.. cars.Select(c => c.speed.ToString("0", CultureInfo.InvariantCulture) + " km/h")];
        _powers = [.. cars.Select(c => c.Enginepower.ToString("0", CultureInfo.InvariantCulture) + " N·m")];
    }

    protected override void Update()
    {
        if (picker is not { Players.Length: > 0 } shown)
        {
            return;
        }

        var index = shown.PlayerIndex;
        if (index != _shown)
        {
            _shown = index;
            speedBar?.FillAmount = 0f;
            powerBar?.FillAmount = 0f;
            speedText?.Text = _speeds[index];
            powerText?.Text = _powers[index];
        }

        var car = shown.Players[index];
        var dt = Game.Time.DeltaTime;
        StatBar.Step(speedBar, null, car.speed / FullSpeed, dt);
        StatBar.Step(powerBar, null, car.Enginepower / FullPower, dt);
    }
}
