using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Tests.Support;

/// <summary>Logs "label.Hook" for every lifecycle hook into a shared list; per-frame hooks can be muted.</summary>
internal class Recorder : Component
{
    public string Label = "";

    public CallLog Calls = new();

    /// <summary>Leaves Update, FixedUpdate and LateUpdate out of the log.</summary>
    public bool QuietFrames;

    /// <summary>Runs inside Update (after logging it).</summary>
    public Action<Recorder>? OnUpdate;

    protected internal override void Awake() => Calls.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Calls.Add($"{Label}.OnEnable");

    protected internal override void Start() => Calls.Add($"{Label}.Start");

    protected internal override void FixedUpdate()
    {
        if (!QuietFrames)
        {
            Calls.Add($"{Label}.FixedUpdate");
        }
    }

    protected internal override void Update()
    {
        if (!QuietFrames)
        {
            Calls.Add($"{Label}.Update");
        }

        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        if (!QuietFrames)
        {
            Calls.Add($"{Label}.LateUpdate");
        }
    }

    protected internal override void OnDisable() => Calls.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");

    /// <summary>A step for delayed calls by name.</summary>
    public void Ring() => Calls.Add($"{Label}.Ring");

    /// <summary>A second step for delayed calls by name.</summary>
    public void Hang() => Calls.Add($"{Label}.Hang");
}
