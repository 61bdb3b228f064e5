using System.Numerics;

namespace Scoopworks.Engine.Physics3D;

/// <summary>
/// The small 3D world of falling boxes: dynamic bodies fall under <see cref="Gravity"/>, solid boxes push dynamic
/// bodies out (no bounce, no friction, no rotation), and trigger contacts are reported once when a pair begins
/// overlapping. Boxes are axis-aligned in the world. Every pair is tested each step, which suits the few dozen
/// boxes of a mini-game; a busier world would want a broad phase.
/// </summary>
public sealed class PhysicsWorld3D
{
    private const int SolverPasses = 4;

    private readonly List<BoxCollider3D> colliders = new();
    private readonly List<Rigidbody3D> bodies = new();
    private readonly List<(BoxCollider3D A, BoxCollider3D B)> begins = new();
    private HashSet<(long, long)> touching = new();
    private HashSet<(long, long)> current = new();
    private Entry[] entries = new Entry[16];
    private int entryCount;

    internal PhysicsWorld3D(GameEngine engine) => _ = engine;

    /// <summary>Acceleration of every dynamic body that uses gravity, in units per second².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Number of trigger pairs overlapping after the last step.</summary>
    public int TouchingPairs => touching.Count;

    /// <summary>Number of boxes in the world, taking part or not.</summary>
    internal int BoxCount => colliders.Count;

    internal void Add(BoxCollider3D c) => colliders.Add(c);

    internal void Remove(BoxCollider3D c) => colliders.Remove(c);

    internal void Add(Rigidbody3D b) => bodies.Add(b);

    internal void Remove(Rigidbody3D b) => bodies.Remove(b);

    internal void Step(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Integrate(gravity, dt);
        }

        Gather();
        for (var pass = 0; pass < SolverPasses && ResolveSolids(); pass++)
        {
        }

