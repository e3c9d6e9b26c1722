using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi;

/// <summary>
/// Rain in front of the camera: its child streaks fall through a box around the view and start again at the top,
/// slanted a little by the wind.
/// </summary>
public sealed class RainShower : Component
{
    /// <summary>Falling speed, metres per second.</summary>
    public float FallSpeed = 9f;

    /// <summary>Sideways drift, metres per second.</summary>
    public float Wind = 2.2f;

    /// <summary>Half the height of the box the streaks fall through, metres.</summary>
    public float HalfHeight = 2.5f;

    /// <summary>Half the width of that box, metres.</summary>
    public float HalfWidth = 4.5f;

    protected override void Update()
    {
        var dt = Game.Time.DeltaTime;
        var drift = new Vector3(Wind * dt, -FallSpeed * dt, 0f);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var streak = children[i];
            var at = streak.LocalPosition + drift;
            if (at.Y < -HalfHeight)
            {
                at.Y += 2f * HalfHeight;
            }

            if (at.X > HalfWidth)
            {
                at.X -= 2f * HalfWidth;
            }

            streak.LocalPosition = at;
        }
    }
}
