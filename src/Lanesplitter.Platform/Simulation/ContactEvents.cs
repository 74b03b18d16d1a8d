using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Simulation;

/// <summary>
/// The touching pairs of one physics world and the enter/exit events they make: a step records every pair it finds
/// (solid or trigger); a pair new since the last step queues an enter, a pair gone since then an exit, and the
/// step's end delivers them to the behaviours of both objects (and of each one's body) in the order found.
/// </summary>
internal sealed class ContactEvents
{
    private struct Pair
    {
        public Collider a, b;       // a is the moving one
        public bool trigger;
    }

    private enum EventKind { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    private struct PendingEvent
    {
        public EventKind kind;
        public Collider a, b;
        public ContactPoint[]? contacts;
        public Vector3 relativeVelocity;
    }

    private Dictionary<long, Pair> _pairs = new();
    private Dictionary<long, Pair> _pairsNext = new();
    private readonly List<PendingEvent> Events = new();
    private readonly List<PendingEvent> EventsScratch = new();
    private static readonly ContactPoint[] NoContacts = Array.Empty<ContactPoint>();

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>A step starts finding its pairs afresh.</summary>
    internal void BeginStep() => _pairsNext.Clear();

    /// <summary>Two solids touch at the first <paramref name="count"/> points of <paramref name="contacts"/>.</summary>
    internal void RecordSolid(Collider a, Collider c, RawContact[] contacts, int count)
    {
        long key = Key(a, c);
        if (_pairsNext.ContainsKey(key)) return;
        _pairsNext[key] = new Pair { a = a, b = c, trigger = false };
        if (_pairs.ContainsKey(key)) return;
        var pts = new ContactPoint[count];
        for (int i = 0; i < count; i++) pts[i] = new ContactPoint(contacts[i].point, contacts[i].normal, a, c);
        Vector3 rel = (a.body?.velocity ?? Vector3.Zero) - (c.body?.velocity ?? Vector3.Zero);
        Events.Add(new PendingEvent { kind = EventKind.CollisionEnter, a = a, b = c, contacts = pts, relativeVelocity = rel });
    }

    /// <summary>A trigger overlaps another collider.</summary>
    internal void RecordTrigger(Collider a, Collider c)
    {
        long key = Key(a, c);
        if (_pairsNext.ContainsKey(key)) return;
        _pairsNext[key] = new Pair { a = a, b = c, trigger = true };
        if (!_pairs.ContainsKey(key)) Events.Add(new PendingEvent { kind = EventKind.TriggerEnter, a = a, b = c });
    }

    /// <summary>Queues the exits of pairs that no longer touch, keeps this step's pairs and delivers the events.</summary>
    internal void FinishStep()
    {
        foreach (var kv in _pairs)
        {
            if (_pairsNext.ContainsKey(kv.Key)) continue;
            var p = kv.Value;
            if (!p.a.live || !p.b.live) continue;
            Events.Add(new PendingEvent { kind = p.trigger ? EventKind.TriggerExit : EventKind.CollisionExit, a = p.a, b = p.b });
        }
        (_pairs, _pairsNext) = (_pairsNext, _pairs);
        Dispatch();
    }

    private void Dispatch()
    {
        if (Events.Count == 0) return;
        EventsScratch.Clear();
        EventsScratch.AddRange(Events);
        Events.Clear();
        foreach (var e in EventsScratch)
        {
            switch (e.kind)
            {
                case EventKind.TriggerEnter:
                    SendTrigger(e.a, e.b, true); SendTrigger(e.b, e.a, true); break;
                case EventKind.TriggerExit:
                    SendTrigger(e.a, e.b, false); SendTrigger(e.b, e.a, false); break;
                case EventKind.CollisionEnter:
                {
                    var pts = e.contacts ?? NoContacts;
                    var mirrored = new ContactPoint[pts.Length];
                    for (int i = 0; i < pts.Length; i++) mirrored[i] = new ContactPoint(pts[i].point, -pts[i].normal, e.b, e.a);
                    SendCollision(e.a, new Collision(e.b, pts, e.relativeVelocity), true);
                    SendCollision(e.b, new Collision(e.a, mirrored, -e.relativeVelocity), true);
                    break;
                }
                case EventKind.CollisionExit:
                    SendCollision(e.a, new Collision(e.b, NoContacts, Vector3.Zero), false);
                    SendCollision(e.b, new Collision(e.a, NoContacts, Vector3.Zero), false);
                    break;
            }
        }
    }

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (!self.isAttached || self.destroyed) return;
        Deliver(self.sceneObject, b => { if (enter) b.OnTriggerEnter(other); else b.OnTriggerExit(other); });
        var body = self.body;
        if (body != null && body.isAttached && body.sceneObject != self.sceneObject)
            Deliver(body.sceneObject, b => { if (enter) b.OnTriggerEnter(other); else b.OnTriggerExit(other); });
    }

    private static void SendCollision(Collider self, Collision collision, bool enter)
    {
        if (!self.isAttached || self.destroyed) return;
        Deliver(self.sceneObject, b => { if (enter) b.OnCollisionEnter(collision); else b.OnCollisionExit(collision); });
        var body = self.body;
        if (body != null && body.isAttached && body.sceneObject != self.sceneObject)
            Deliver(body.sceneObject, b => { if (enter) b.OnCollisionEnter(collision); else b.OnCollisionExit(collision); });
    }

    private static void Deliver(SceneObject o, Action<Behaviour> call)
    {
        if (o.destroyed) return;
        var comps = o.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.isActiveAndEnabled) Engine.Guard(b, () => call(b));
    }
}
