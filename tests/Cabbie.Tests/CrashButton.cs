using Cabbie.Engine.Objects;
using Cabbie.Game.Ads;

namespace Cabbie.Tests;

/// <summary>Changes a preference and then presses the logger's crash test action, in the same frame.</summary>
public sealed class CrashButton : Component
{
    public FbAnalytics? analytics;

    protected override void Update()
    {
        Game.Prefs.SetInt("before_crash", 7);
        analytics!.ThrowUncaughtException();
    }
}
