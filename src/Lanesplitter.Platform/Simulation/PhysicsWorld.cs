/*
 * Keeps flat lists of colliders, bodies and wheels, and derives from them which colliders belong
 * to a body (Movers) and which do not (Statics). Adding or removing anything only marks that split
 * dirty; PrepareQueries rebuilds it and re-sorts Statics before a ray or a step uses it. Step then
 * runs its phases in a fixed order over shared body state, with scratch buffers that are valid for
 * one body or one collider pair at a time. Between steps, two frame hooks swap each interpolated
 * body's transform between its physics pose and a blended pose for drawing.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Simulation;

/// <summary>
/// The physics world: every live collider, rigid body and physics wheel, and the fixed step that moves them.
/// A step: forces and gravity, wheels (suspension and tyres), drag, integration, contacts against static and
/// kinematic solids (push out, remove the normal velocity, friction), trigger overlaps, then enter/exit events
/// (<see cref="ContactEvents"/>).
/// Static colliders are kept sorted along Z (the road's axis) so a query only looks at the stretch it touches.
/// </summary>
internal sealed class PhysicsWorld
{
    /// <summary>The current world's physics.</summary>
    internal static PhysicsWorld Current => World.Current.physics;

    /// <summary>Gravity and which layers collide (the settings behind <see cref="Physics"/>).</summary>
    internal Vector3 gravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// Bit b of entry a is set when layers a and b collide. LayersCollide reads just the first
    /// layer's entry, so both entries of a pair must be changed together, as
    /// Physics.IgnoreLayerCollision does.
    /// </summary>
    internal readonly int[] collisionMasks = NewMasks();

    private static int[] NewMasks()
    {
        var m = new int[32];
        Array.Fill(m, ~0);
        return m;
    }

    /// <summary>
    /// Unordered: a removal moves the last collider into the gap. Each collider's worldIndex is its
    /// slot here, or -1 when it is not listed.
    /// </summary>
    internal readonly List<Collider> Colliders = new();
    private readonly List<RigidBody> Bodies = new();
    private readonly List<PhysicsWheel> Wheels = new();
    /// <summary>
    /// Colliders without a registered body, ascending by boundsMin.Z once RefreshStatics has run.
    /// Colliders of kinematic bodies are in Movers, not here.
    /// </summary>
    private readonly List<Collider> Statics = new();
    private readonly List<Collider> Movers = new();
    /// <summary>
    /// The grounded wheels of the one body being simulated; refilled for each body and read by
    /// ShareSprungMass.
    /// </summary>
    private readonly List<PhysicsWheel> GroundedScratch = new();
    private bool _registered;
    private bool _structureDirty = true;
    private bool _staticsUnsorted = true;
    /// <summary>
    /// The longest Z extent of any static collider, which tells StaticsFrom how far back it has to
    /// look.
    /// </summary>
    private float _maxStaticSpanZ;

    private readonly ContactEvents Contacts = new();
    /// <summary>
    /// Holds the contacts of a single collider pair and is overwritten by the next pair, so
    /// TouchSolid copies out what ResolveContacts needs.
    /// </summary>
    private readonly RawContact[] ContactBuffer = new RawContact[Narrow.MaxContacts];
    /// <summary>
    /// Contacts gathered for one body across its colliders; BodyFriction runs parallel to it, index
    /// for index. Contacts beyond 64 are still reported as events but are not resolved.
    /// </summary>
    private readonly RawContact[] BodyContacts = new RawContact[64];
    private readonly float[] BodyFriction = new float[64];

    /// <summary>
    /// The masks wrap layer numbers into 0..31, so layer 33 would be read as layer 1 rather than
    /// index out of range.
    /// </summary>
    internal bool LayersCollide(int a, int b) => (collisionMasks[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>
    /// How far the frame has got past the last fixed step, as a share of a step: 0.01 s past it
    /// with a 0.02 s step gives 0.5. Without a positive step length it is 1, which shows the newest
    /// pose.
    /// </summary>
    internal float InterpolationAlpha
        => Time.fixedDeltaTime > 0f ? Math.Clamp((Time.time - Time.fixedTime) / Time.fixedDeltaTime, 0f, 1f) : 1f;

    /// <summary>
    /// Hooks this world into the engine once, when the first part is added or a query asks for it.
    /// A second registration of the frame systems would run them twice a frame.
    /// </summary>
    internal void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        Engine.SetPhysicsStep(Step);
        Engine.AddSystem(FramePhase.BeginFrame, RestorePhysicsPoses);
        Engine.AddSystem(FramePhase.AfterSequences, ShowInterpolatedPoses);
    }

    internal void AddCollider(Collider c)
    {
        EnsureRegistered();
        if (c.worldIndex >= 0) return;
        c.worldIndex = Colliders.Count;
        Colliders.Add(c);
        c.Invalidate();
        _structureDirty = true;
    }

    /// <summary>
    /// Removes in constant time by moving the last collider into the hole: taking slot 1 out of
    /// four puts the collider from slot 3 there and sets its worldIndex to 1. When c is itself the
    /// last one, that step rewrites its own index, so the reset to -1 has to come afterwards.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        if (c.worldIndex < 0) return;
        int i = c.worldIndex;
        int last = Colliders.Count - 1;
        if (i <= last && Colliders[i] == c)
        {
            Colliders[i] = Colliders[last];
            Colliders[i].worldIndex = i;
            Colliders.RemoveAt(last);
        }
        else Colliders.Remove(c);
        c.worldIndex = -1;
        _structureDirty = true;
    }

    /// <summary>
    /// The Contains test matters: a body listed twice would get gravity and be integrated twice a
    /// step.
    /// </summary>
    internal void AddBody(RigidBody b)
    {
        EnsureRegistered();
        if (!Bodies.Contains(b)) Bodies.Add(b);
        _structureDirty = true;
    }

    internal void RemoveBody(RigidBody b) { Bodies.Remove(b); _structureDirty = true; }

    internal void AddWheel(PhysicsWheel w)
    {
        EnsureRegistered();
        if (!Wheels.Contains(w)) Wheels.Add(w);
        _structureDirty = true;
    }

    /// <summary>
    /// Does nothing to the list when the wheel is already gone, which lets a wheel call it both on
    /// disable and on destroy.
    /// </summary>
    internal void RemoveWheel(PhysicsWheel w) { Wheels.Remove(w); _structureDirty = true; }

    /// <summary>Fills a body's collider and wheel lists (mass properties need them even before the first step).</summary>
    internal void CollectBodyParts(RigidBody b)
    {
        // A rebuild fills the lists of registered bodies and sets their version to 0, so they
        // normally return at the next test. A body whose version is still negative, for instance
        // one not yet in Bodies, has its colliders searched for below; its wheels come only from a
        // rebuild.
        if (_structureDirty) RebuildStructure();
        if (b.collidersVersion >= 0) return;
        b.colliders.Clear();
        foreach (var c in Colliders) if (ResolveBody(c) == b) b.colliders.Add(c);
        if (b.colliders.Count == 0 && b.isAttached)
        {
            // Colliders that are not live yet (object still being built) still shape the mass.
            foreach (var c in b.sceneObject.GetComponentsInChildren<Collider>(true))
                if (c.GetComponentInParent<RigidBody>() == b) b.colliders.Add(c);
        }
        b.collidersVersion = 0;
    }

    /// <summary>
    /// The owner is found by searching up the hierarchy, so reparenting changes it, but the lists
    /// show that only after the next rebuild. A detached collider has no owner.
    /// </summary>
    private RigidBody? ResolveBody(Collider c) => c.isAttached ? c.sceneObject.GetComponentInParent<RigidBody>() : null;

    private void RebuildStructure()
    {
        _structureDirty = false;
        foreach (var b in Bodies) { b.colliders.Clear(); b.wheels.Clear(); b.collidersVersion = 0; }
        Statics.Clear(); Movers.Clear();
        foreach (var c in Colliders)
        {
            var b = ResolveBody(c);
            // A destroyed or unregistered body does not count as an owner; its colliders become
            // statics and keep blocking others while they are live.
            if (b != null && !b.destroyed && Bodies.Contains(b))
            {
                // c.body still holds the previous owner here, so this test must come before the
                // assignment. Only a change of owner marks the body's colliders dirty.
                if (c.body != b) b.MarkCollidersDirty();
                c.body = b;
                b.colliders.Add(c);
                Movers.Add(c);
            }
            else
            {
                c.body = null;
                Statics.Add(c);
            }
        }
        // Set again because the loop above may have marked bodies dirty while their lists were
        // still being filled; the lists are complete now.
        foreach (var b in Bodies) b.collidersVersion = 0;
        foreach (var w in Wheels)
        {
            // The body is stored even when it is not registered, but only a registered body gets
            // the wheel in its list, and only listed wheels are simulated.
            w.body = w.isAttached ? w.sceneObject.GetComponentInParent<RigidBody>() : null;
            if (w.body != null && Bodies.Contains(w.body)) w.body.wheels.Add(w);
        }
        _staticsUnsorted = true;
    }

    private void RefreshStatics()
    {
        // Only Z is compared, because the sort order and the longest span depend on nothing else.
        // A static that moved along X or Y has new bounds but needs no re-sort.
        bool moved = _staticsUnsorted;
        for (int i = 0; i < Statics.Count; i++)
        {
            var c = Statics[i];
            float before = c.boundsMin.Z, beforeMax = c.boundsMax.Z;
            c.Refresh();
            if (c.boundsMin.Z != before || c.boundsMax.Z != beforeMax) moved = true;
        }
        if (!moved) return;
        // After a rebuild the list is in no useful order and gets a full sort; otherwise only a
        // few entries are out of place.
        if (_staticsUnsorted) Statics.Sort(static (x, y) => x.boundsMin.Z.CompareTo(y.boundsMin.Z));
        else SortMovedStatics();
        _staticsUnsorted = false;
        float span = 0f;
        // Measured afresh rather than only raised, so the search window shrinks again when a long
        // collider goes away.
        for (int i = 0; i < Statics.Count; i++) span = MathF.Max(span, Statics[i].boundsMax.Z - Statics[i].boundsMin.Z);
        _maxStaticSpanZ = span;
    }

    /// <summary>
    /// Re-sorts after code moved a few static solids (traffic cars driving): the list is nearly in order, so an
    /// insertion sort costs about one pass instead of a full sort on every query.
    /// </summary>
    private void SortMovedStatics()
    {
        for (int i = 1; i < Statics.Count; i++)
        {
            var c = Statics[i];
            float key = c.boundsMin.Z;
            int j = i - 1;
            // An entry already in order is left alone. Otherwise larger ones shift right: with
            // keys 0, 10, 5, 30 the 10 moves up a slot and the 5 lands in slot 1.
            if (Statics[j].boundsMin.Z <= key) continue;
            while (j >= 0 && Statics[j].boundsMin.Z > key) { Statics[j + 1] = Statics[j]; j--; }
            Statics[j + 1] = c;
        }
    }

    /// <summary>Index of the first static collider that may reach Z ≥ <paramref name="zMin"/>.</summary>
    private int StaticsFrom(float zMin)
    {
        // The list is sorted by lower edge, but the question is about the upper edge. No collider
        // is longer than the longest span, so with zMin 100 and a span of 40, one starting below
        // 60 must end before 100 and can be skipped. The result may still include colliders that
        // fall short, so callers test bounds as well, and it equals Statics.Count when none
        // qualify.
        float key = zMin - _maxStaticSpanZ;
        int lo = 0, hi = Statics.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Statics[mid].boundsMin.Z < key) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// The rebuild must come first, since it refills Statics and asks for the sort that
    /// RefreshStatics does. Bounds of Movers are not updated here; each loop over them refreshes
    /// its own.
    /// </summary>
    internal void PrepareQueries()
    {
        if (_structureDirty) RebuildStructure();
        RefreshStatics();
    }

    /// <summary>Nearest ray hit among statics (sorted range) and moving colliders.</summary>
    internal bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool hitTriggers, RigidBody? ignoreBody, out RaycastHit hit)
    {
        PrepareQueries();
        hit = default;
        bool found = false;
        float best = maxDistance;
        // The default distance is infinite, and infinity times a zero direction component is NaN,
        // which would spoil the bounds below. The cap affects only this box; dir must have unit
        // length for distances to be right.
        Vector3 end = origin + dir * MathF.Min(maxDistance, 1e6f);
        Vector3 rmin = Vector3.Min(origin, end), rmax = Vector3.Max(origin, end);
        for (int i = StaticsFrom(rmin.Z); i < Statics.Count; i++)
        {
            var c = Statics[i];
            // Statics ascend by lower edge, so every later one starts beyond the ray too.
            if (c.boundsMin.Z > rmax.Z) break;
            if (TryRay(c, origin, dir, rmin, rmax, layerMask, hitTriggers, ref best, ref hit)) found = true;
        }
        for (int i = 0; i < Movers.Count; i++)
        {
            var c = Movers[i];
            // A wheel passes its own body here, so its suspension ray does not stop at the body's
            // own colliders.
            if (ignoreBody != null && c.body == ignoreBody) continue;
            c.Refresh();
            if (TryRay(c, origin, dir, rmin, rmax, layerMask, hitTriggers, ref best, ref hit)) found = true;
        }
        return found;
    }

    private bool TryRay(Collider c, Vector3 origin, Vector3 dir, Vector3 rmin, Vector3 rmax, int layerMask, bool hitTriggers, ref float best, ref RaycastHit hit)
    {
        // Cheap tests run before the shape test. Each hit lowers best, so later colliders must be
        // at least as near to replace it; on an exact tie the later one wins.
        if (!c.live || (c.isTrigger && !hitTriggers)) return false;
        if ((layerMask & (1 << (c.sceneObject.layer & 31))) == 0) return false;
        if (c.boundsMax.X < rmin.X || c.boundsMin.X > rmax.X || c.boundsMax.Y < rmin.Y || c.boundsMin.Y > rmax.Y
            || c.boundsMax.Z < rmin.Z || c.boundsMin.Z > rmax.Z) return false;
        if (!c.RaycastShape(origin, dir, best, out float d, out Vector3 n) || d > best) return false;
        best = d;
        hit.distance = d; hit.normal = n; hit.point = origin + dir * d; hit.collider = c;
        return true;
    }

    // ---- The step ----

    internal void Step(float dt)
    {
        // A zero step would also divide by zero in the wheels' bump stop.
        if (dt <= 0f) return;
        PrepareQueries();
        Vector3 g = gravity;
        ApplyForces(dt, g);
        SimulateWheels(dt, g);
        Integrate(dt);
        SolveContacts();
        Contacts.FinishStep();
    }

    /// <summary>Poses (adopt what code moved), forces and gravity.</summary>
    private void ApplyForces(float dt, Vector3 g)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (!b.isActiveAndEnabled) continue;
            // Adopting outside moves before saving the previous pose makes interpolation start at
            // the new place instead of sweeping across the jump.
            b.SyncFromTransform();
            b.prevPos = b.pos; b.prevRot = b.rot;
            // Forces on a kinematic body are dropped; otherwise they would pile up and act all at
            // once when it turns dynamic.
            if (b.isKinematic) { b.forceAccum = b.torqueAccum = Vector3.Zero; continue; }
            b.EnsureMassProperties();
            Vector3 v = b.velocity;
            if (b.useGravity) v += g * dt;
            // Velocity changes before position. For example, 5000 N on 1000 kg over 0.02 s adds
            // 0.1 m/s. The sums are cleared below, so a force acts for one step unless it is
            // applied again.
            v += b.forceAccum / b.mass * dt;
            b.velocity = v;
            if (!b.freezeRotation && b.torqueAccum != Vector3.Zero) b.angularVelocity += b.WorldInverseInertiaTimes(b.torqueAccum) * dt;
            b.forceAccum = b.torqueAccum = Vector3.Zero;
        }
    }

    /// <summary>Wheels: probe the ground, share the sprung mass, then suspension and tyre impulses.</summary>
    private void SimulateWheels(float dt, Vector3 g)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (b.wheels.Count == 0 || b.isKinematic || !b.isActiveAndEnabled) continue;
            GroundedScratch.Clear();
            foreach (var w in b.wheels)
            {
                // An inactive wheel stays in the list, so its contact is cleared lest it go on
                // reporting old ground.
                if (!w.isAttached || !w.sceneObject.activeInHierarchy) { w.ClearContact(); continue; }
                w.Probe();
                w.sprungMassShare = 0f;
                if (w.grounded) GroundedScratch.Add(w);
            }
            // Needs every probe of this body finished, because each wheel's share depends on which
            // others touch the ground. The impulses follow in a second loop for the same reason.
            ShareSprungMass(b);
            foreach (var w in b.wheels)
                if (w.isAttached && w.sceneObject.activeInHierarchy) w.Simulate(b, dt, g);
        }
    }

    /// <summary>Drag, then velocities carry the centre of mass and the rotation one step on.</summary>
    private void Integrate(float dt)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (!b.isActiveAndEnabled || b.isKinematic) continue;
            // Dividing by 1 + drag · dt slows the body without ever reversing it, however large a
            // non-negative drag is; drag 0.5 at 0.02 s keeps about 99 %.
            b.velocity *= 1f / (1f + b.drag * dt);
            Vector3 w = b.freezeRotation ? Vector3.Zero : b.angularVelocity * (1f / (1f + b.angularDrag * dt));
            float wl = w.Length();
            if (wl > b.maxAngularVelocity) w *= b.maxAngularVelocity / wl;
            b.angularVelocity = w;

            // The centre of mass is what travels in a straight line. The position is worked back
            // from it after the rotation, so the body turns about its centre of mass and not about
            // its origin.
            Vector3 com = b.pos + Vector3.Transform(b.centerOfMass, b.rot);
            com += b.velocity * dt;
            Quaternion q = b.rot;
            if (wl > 1e-9f)
            {
                // The length is read again because the clamp above may have shortened w. The turn
                // is applied after q, hence about world axes, and normalising keeps rounding
                // errors from building up.
                Quaternion dq = Quaternion.CreateFromAxisAngle(w / w.Length(), w.Length() * dt);
                q = Quaternion.Normalize(Quaternion.Concatenate(q, dq));
            }
            b.rot = q;
            b.pos = com - Vector3.Transform(b.centerOfMass, q);
            b.WriteTransform(b.pos, b.rot);
        }
    }

    /// <summary>Contacts of moving bodies against static and kinematic solids, and trigger overlaps.</summary>
    private void SolveContacts()
    {
        Contacts.BeginStep();
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (!b.isActiveAndEnabled) continue;
            SolveBody(b);
        }
        // Runs after every body has been pushed out, so triggers see the corrected poses.
        FindTriggers();
    }

    private void ShareSprungMass(RigidBody b)
    {
        int n = GroundedScratch.Count;
        if (n == 0) return;
        float m = b.mass;
        if (n == 1) { GroundedScratch[0].sprungMassShare = m; return; }
        if (n == 2)
        {
            // centerOfMass is in body space, so the wheel centres are brought there too.
            var inv = Quaternion.Inverse(b.rot);
            Vector3 com = b.centerOfMass;
            Vector3 p0 = Vector3.Transform(GroundedScratch[0].transform.TransformPoint(GroundedScratch[0].center) - b.pos, inv);
            Vector3 p1 = Vector3.Transform(GroundedScratch[1].transform.TransformPoint(GroundedScratch[1].center) - b.pos, inv);
            Vector3 axis = p1 - p0;
            float len2 = axis.LengthSquared();
            // Lever rule: the centre of mass is projected onto the line between the wheels. With
            // wheels at -0.7 and 0.7 and the centre at 0.14, t is 0.6, so a 200 kg body puts 80 on
            // the first and 120 on the second. A centre beyond a wheel loads that wheel alone;
            // wheels at the same spot get half each.
            float t = len2 > 1e-8f ? Math.Clamp(Vector3.Dot(com - p0, axis) / len2, 0f, 1f) : 0.5f;
            GroundedScratch[0].sprungMassShare = m * (1f - t);
            GroundedScratch[1].sprungMassShare = m * t;
            return;
        }
        // Three or more wheels share equally, wherever the centre of mass lies.
        foreach (var w in GroundedScratch) w.sprungMassShare = m / n;
    }

    /// <summary>
    /// Touching faces count as overlap. Both bounds must have been refreshed by the caller.
    /// </summary>
    private bool BoundsOverlap(Collider a, Collider b)
        => a.boundsMin.X <= b.boundsMax.X && a.boundsMax.X >= b.boundsMin.X
        && a.boundsMin.Y <= b.boundsMax.Y && a.boundsMax.Y >= b.boundsMin.Y
        && a.boundsMin.Z <= b.boundsMax.Z && a.boundsMax.Z >= b.boundsMin.Z;

    private void SolveBody(RigidBody b)
    {
        bool dynamic = !b.isKinematic;
        int total = 0;
        for (int ci = 0; ci < b.colliders.Count; ci++)
        {
            var a = b.colliders[ci];
            if (!a.live || a.isTrigger) continue;
            a.Refresh();
            for (int si = StaticsFrom(a.boundsMin.Z); si < Statics.Count; si++)
            {
                var c = Statics[si];
                if (c.boundsMin.Z > a.boundsMax.Z) break;
                TouchSolid(b, a, c, dynamic, ref total);
            }
            for (int mi = 0; mi < Movers.Count; mi++)
            {
                var c = Movers[mi];
                if (c.body == b || c.body == null) continue;
                // Moving bodies meet kinematic ones; two dynamic bodies only report each other once, from the lower id.
                if (!c.body.isKinematic && (!dynamic || a.id > c.id)) continue;
                // Two dynamic bodies get an event but no impulse or push, so contact does not stop
                // them. A kinematic body leaves a dynamic one to that body's own turn, where it is
                // treated as a solid.
                if (!c.body.isKinematic && dynamic) { c.Refresh(); TouchReportOnly(a, c); continue; }
                c.Refresh();
                TouchSolid(b, a, c, dynamic, ref total);
            }
        }
        if (!dynamic || total == 0) return;
        ResolveContacts(b, total);
    }

    private void TouchReportOnly(Collider a, Collider c)
    {
        if (!c.live || c.isTrigger || !LayersCollide(a.layer, c.layer) || !BoundsOverlap(a, c)) return;
        int k = Narrow.Contacts(a, c, ContactBuffer);
        if (k > 0) Contacts.RecordSolid(a, c, ContactBuffer, k);
    }

    private void TouchSolid(RigidBody b, Collider a, Collider c, bool dynamic, ref int total)
    {
        if (!c.live || c.isTrigger || !LayersCollide(a.layer, c.layer) || !BoundsOverlap(a, c)) return;
        int k = Narrow.Contacts(a, c, ContactBuffer);
        if (k == 0) return;
        // Recorded before the dynamic test, so kinematic bodies report contacts although nothing
        // moves them.
        Contacts.RecordSolid(a, c, ContactBuffer, k);
        if (!dynamic) return;
        // Geometric mean: 0.9 and 0.4 give 0.6, and a frictionless side makes the pair
        // frictionless. Negative values count as 0.
        float mu = MathF.Sqrt(MathF.Max(a.friction, 0f) * MathF.Max(c.friction, 0f));
        for (int i = 0; i < k && total < BodyContacts.Length; i++)
        {
            BodyContacts[total] = ContactBuffer[i];
            BodyFriction[total] = mu;
            total++;
        }
    }

    private void ResolveContacts(RigidBody b, int count)
    {
        // Overlap of up to 5 mm is left in place, so a resting body is not pushed fully clear of
        // the ground.
        const float slop = 0.005f;
        // Fixing one contact can make the body approach another again, so the set is swept four
        // times, each contact reading the velocity the previous ones left.
        for (int iter = 0; iter < 4; iter++)
        {
            for (int i = 0; i < count; i++)
            {
                ref var c = ref BodyContacts[i];
                Vector3 com = b.pos + Vector3.Transform(b.centerOfMass, b.rot);
                Vector3 vp = b.GetPointVelocity(c.point);
                float vn = Vector3.Dot(vp, c.normal);
                if (vn >= 0f) continue;
                // Normals point out of the solid, so a negative vn means approach. This impulse
                // brings it to exactly zero, which gives no bounce.
                float jn = -vn * b.EffectiveMass(c.point, c.normal, com);
                b.ApplyImpulseAt(c.normal * jn, c.point, com);
                vp = b.GetPointVelocity(c.point);
                Vector3 vt = vp - c.normal * Vector3.Dot(vp, c.normal);
                float vtl = vt.Length();
                if (vtl > 1e-5f)
                {
                    Vector3 tdir = vt / vtl;
                    // Friction takes either what stops the slide or mu times this sweep's normal
                    // impulse, whichever is less: mu 0.6 with 100 allows 60. Sliding is measured
                    // after the normal impulse, which may have changed it.
                    float jt = MathF.Min(vtl * b.EffectiveMass(c.point, tdir, com), BodyFriction[i] * jn);
                    b.ApplyImpulseAt(-tdir * jt, c.point, com);
                }
            }
        }
        // Push out of the solids, deepest first in effect: each contact only adds what the others left.
        Vector3 corr = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref BodyContacts[i];
            // Subtracts what earlier contacts already corrected along this normal. Two contacts
            // 0.105 deep with the same normal move the body 0.08 and then 0.016, not 0.16.
            float rem = c.depth - Vector3.Dot(corr, c.normal);
            if (rem > slop) corr += c.normal * ((rem - slop) * 0.8f);
        }
        if (corr != Vector3.Zero)
        {
            b.pos += corr;
            b.WriteTransform(b.pos, b.rot);
        }
    }

    private void FindTriggers()
    {
        for (int mi = 0; mi < Movers.Count; mi++)
        {
            var a = Movers[mi];
            if (!a.live || a.body == null || !a.body.isActiveAndEnabled) continue;
            a.Refresh();
            for (int si = StaticsFrom(a.boundsMin.Z); si < Statics.Count; si++)
            {
                var c = Statics[si];
                if (c.boundsMin.Z > a.boundsMax.Z) break;
                TryTrigger(a, c);
            }
            // Starting after mi visits each pair of movers once. Pairs of statics are never
            // tested, so a trigger without a body notices only colliders that have one.
            for (int mj = mi + 1; mj < Movers.Count; mj++)
            {
                var c = Movers[mj];
                if (c.body == a.body) continue;
                c.Refresh();
                TryTrigger(a, c);
            }
        }
    }

    private void TryTrigger(Collider a, Collider c)
    {
        if (!a.isTrigger && !c.isTrigger) return;
        if (!c.live || !LayersCollide(a.layer, c.layer) || !BoundsOverlap(a, c)) return;
        if (!Narrow.Overlap(a, c)) return;
        Contacts.RecordTrigger(a, c);
    }

    // ---- Interpolated poses for drawing ----

    private void RestorePhysicsPoses()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (!b.showingInterpolated || !b.isAttached) continue;
            // Equal versions mean nothing has moved the transform since the blended pose was
            // written, so the physics pose goes back. A transform moved by other code is left as
            // it is for SyncFromTransform to pick up.
            if (b.transform.version == b.writtenVersion) b.WriteTransform(b.pos, b.rot);
            b.showingInterpolated = false;
        }
    }

    private void ShowInterpolatedPoses()
    {
        float alpha = InterpolationAlpha;
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (b.interpolation != RigidBodyInterpolation.Interpolate || b.isKinematic || !b.isActiveAndEnabled) continue;
            // Code has moved the body since the last write, so that pose is adopted and shown as
            // it is; blending would overwrite the move.
            if (b.transform.version != b.writtenVersion) { b.SyncFromTransform(); continue; }
            // Blends the last two step poses, so drawing trails physics by up to one step. Only
            // the transform changes; b.pos and b.rot keep the physics pose for the restore.
            b.WriteTransform(Vector3.Lerp(b.prevPos, b.pos, alpha), Quaternion.Slerp(b.prevRot, b.rot, alpha));
            b.showingInterpolated = true;
        }
    }
}
