using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// The physics step. Each simulated dynamic or kinematic body, in registration order, gains gravity (dynamic
/// only) and is swept along its motion in sub-steps no longer than <see cref="SubStepFraction"/> of its
/// smallest collider feature (radius or half side), so nothing is skipped however fast it moves. After each
/// sub-step the body's colliders are tested against the others:
/// <list type="bullet">
/// <item>an overlap where either side is a trigger is a trigger pair: when it begins, OnTriggerEnter2D runs at
/// once on the enabled components of both colliders' objects (the moving body's side first; each side's
/// collider object, then its body's object if that is another one); a pair not found during a whole step
/// ends, and OnTriggerExit2D runs on both at the end of that step, in the order the pairs began;</item>
/// <item>a solid dynamic body that penetrates a solid collider is pushed out along the contact normal (shared
/// by mass with another dynamic body) and its velocity along the normal is reflected, scaled by the larger
/// bounciness; when the contact begins, OnCollisionEnter2D runs on both objects.</item>
/// </list>
/// Callbacks found in one sub-step run in the order found: the body's colliders in registration order, then
/// the other colliders in registration order. A callback may change the body's velocity or position, or
/// disable it; the sweep goes on from there with what it finds. Triggers need at least one side on a dynamic
/// or kinematic body, solid contacts at least one dynamic side; kinematic and static bodies are never pushed,
/// and static bodies do not move. Nothing is stepped while the frame's delta is zero (time scale 0).
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Longest sub-step as a fraction of the body's smallest collider feature.</summary>
    public const float SubStepFraction = 0.25f;
    /// <summary>Most sub-steps one body takes in one step (a very thin, very fast body moves in longer ones past this).</summary>
    public const int MaxSubSteps = 2000;
    const float ContactSlop = 1e-6f;

    readonly record struct PairKey(Collider2D a, Collider2D b)
    {
        public static PairKey Of(Collider2D x, Collider2D y) => x.serial <= y.serial ? new(x, y) : new(y, x);
    }

    /// <summary>When a pair was last seen, and the objects of the bodies its colliders had then (told of its end
    /// even if a collider has left the world since).</summary>
    record struct PairState(int lastSeen, GameObject? bodyA, GameObject? bodyB);

    sealed class PairSet
    {
        public readonly Dictionary<PairKey, PairState> state = new();
        public readonly List<PairKey> order = new();

        /// <summary>Mark the pair seen in this step; true when it is new.</summary>
        public bool Touch(PairKey k, int step)
        {
            bool isNew = !state.ContainsKey(k);
            state[k] = new PairState(step, k.a.body?.gameObject, k.b.body?.gameObject);
            if (isNew) order.Add(k);
            return isNew;
        }

        public void Drop(PairKey k)
        {
            if (state.Remove(k)) order.Remove(k);
        }
    }

    enum EventKind : byte { Trigger, Collision }

    readonly record struct PendingEvent(EventKind kind, Collider2D self, Collider2D other, Vector2 point, Vector2 normal, Vector2 relativeVelocity);

    readonly PairSet triggers = new();
    readonly PairSet contacts = new();
    readonly List<Rigidbody2D> stepBodies = new();
    readonly List<Collider2D> stepCandidates = new();
    readonly List<Collider2D> stepOwn = new();
    readonly List<PendingEvent> events = new();
    readonly List<(PairKey key, PairState state)> ended = new();
    int stepNumber;

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        stepNumber++;
        Sync();
        stepBodies.Clear();
        foreach (var b in bodies)
            if (b is not null) stepBodies.Add(b);
        foreach (var b in stepBodies)
        {
            if (!IsRegistered(b) || !b.simulated || b.bodyType == RigidbodyType2D.Static) continue;
            if (b.bodyType == RigidbodyType2D.Dynamic) b.velocity += gravity * (b.gravityScale * dt);
            StepBody(b, dt);
        }
        stepBodies.Clear();
        EndPairs(triggers, sendExit: true);
        EndPairs(contacts, sendExit: false);
    }

    void StepBody(Rigidbody2D b, float dt)
    {
        if (b.colliders.Count == 0)
        {
            if (b.velocity != Vector2.Zero) Move(b, b.velocity * dt);
            return;
        }
        float remaining = dt;
        int taken = 0;
        while (remaining > 0f)
        {
            if (!IsRegistered(b) || !b.simulated || b.bodyType == RigidbodyType2D.Static || b.colliders.Count == 0) return;
            var v = b.velocity;
            float minExtent = float.MaxValue;
            foreach (var c in b.colliders) minExtent = MathF.Min(minExtent, c.shape.MinExtent);
            float stepLength = MathF.Max(minExtent * SubStepFraction, 1e-4f);
            float travel = v.Length() * remaining;
            int n = travel <= stepLength ? 1 : (int)MathF.Min(MathF.Ceiling(travel / stepLength), MaxSubSteps);
            if (taken + n > MaxSubSteps) n = Math.Max(1, MaxSubSteps - taken);
            float h = n == 1 ? remaining : remaining / n;
            remaining = n == 1 ? 0f : remaining - h;
            taken++;
            if (v != Vector2.Zero) Move(b, v * h);
            Detect(b);
        }
    }

    /// <summary>Move a body's object; the colliders on it and below it (the only ones that moved) are placed again.</summary>
    void Move(Rigidbody2D b, Vector2 delta)
    {
        b.transform.position += delta;
        Sync();
    }

    /// <summary>Test the body's colliders against the rest, respond to solid contacts, then run the callbacks found.</summary>
    void Detect(Rigidbody2D b)
    {
        Sync();
        stepOwn.Clear();
        stepOwn.AddRange(b.colliders);
        if (stepOwn.Count > 1) SortBySerial(stepOwn);
        foreach (var c in stepOwn)
        {
            if (!IsRegistered(c)) continue;
            stepCandidates.Clear();
            grid.Gather(c.shape.min, c.shape.max, ++markStamp, stepCandidates);
            if (stepCandidates.Count > 1) SortBySerial(stepCandidates);
            foreach (var o in stepCandidates)
            {
                if (ReferenceEquals(o, c) || ReferenceEquals(o.body, b) || o.body is { simulated: false } || !LayersMeet(c, o)) continue;
                if (c.isTrigger || o.isTrigger)
                {
                    if (Geometry.Overlaps(c.shape, o.shape) && triggers.Touch(PairKey.Of(c, o), stepNumber))
                        events.Add(new PendingEvent(EventKind.Trigger, c, o, default, default, default));
                }
                else Resolve(b, c, o);
            }
        }
        stepCandidates.Clear();
        stepOwn.Clear();
        if (events.Count > 0) Fire();
    }

    void Resolve(Rigidbody2D b, Collider2D c, Collider2D o)
    {
        var ob = o.body;
        float invA = b.bodyType == RigidbodyType2D.Dynamic ? 1f / MathF.Max(b.mass, 1e-6f) : 0f;
        float invB = ob is { bodyType: RigidbodyType2D.Dynamic } ? 1f / MathF.Max(ob.mass, 1e-6f) : 0f;
        if (invA + invB == 0f) return;
        if (!Geometry.Contact(c.shape, o.shape, out var n, out float depth, out var point) || depth <= ContactSlop) return;
        var vA = b.velocity;
        var vB = ob is null || ob.bodyType == RigidbodyType2D.Static ? Vector2.Zero : ob.velocity;
        var rel = vA - vB;
        float sum = invA + invB;
        if (invA > 0f) Move(b, n * (depth * invA / sum));
        if (invB > 0f) Move(ob!, -n * (depth * invB / sum));
        float vn = Vector2.Dot(rel, n);
        if (vn < 0f)
        {
            float e = Math.Clamp(ob is null ? b.bounciness : MathF.Max(b.bounciness, ob.bounciness), 0f, 1f);
            float j = -(1f + e) * vn / sum;
            if (invA > 0f) b.velocity += n * (j * invA);
            if (invB > 0f) ob!.velocity -= n * (j * invB);
        }
        if (contacts.Touch(PairKey.Of(c, o), stepNumber))
            events.Add(new PendingEvent(EventKind.Collision, c, o, point, n, rel));
    }

    void Fire()
    {
        try
        {
            FireAll();
        }
        finally
        {
            events.Clear();
        }
    }

    void FireAll()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            var key = PairKey.Of(ev.self, ev.other);
            if (!IsRegistered(ev.self) || !IsRegistered(ev.other))
            {
                // Switched off by an earlier callback: the pair never began.
                (ev.kind == EventKind.Trigger ? triggers : contacts).Drop(key);
                continue;
            }
            if (ev.kind == EventKind.Trigger)
            {
                SendTrigger(ev.self, ev.other, enter: true);
                SendTrigger(ev.other, ev.self, enter: true);
            }
            else
            {
                SendCollision(ev.self, new Collision2D(ev.other, ev.self, ev.point, ev.normal, -ev.relativeVelocity));
                SendCollision(ev.other, new Collision2D(ev.self, ev.other, ev.point, -ev.normal, ev.relativeVelocity));
            }
        }
    }

    /// <summary>End the pairs not seen in this step, in the order they began.</summary>
    void EndPairs(PairSet set, bool sendExit)
    {
        ended.Clear();
        int keep = 0;
        for (int i = 0; i < set.order.Count; i++)
        {
            var k = set.order[i];
            var st = set.state[k];
            if (st.lastSeen == stepNumber) set.order[keep++] = k;
            else
            {
                set.state.Remove(k);
                ended.Add((k, st));
            }
        }
        set.order.RemoveRange(keep, set.order.Count - keep);
        if (!sendExit) return;
        foreach (var (k, st) in ended)
        {
            SendTrigger(k.a, st.bodyA, k.b, enter: false);
            SendTrigger(k.b, st.bodyB, k.a, enter: false);
        }
        ended.Clear();
    }

    /// <summary>Tell the collider's object, and its body's object when that is another one.</summary>
    static void SendTrigger(Collider2D receiver, Collider2D other, bool enter) =>
        SendTrigger(receiver, receiver.body?.gameObject, other, enter);

    static void SendTrigger(Collider2D receiver, GameObject? bodyObject, Collider2D other, bool enter)
    {
        SendTrigger(receiver.gameObject, other, enter);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, receiver.gameObject)) SendTrigger(bodyObject, other, enter);
    }

    static void SendTrigger(GameObject go, Collider2D other, bool enter)
    {
        if (go.IsDestroyed || go.Components.Count == 0) return;
        foreach (var comp in go.Components.ToArray())
        {
            if (!comp.isActiveAndEnabled) continue;
            if (enter) Call(comp, "OnTriggerEnter2D", () => comp.OnTriggerEnter2D(other));
            else Call(comp, "OnTriggerExit2D", () => comp.OnTriggerExit2D(other));
        }
    }

    static void SendCollision(Collider2D receiver, Collision2D collision)
    {
        SendCollision(receiver.gameObject, collision);
        var bodyObject = receiver.body?.gameObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, receiver.gameObject)) SendCollision(bodyObject, collision);
    }

    static void SendCollision(GameObject go, Collision2D collision)
    {
        if (go.IsDestroyed) return;
        foreach (var comp in go.Components.ToArray())
            if (comp.isActiveAndEnabled) Call(comp, "OnCollisionEnter2D", () => comp.OnCollisionEnter2D(collision));
    }

    static void Call(Component c, string hook, Action a)
    {
        if (Runtime.Current is { } rt) rt.Guard(c, hook, a);
        else a();
    }
}
