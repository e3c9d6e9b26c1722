using Cabbie.Engine.Objects;

namespace Cabbie.Game.Scenes;

/// <summary>Runs a handler each time its object is shown, as a panel's opening animation would.</summary>
internal sealed class OnShown : Component
{
    /// <summary>The handler run when the object is shown.</summary>
    public Action? shown;

    protected override void OnEnable() => shown?.Invoke();
}
