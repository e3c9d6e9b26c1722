using Cabbie.Engine.Objects;

namespace Cabbie.Game.Ads.Networks;

/// <summary>Chartboost: a component with no state; the game never starts it.</summary>
public sealed class ChartboostInit : Component
{
    /// <summary>Does nothing.</summary>
    public void cbInit(string appId, string appSignature)
    {
    }
}
