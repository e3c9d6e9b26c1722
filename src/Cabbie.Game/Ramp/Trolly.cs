using Cabbie.Engine.Objects;

namespace Cabbie.Game.Ramp;

/// <summary>A loose cart: left under a fan for <see cref="FanSeconds"/> seconds, it ends the run.</summary>
public sealed class Trolly : Component
{
    /// <summary>Seconds a trolley may spend under the fans.</summary>
    public const float FanSeconds = 4f;

    /// <summary>Seconds left under the fans before the run fails.</summary>
    public float time = FanSeconds;

    protected override void OnTriggerStay(GameObject other)
    {
        if (other.Tag != "Fan")
        {
            return;
        }

        time -= Game.Time.DeltaTime;
        if (time <= 0f)
        {
            GamePlay.instance.Alive()?.LevelFaid();
        }
    }

    protected override void OnTriggerExit(GameObject other)
    {
        if (other.Tag == "Fan")
        {
            time = FanSeconds;
        }
    }
}
