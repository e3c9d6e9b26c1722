using System.Globalization;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Ramp;

namespace Cabbie.Game.Scenes;

/// <summary>The ramp HUD's speed and fuel readout, and the boost sign while a boost lasts.</summary>
internal sealed class RampGauges : Component
{
    // Speeds are shown from a table made once: the readout writes no new text while the car drives.
    private static readonly string[] s_speeds = [.. Enumerable.Range(0, 400).Select(n => n.ToString(CultureInfo.InvariantCulture))];

    public GamePlay? run;
    public UiText? speed;
    public UiImage? fuel;
    public GameObject? boost;

    protected override void Update()
    {
        if (run?.Car is not { } car)
        {
            return;
        }

        var shown = s_speeds[Math.Clamp((int)car.SpeedKmh, 0, s_speeds.Length - 1)];
        if (speed is not null && !ReferenceEquals(speed.Text, shown))
        {
            speed.Text = shown;
        }

        if (fuel is not null)
        {
            fuel.FillAmount = car.FuelCapacity > 0f ? car.Fuel / car.FuelCapacity : 0f;
        }

        var boosted = run.IsBoosting && !run.IsRunOver;
        if (boost is not null && boost.ActiveSelf != boosted)
        {
            boost.SetActive(boosted);
        }

        if (run.Chase is { } chase)
        {
            // The view widens while boosted, so the speed is felt.
            var wanted = boosted ? 78f : 64f;
            chase.FieldOfView += (wanted - chase.FieldOfView) * Math.Min(1f, Game.Time.DeltaTime * 3f);
        }
    }
}
