/*
 * Turns what a physics step found into callbacks on behaviours. FindTriggerOverlaps tests trigger
 * shapes against terrain and the dynamic tree, and FindNewContacts reads the simulation's contact
 * list. Both compare stored step numbers with _stepIndex to tell a new pair from a continuing one,
 * so that index has to advance between steps. Their findings wait in _events until DispatchEvents
 * runs user code, which keeps handlers from changing colliders while the pair tables and contacts
 * are being walked.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeflight.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Contacts report their start alone: a lost contact is dropped from _touching without an
    /// event, while triggers also report staying and leaving.
    /// </summary>
    private enum EventKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    private struct TriggerPair
    {
        public Collider Trigger;
        public Collider Other;
        /// <summary>
        /// Step in which the overlap was last confirmed; if that is not the current step when
        /// events are queued, the pair exits.
        /// </summary>
        public int LastSeen;
        /// <summary>
        /// True from the creation of the pair until that step's events are queued, so the first
        /// report is an enter and later ones are stays.
        /// </summary>
        public bool Entered;
    }

    /// <summary>
    /// For the trigger kinds A is the trigger, and the fields from Point on keep their defaults
    /// because Queue does not set them.
    /// </summary>
    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 NormalTowardA;
        public Vector3 VelocityA;
        public Vector3 VelocityB;
    }

    // Overlaps, contacts and their events a step holds without growing a collection mid-play.
    private const int EventsAhead = 64;

    private readonly Dictionary<long, TriggerPair> _triggerPairs = new(EventsAhead);
    /// <summary>
    /// Keys gathered in one pass over a pair table for a second pass that edits it. The methods
    /// here share it, so one use must end before another begins.
    /// </summary>
    private readonly List<long> _pairScratch = new(EventsAhead);
    private readonly List<IDynamicTreeProxy> _candidates = new(EventsAhead);
    private readonly List<PendingEvent> _events = new(EventsAhead);
    /// <summary>
    /// Works as a stack: a nested SendTo appends above the range of the outer one and removes just
    /// its own part.
    /// </summary>
    private readonly List<Behaviour> _receivers = new(EventsAhead);
    // Pairs in contact, with the step they last touched. A pair that loses touch for a step or two (a
    // bounce skimming the ground, a contact rebuilt) is still the same contact.
    private const int ContactGraceSteps = 2;
    private readonly Dictionary<long, int> _touching = new(EventsAhead);
    private int _stepIndex;

    /// <summary>
    /// Lets the tree query fill a reused list; a copy of the struct still adds to the same list.
    /// </summary>
    private struct CandidateSink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }

    // ---- triggers ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindTriggerOverlaps()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var core = trigger.TriggerCore;
            if (core == null) continue;
            var t = trigger.Transform;
            var rot = t.Rotation * trigger.TriggerRotation;
            // The offset is in the object's local frame, so it is turned by the object's rotation
            // alone, before the trigger's own rotation comes in.
            var pos = t.Position + Vector3.Transform(trigger.TriggerOffset, t.Rotation);
            var jRot = rot.ToJ();
            var jPos = pos.ToJ();
            core.CalculateBoundingBox(jRot, jPos, out var box);
            bool triggerMoves = trigger.FindBody() != null;

            // Terrain is kept out of the dynamic tree, so it needs its own loop. It never moves
            // against a trigger that has no body, hence the condition.
            if (triggerMoves)
            {
                for (int k = 0; k < _terrains.Count; k++)
                {
                    var terrain = _terrains[k];
                    if (terrain.HeightField == null || JBoundingBox.Disjoint(box, TerrainBox(terrain))) continue;
                    if (Seen(trigger, terrain) || IsIgnored(trigger, terrain)) continue;
                    if (TriggerTouchesTerrain(terrain, core, jRot, jPos, box)) MarkOverlap(trigger, terrain);
                }
            }

            _candidates.Clear();
            var sink = new CandidateSink(_candidates);
            _world.DynamicTree.Query(ref sink, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                var proxy = _candidates[k];
                if (proxy is not RigidBodyShape shape || shape.RigidBody == null) continue;
                var other = OwnerOf(proxy);
                if (other == null || other == trigger || !other.Registered) continue;
                if (!triggerMoves && other.BoundBody == null) continue; // scenery against scenery
                // Several proxies can share one owner, such as the triangles of a mesh; once one
                // of them overlaps, the rest need no narrow test in this step.
                if (Seen(trigger, other) || IsIgnored(trigger, other)) continue;
                ref var data = ref shape.RigidBody.Data;
                if (NarrowPhase.Overlap(core, shape, jRot, data.Orientation, jPos, data.Position)) MarkOverlap(trigger, other);
            }
        }

        // Example: a pair first seen in step 10 queues an enter, seen again in step 11 a stay, and
        // not seen in step 12 an exit, after which it is removed. Unlike contacts there is no
        // grace, so one missed step gives an exit and then a new enter.
        _pairScratch.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.LastSeen == _stepIndex)
            {
                Queue(pair.Entered ? EventKind.TriggerEnter : EventKind.TriggerStay, pair.Trigger, pair.Other);
            }
            else
            {
                Queue(EventKind.TriggerExit, pair.Trigger, pair.Other);
                _pairScratch.Add(key);
            }
        }
        for (int i = 0; i < _pairScratch.Count; i++) _triggerPairs.Remove(_pairScratch[i]);
        _pairScratch.Clear();
        foreach (var key in _triggerPairs.Keys) _pairScratch.Add(key);
        // The reference writes into the stored struct rather than a copy. It cannot be null here,
        // since the keys were just read from the same dictionary.
        for (int i = 0; i < _pairScratch.Count; i++) CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, _pairScratch[i]).Entered = false;
        _pairScratch.Clear();
    }

    private bool Seen(Collider trigger, Collider other)
        => _triggerPairs.TryGetValue(PairKey(trigger.PhysicsId, other.PhysicsId), out var p) && p.LastSeen == _stepIndex;

    private void MarkOverlap(Collider trigger, Collider other)
    {
        // A missing pair is added zeroed and then filled through the reference, with a single
        // lookup.
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, PairKey(trigger.PhysicsId, other.PhysicsId), out bool existed);
        if (!existed)
        {
            pair.Trigger = trigger;
            pair.Other = other;
            pair.Entered = true;
        }
        pair.LastSeen = _stepIndex;
    }

    private void Queue(EventKind kind, Collider a, Collider b)
        => _events.Add(new PendingEvent { Kind = kind, A = a, B = b });

    // ---- contacts ----

    private void FindNewContacts()
    {
        var contacts = _world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & 0xFFu) == 0) continue; // valid now, or used by the solver in this step (predicted contacts)
            // A key belongs to a shape or to one terrain triangle, so a body resting on several
            // triangles gives several entries for the same two colliders.
            var a = OwnerOfKey(cd.Key.Key1);
            var b = OwnerOfKey(cd.Key.Key2);
            if (a == null || b == null || a == b) continue;
            // Has to run for continuing contacts too, as it renews their step number; it lets just
            // the first entry of a new pair through.
            if (!Touch(PairKey(a.PhysicsId, b.PhysicsId))) continue;

            ref var c = ref FirstContact(ref cd);
            var body1 = cd.Body1.Data.Position.ToNumerics();
            var point = body1 + c.RelativePosition1.ToNumerics();
            var n = c.Normal.ToNumerics();
            // The raw normal cannot be taken to point toward a: terrain contacts are registered
            // with the shape's key first but the null body as body 1.
            var normalTowardA = Orient(n, a, point, b);
            _events.Add(new PendingEvent
            {
                Kind = EventKind.CollisionEnter,
                A = a,
                B = b,
                Point = point,
                NormalTowardA = normalTowardA,
                VelocityA = VelocityOf(a),
                VelocityB = VelocityOf(b),
            });
        }
        _pairScratch.Clear();
        foreach (var (key, step) in _touching)
        {
            // Uses the same limit as Touch, so an entry is dropped no earlier than the step in
            // which a touch would count as new.
            if (step < _stepIndex - ContactGraceSteps) _pairScratch.Add(key);
        }
        for (int i = 0; i < _pairScratch.Count; i++) _touching.Remove(_pairScratch[i]);
        _pairScratch.Clear();
    }

    /// <summary>
    /// Drops the contacts a collider leaving the world had: back in it (a pooled object reused), its first
    /// touch is a new contact, whatever it touched when it left.
    /// </summary>
    private void ForgetContacts(Collider c)
    {
        if (c.PhysicsId == 0 || _touching.Count == 0) return;
        _pairScratch.Clear();
        foreach (var (key, _) in _touching)
        {
            // A pair key holds one collider id in its upper 32 bits and the other in its lower 32,
            // so both halves are checked.
            if ((int)(key >> 32) == c.PhysicsId || (int)(uint)key == c.PhysicsId) _pairScratch.Add(key);
        }
        for (int i = 0; i < _pairScratch.Count; i++) _touching.Remove(_pairScratch[i]);
        _pairScratch.Clear();
    }

    /// <summary>Notes that a pair touches in this step; true when the contact is new.</summary>
    private bool Touch(long key)
    {
        ref int last = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, key, out bool existed);
        // With a grace of 2, a pair last touched in step 10 is the same contact in step 12 (10 <
        // 10 fails) and a new one in step 13 (10 < 11).
        bool isNew = !existed || last < _stepIndex - ContactGraceSteps;
        bool already = existed && last == _stepIndex;
        last = _stepIndex;
        return isNew && !already;
    }

    /// <summary>
    /// Returns the first contact slot whose bit is set. The fourth is returned untested, so the
    /// caller must first make sure that the mask is in use.
    /// </summary>
    private static ref ContactData.Contact FirstContact(ref ContactData cd)
    {
        uint mask = cd.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) return ref cd.Contact0;
        if ((mask & ContactData.MaskContact1) != 0) return ref cd.Contact1;
        if ((mask & ContactData.MaskContact2) != 0) return ref cd.Contact2;
        return ref cd.Contact3;
    }

    /// <summary>The contact normal turned to point from <paramref name="b"/> toward <paramref name="a"/>.</summary>
    private static Vector3 Orient(Vector3 n, Collider a, Vector3 point, Collider b)
    {
        // Example: a's centre is 1 above the point and n points down, so the dot product is -1 and
        // n is flipped to point up. If a has no centre, b's is used with the signs swapped; with
        // neither, n stays as it came.
        if (CenterOf(a) is Vector3 ca) return Vector3.Dot(n, ca - point) >= 0f ? n : -n;
        if (CenterOf(b) is Vector3 cb) return Vector3.Dot(n, cb - point) >= 0f ? -n : n;
        return n;
    }

    private static Vector3? CenterOf(Collider c)
    {
        if (c.BoundBody?.JBody is RigidBody rb) return rb.Position.ToNumerics();
        // A mesh is left out because its body's position does not tell which side of a triangle is
        // the outer one.
        if (c.OwnBody != null && c is not MeshCollider) return c.OwnBody.Position.ToNumerics();
        return null;
    }

    /// <summary>
    /// Takes the velocity stored for the start of the step, not the body's present one; a collider
    /// without a bound body counts as at rest.
    /// </summary>
    private static Vector3 VelocityOf(Collider c) => c.BoundBody?.StepStartVelocity ?? Vector3.Zero;

    // ---- callbacks ----

    private void DispatchEvents()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Kind == EventKind.CollisionEnter)
            {
                // Each side gets the other's velocity relative to itself: a falling at -5 onto
                // resting ground gets +5, and the ground gets -5.
                Send(e.A, e.Kind, e.B, new Collision(e.B, e.Point, e.NormalTowardA, e.VelocityB - e.VelocityA));
                Send(e.B, e.Kind, e.A, new Collision(e.A, e.Point, -e.NormalTowardA, e.VelocityA - e.VelocityB));
            }
            else
            {
                Send(e.A, e.Kind, e.B, default);
                Send(e.B, e.Kind, e.A, default);
            }
        }
        _events.Clear();
    }

    private void Send(Collider self, EventKind kind, Collider other, in Collision collision)
    {
        // Checked at delivery because an earlier handler may have destroyed the collider. The
        // other side is still told, so an exit reaches it even when its partner is gone.
        if (self.IsDestroyed) return;
        var obj = self.SceneObject;
        SendTo(obj, kind, other, collision);
        // A collider on a child object also reports to its body's object. A trigger may have no
        // bound body, so its body is looked up instead.
        var body = self.BoundBody ?? (self.IsTrigger ? self.FindBody() : null);
        if (body != null && !body.IsDestroyed && body.SceneObject != obj) SendTo(body.SceneObject, kind, other, collision);
    }

    private void SendTo(SceneObject obj, EventKind kind, Collider other, in Collision collision)
    {
        if (obj.IsDestroyed) return;
        // The receivers are copied out first, since a handler may add or remove components on this
        // object while the calls run.
        int start = _receivers.Count;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b is not Collider && b is not Rigidbody && b is not Joint) _receivers.Add(b);
        }
        int end = _receivers.Count;
        for (int i = start; i < end; i++)
        {
            var b = _receivers[i];
            // Checked just before the call, as an earlier receiver may have destroyed or disabled
            // this one.
            if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.CallTriggerEnter(other); break;
                    case EventKind.TriggerStay: b.CallTriggerStay(other); break;
                    case EventKind.TriggerExit: b.CallTriggerExit(other); break;
                    case EventKind.CollisionEnter: b.CallCollisionEnter(collision); break;
                }
            }
            catch (Exception ex)
            {
                // Logging here keeps one failing handler from stopping the remaining receivers and
                // events, and lets the range below be removed.
                Log.Exception(ex, $"{b.GetType().Name}.{kind} on '{obj.Name}'");
            }
        }
        _receivers.RemoveRange(start, end - start);
    }
}
