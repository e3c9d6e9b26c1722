using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Physics;

/// <summary>
/// Follows which colliders touch from one step to the next and turns the changes into hooks on both sides:
/// one tracker for trigger overlaps (enter, stay every step, exit), one for solid contacts (enter, exit).
/// </summary>
/// <remarks>
/// Hooks run on the main thread after the step, never from inside the Jitter world. A hook may hide or
/// disable colliders; their exits are told at once and queued hooks of ended contacts are dropped.
/// Pairs and reports are reused: with traffic and pedestrians a contact begins every few frames, and the frame
/// must not allocate. An ended report goes back to the spares only when no queued or running hook batch can
/// still refer to it, so a dropped hook never meets a report that has begun a new life.
/// </remarks>
internal sealed class ContactTracker(bool triggers)
{
    private readonly Dictionary<ColliderPairKey, ColliderPair> _pairs = [];
    private readonly Dictionary<ReportKey, ContactReport> _reports = [];
    private readonly List<ContactEvent> _exits = [];
    private readonly List<ContactEvent> _enters = [];
    private readonly List<ColliderPairKey> _lost = [];
    private readonly Stack<List<ContactEvent>> _spareBatches = new();
    private readonly Stack<ColliderPair> _sparePairs = new();
    private readonly Stack<ContactReport> _spareReports = new();
    private readonly List<ContactReport> _endedReports = [];
    private int _runningBatches;

    /// <summary>Collider pairs in contact.</summary>
    public int PairCount => _pairs.Count;

    /// <summary>Whether the two colliders are already known to touch.</summary>
    public bool IsTracked(Collider a, Collider b) => _pairs.ContainsKey(ColliderPairKey.Of(a, b));

    /// <summary>
    /// The two colliders touch in this step. <paramref name="point"/>, <paramref name="normalTowardA"/> and
    /// <paramref name="speed"/> describe the contact when it is new.
    /// </summary>
    public void Found(Collider a, Collider b, Vector3 point, Vector3 normalTowardA, float speed)
    {
        var key = ColliderPairKey.Of(a, b);
        if (_pairs.TryGetValue(key, out var known))
        {
            known.Seen = true;
            return;
        }

        var pair = _sparePairs.Count > 0 ? _sparePairs.Pop() : new ColliderPair();
        pair.Begin(a, b);
        _pairs.Add(key, pair);
        var (ownA, ownerA) = ColliderPair.Receivers(a);
        var (ownB, ownerB) = ColliderPair.Receivers(b);
        var seenByA = new Collision(b.GameObject, speed, point, normalTowardA);
        var seenByB = new Collision(a.GameObject, speed, point, -normalTowardA);
        Join(pair, ownA, seenByA);
        Join(pair, ownerA, seenByA);
        Join(pair, ownB, seenByB);
        Join(pair, ownerB, seenByB);
    }

    /// <summary>Marks the pair as still touching without describing it (a trigger overlap or a known contact).</summary>
    public void Found(Collider a, Collider b) => Found(a, b, Vector3.Zero, Vector3.Zero, 0f);

