using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Tests.Physics;

/// <summary>Writes down every contact hook it hears, as "enter Tag", "stay Tag", "exit Tag", "hit Tag", "part Tag".</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Events { get; } = [];

    public List<Collision> Hits { get; } = [];

    public List<Collision> Parts { get; } = [];

    /// <summary>Runs inside the stay hook (a pump hiding itself).</summary>
    public Action<GameObject>? WhileInside { get; set; }

    public int Count(string entry) => Events.Count(e => e == entry);

    protected internal override void OnTriggerEnter(GameObject other) => Events.Add("enter " + other.Tag);

    protected internal override void OnTriggerStay(GameObject other)
    {
        Events.Add("stay " + other.Tag);
        WhileInside?.Invoke(other);
    }

    protected internal override void OnTriggerExit(GameObject other) => Events.Add("exit " + other.Tag);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit " + collision.OtherTag);
        Hits.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        Events.Add("part " + collision.OtherTag);
        Parts.Add(collision);
    }
}
