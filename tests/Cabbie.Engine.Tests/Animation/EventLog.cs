using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Animation;

/// <summary>Receives animation events by name and logs them with the state it saw.</summary>
internal sealed class EventLog : Component
{
    public CallLog Calls = new();

    /// <summary>Runs inside <see cref="Switch"/>.</summary>
    public Action? OnSwitch;

    public void Step() => Calls.Add($"Step@{Info()}");

    public void Land() => Calls.Add($"Land@{Info()}");

    public void Switch()
    {
        Calls.Add($"Switch@{Info()}");
        OnSwitch?.Invoke();
    }

    private string Info() => GetComponent<Animator>()!.GetCurrentStateInfo(0).Name;
}