    /// <summary>
    /// Ends the pairs that were not found again. A pair of which neither body was examined (both asleep or
    /// static) cannot have changed and is kept.
    /// </summary>
    public void EndStep()
    {
        _lost.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Seen)
            {
                pair.Seen = false;
            }
            else if (pair.A.Body is not { Examined: false } || pair.B.Body is not { Examined: false })
            {
                _lost.Add(key);
            }
        }

        foreach (var key in _lost)
        {
            Leave(key, _exits);
        }
    }

    /// <summary>Runs the hooks of this step: exits first, then enters, then (for triggers) every overlap's stay.</summary>
    public void Dispatch()
    {
        var batch = RentBatch();
        batch.AddRange(_exits);
        batch.AddRange(_enters);
        _exits.Clear();
        _enters.Clear();
        if (triggers)
        {
            foreach (var report in _reports.Values)
            {
                batch.Add(new ContactEvent(ContactEventKind.TriggerStay, report));
            }
        }

        Run(batch);
    }

    /// <summary>Ends every contact of a collider that leaves the world and tells both sides at once.</summary>
    public void Remove(Collider collider)
    {
        if (_pairs.Count == 0)
        {
            return;
        }

        _lost.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                _lost.Add(key);
            }
        }

        if (_lost.Count == 0)
        {
            return;
        }

        var batch = RentBatch();
        foreach (var key in _lost)
        {
            Leave(key, batch);
        }

        Run(batch);
    }

    /// <summary>Forgets everything without telling anyone (the world is going away).</summary>
    public void Clear()
    {
        _pairs.Clear();
        _reports.Clear();
        _exits.Clear();
        _enters.Clear();
        RecycleEndedReports();
    }

    private static void Send(ContactEventKind kind, ContactReport report)
    {
        var receiver = report.Key.Receiver;
        if (!receiver.IsAlive)
        {
            return;
        }

        var other = report.Key.Other;
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive || !c.EnabledCalled)
            {
                continue;
            }

            switch (kind)
            {
                case ContactEventKind.TriggerEnter:
                    c.OnTriggerEnter(other);
                    break;
                case ContactEventKind.TriggerStay:
                    c.OnTriggerStay(other);
                    break;
                case ContactEventKind.TriggerExit:
                    c.OnTriggerExit(other);
                    break;
                case ContactEventKind.CollisionEnter:
                    c.OnCollisionEnter(report.Info);
                    break;
                case ContactEventKind.CollisionExit:
                    c.OnCollisionExit(report.Info);
                    break;
            }
        }
    }

    private void Join(ColliderPair pair, GameObject? receiver, Collision seen)
    {
        if (receiver is null)
        {
            return;
        }

        var key = new ReportKey(receiver, seen.Other);
        if (!_reports.TryGetValue(key, out var report))
        {
            report = _spareReports.Count > 0 ? _spareReports.Pop() : new ContactReport();
            report.Begin(key, seen);
            _reports.Add(key, report);
            _enters.Add(new ContactEvent(triggers ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter, report));
        }

        report.Count++;
        pair.Reports.Add(report);
    }

    private void Leave(ColliderPairKey key, List<ContactEvent> exits)
    {
        if (!_pairs.Remove(key, out var pair))
        {
            return;
        }

        foreach (var report in pair.Reports)
        {
            report.Count--;
            if (report.Count > 0)
            {
                continue;
            }

            report.Ended = true;
            _reports.Remove(report.Key);
            _endedReports.Add(report);

            // A contact whose enter was never told ends silently.
            if (report.EnterSent)
            {
                exits.Add(new ContactEvent(triggers ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, report));
            }
        }

        pair.Forget();
        _sparePairs.Push(pair);
    }

    private void Run(List<ContactEvent> batch)
    {
        _runningBatches++;
        try
        {
            foreach (var (kind, report) in batch)
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter or ContactEventKind.CollisionEnter:
                        if (report.Ended)
                        {
                            continue;
                        }

                        report.EnterSent = true;
                        break;
                    case ContactEventKind.TriggerStay when report.Ended || !report.EnterSent:
                        continue;
                }

                Send(kind, report);
            }
        }
        finally
        {
            batch.Clear();
            _spareBatches.Push(batch);
            _runningBatches--;
            RecycleEndedReports();
        }
    }

    /// <summary>
    /// Hands ended reports back to the spares once nothing can refer to them: no batch running (a hook that
    /// hides a collider runs a nested batch) and no hooks queued for the next dispatch.
    /// </summary>
    private void RecycleEndedReports()
    {
        if (_runningBatches > 0 || _exits.Count > 0 || _enters.Count > 0)
        {
            return;
        }

        foreach (var report in _endedReports)
        {
            report.Forget();
            _spareReports.Push(report);
        }

        _endedReports.Clear();
    }

    private List<ContactEvent> RentBatch() => _spareBatches.Count > 0 ? _spareBatches.Pop() : [];
}
