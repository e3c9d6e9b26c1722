using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Props;

/// <summary>A screen fader: the fade animation's last event puts it away.</summary>
public sealed class faderanim : Component
{
    /// <summary>The animation event at the end of the fade.</summary>
    public void faderoff() => GameObject.SetActive(false);
}