        DetectTriggers();
    }

    /// <summary>Calls the trigger-enter step of both sides of every pair that began in the last step.</summary>
    internal void DeliverContacts()
    {
        if (begins.Count == 0)
        {
            return;
        }

        try
        {
            for (var k = 0; k < begins.Count; k++)
            {
                var (a, b) = begins[k];

                // An earlier callback may have removed or hidden one side (a cone that took a scoop takes no other).
                if (!a.Participates || !b.Participates)
                {
                    continue;
                }

                Notify(a.GameObject, b);
                Notify(b.GameObject, a);
            }
        }
        finally
        {
            begins.Clear();
        }
    }

    internal void Clear()
    {
        touching.Clear();
        current.Clear();
        begins.Clear();
        Array.Clear(entries, 0, entryCount);
        entryCount = 0;
        colliders.RemoveAll(static c => c.IsDestroyed);
        bodies.RemoveAll(static b => b.IsDestroyed);
    }

    private static void Notify(GameObject owner, BoxCollider3D other)
    {
        if (owner.IsDestroyed)
        {
            return;
        }

        // Scripts added by a callback wait for the next contact.
        var components = owner.Components;
        var n = components.Count;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            if (components[i] is Script s && !s.RemovalPending && s.IsActiveAndEnabled)
            {
                s.OnTriggerEnter3D(other);
            }
        }
    }

    private void Gather()
    {
        entryCount = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Participates)
            {
                continue;
            }

            if (entryCount == entries.Length)
            {
                Array.Resize(ref entries, entries.Length * 2);
            }

            var centre = c.WorldCenter;
            var half = c.WorldSize * 0.5f;
            var body = c.AttachedBody;
            entries[entryCount++] = new Entry
            {
                Box = c,
                Body = body is { Participates: true } ? body : null,
                Min = centre - half,
                Max = centre + half,
                Trigger = c.IsTrigger,
            };
        }
    }

    /// <summary>One pass over the solid pairs; true when it moved a body.</summary>
    private bool ResolveSolids()
    {
        var moved = false;
        for (var i = 0; i < entryCount; i++)
        {
            for (var j = i + 1; j < entryCount; j++)
            {
                ref var a = ref entries[i];
                ref var b = ref entries[j];
                if (a.Trigger || b.Trigger || a.Box.GameObject == b.Box.GameObject)
                {
                    continue;
                }

                var invA = a.Body?.InverseMass ?? 0f;
                var invB = b.Body?.InverseMass ?? 0f;
                var sum = invA + invB;
                if (sum <= 0f || !Penetration(in a, in b, out var normal, out var depth))
                {
                    continue;
                }

                if (invA > 0f)
                {
                    MoveBody(a.Body!, -normal * (depth * invA / sum));
                }

                if (invB > 0f)
                {
                    MoveBody(b.Body!, normal * (depth * invB / sum));
                }

                // Cancel the approach along the normal; nothing bounces.
                var va = invA > 0f ? a.Body!.Velocity : Vector3.Zero;
                var vb = invB > 0f ? b.Body!.Velocity : Vector3.Zero;
                var approach = Vector3.Dot(vb - va, normal);
                if (approach < 0f)
                {
                    var impulse = -approach / sum;
                    if (invA > 0f)
                    {
                        a.Body!.Velocity = va - normal * (impulse * invA);
                    }

                    if (invB > 0f)
                    {
                        b.Body!.Velocity = vb + normal * (impulse * invB);
                    }
                }

                moved = true;
            }
        }

        return moved;
    }

    private void DetectTriggers()
    {
        for (var i = 0; i < entryCount; i++)
        {
            for (var j = i + 1; j < entryCount; j++)
            {
                ref var a = ref entries[i];
                ref var b = ref entries[j];
                if (!(a.Trigger || b.Trigger) || a.Box.GameObject == b.Box.GameObject || !Overlap(in a, in b))
                {
                    continue;
                }

                var idA = a.Box.AttachOrder;
                var idB = b.Box.AttachOrder;
                var key = idA < idB ? (idA, idB) : (idB, idA);
                current.Add(key);
                if (!touching.Contains(key))
                {
                    begins.Add((a.Box, b.Box));
                }
            }
        }

        // Pairs missing from this step have separated (or dropped out) and fire again when they next overlap.
        (touching, current) = (current, touching);
        current.Clear();
    }

    private void MoveBody(Rigidbody3D body, Vector3 delta)
    {
        body.Transform.Position += delta;
        for (var k = 0; k < entryCount; k++)
        {
            if (entries[k].Body == body)
            {
                entries[k].Min += delta;
                entries[k].Max += delta;
            }
        }
    }

    private static bool Overlap(in Entry a, in Entry b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X &&
        a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y &&
        a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

    /// <summary>The shallowest axis of overlap, with the normal pointing from a to b.</summary>
    private static bool Penetration(in Entry a, in Entry b, out Vector3 normal, out float depth)
    {
        var overlap = Vector3.Min(a.Max, b.Max) - Vector3.Max(a.Min, b.Min);
        normal = Vector3.Zero;
        depth = 0f;
        if (overlap.X <= 0f || overlap.Y <= 0f || overlap.Z <= 0f)
        {
            return false;
        }

        var toB = (b.Min + b.Max) - (a.Min + a.Max);
        if (overlap.Y <= overlap.X && overlap.Y <= overlap.Z)
        {
            depth = overlap.Y;
            normal = new Vector3(0f, toB.Y >= 0f ? 1f : -1f, 0f);
        }
        else if (overlap.X <= overlap.Z)
        {
            depth = overlap.X;
            normal = new Vector3(toB.X >= 0f ? 1f : -1f, 0f, 0f);
        }
        else
        {
            depth = overlap.Z;
            normal = new Vector3(0f, 0f, toB.Z >= 0f ? 1f : -1f);
        }

        return true;
    }

    private struct Entry
    {
        public BoxCollider3D Box;
        public Rigidbody3D? Body;
        public Vector3 Min;
        public Vector3 Max;
        public bool Trigger;
    }
}
