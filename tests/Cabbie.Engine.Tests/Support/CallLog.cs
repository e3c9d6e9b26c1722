namespace Cabbie.Engine.Tests.Support;

/// <summary>
/// The calls recorded in one test. Not a list on purpose: cloning copies a component's lists,
/// and copies must keep writing into the same log as their originals.
/// </summary>
internal sealed class CallLog
{
    private readonly List<string> _calls = [];

    public void Add(string call) => _calls.Add(call);

    /// <summary>The calls so far, which are then forgotten.</summary>
    public string[] Take()
    {
        var taken = _calls.ToArray();
        _calls.Clear();
        return taken;
    }
}
