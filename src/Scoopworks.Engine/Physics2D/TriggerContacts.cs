using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Scoopworks.Engine.Physics2D;

/// <summary>
/// Tracks which collider pairs with a trigger touch, and queues a trigger-enter for each new pair.
/// Pairs with a dynamic body are the library's pairs, kept and tested in TriggerContacts.Sensors.cs (counted per
/// fixture pair, since a concave polygon is several fixtures). The library pairs no two non-dynamic bodies, so
/// kinematic bodies and static colliders that moved this step are swept against the other non-dynamic colliders here.
/// Nothing here calls a script: the library's world is locked during its callbacks.
/// </summary>
internal sealed partial class TriggerContacts
{
    private readonly PhysicsWorld2D owner;
    private readonly Dictionary<ColliderPair, int> touching = new();
    private readonly Dictionary<ColliderPair, int> swept = new();
    private readonly HashSet<ColliderPair> rebuilt = new();
    private readonly QueryReportFixtureDelegate query;
    private readonly ShapeOverlap overlap = new();
    private List<ColliderPair> pending = new();
    private List<ColliderPair> delivering = new();
    private Fixture? sweepFixture;
    private int sweepChild;
    private int sweepStep;
    private ATransform sweepTransform;

    public TriggerContacts(PhysicsWorld2D owner)
    {
        this.owner = owner;
        Begin = OnBegin;
        End = OnEnd;
        ContactFilter = Filter;
        FixtureGone = FixtureRemoved;
        query = OnQuery;
    }

    public CollisionFilterDelegate ContactFilter { get; }

    public FixtureDelegate FixtureGone { get; }

    public BeginContactDelegate Begin { get; }

    public EndContactDelegate End { get; }

    /// <summary>Number of trigger-enters waiting for delivery.</summary>
    public int PendingCount => pending.Count;

    /// <summary>True while a collider's fixtures are replaced by rebuilt ones.</summary>
    public bool Rebuilding { get; set; }

    public void Reset()
    {
        ResetSensorPairs();
        touching.Clear();
        swept.Clear();
        rebuilt.Clear();
        pending.Clear();
    }

    /// <summary>Sweeps kinematic bodies and moved static colliders against other non-dynamic colliders.</summary>
    public void Sweep(int step)
    {
        // Pairs of rebuilt shapes that did not touch again in this step have really ended.
        rebuilt.Clear();
        sweepStep = step;
        var colliders = owner.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].Binding is not { Attached: true, BuiltOn: { Enabled: true } body } bind || bind.Fixtures.Count == 0)
            {
                continue;
            }

            var candidate = body.BodyType == BodyType.Kinematic
                || (body.BodyType == BodyType.Static && (bind.MovedStep == step || bind.Owner?.MovedStep == step));
            if (!candidate)
            {
                continue;
            }

            bind.SweptStep = step;
            body.GetTransform(out sweepTransform);
            foreach (var f in bind.Fixtures)
            {
                sweepFixture = f;
                for (var child = 0; child < f.Shape.ChildCount; child++)
                {
                    sweepChild = child;
                    f.Shape.ComputeAABB(out var box, ref sweepTransform, child);
                    owner.World.QueryAABB(query, ref box);
                }
            }
        }

        sweepFixture = null;
        foreach (var (key, seen) in swept)
        {
            if (seen == step)
            {
                continue;
            }

            var a = key.A.Binding;
            var b = key.B.Binding;
            if (a is not { Attached: true } || b is not { Attached: true } || a.SweptStep == step || b.SweptStep == step)
            {
                swept.Remove(key);
            }
        }
    }

    /// <summary>Calls the trigger-enter step of the scripts on both objects of every pair queued since the last delivery.</summary>
    public void Deliver()
    {
        if (pending.Count == 0)
        {
            return;
        }

        (pending, delivering) = (delivering, pending);
        try
        {
            for (var i = 0; i < delivering.Count; i++)
            {
                var pair = delivering[i];
                if (Gone(pair.A) || Gone(pair.B))
                {
                    continue;
                }

                Send(pair.A.GameObject, pair.B);
                if (!Gone(pair.A) && !Gone(pair.B))
                {
                    Send(pair.B.GameObject, pair.A);
                }
            }
        }
        finally
        {
            delivering.Clear();
        }
    }

    private static bool Gone(Collider2D c) => c.IsDestroyed || !c.IsActiveAndEnabled;

    private static void Send(GameObject target, Collider2D other)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Script { Awoken: true } s && s.IsActiveAndEnabled)
            {
                s.OnTriggerEnter2D(other);
            }
        }
    }

    private bool OnBegin(Contact contact)
    {
        Began(contact.FixtureA, contact.FixtureB);
        return true;
    }

    private void OnEnd(Contact contact) => Ended(contact.FixtureA, contact.FixtureB);

    private void Began(Fixture fa, Fixture fb)
    {
        if ((fa.IsSensor || fb.IsSensor) && fa.Tag is Collider2D a && fb.Tag is Collider2D b)
        {
            var key = new ColliderPair(a, b);
            ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, key, out _);
            count++;
            if (count == 1 && !rebuilt.Remove(key) && !swept.ContainsKey(key))
            {
                pending.Add(key);
            }
        }
    }

    private void Ended(Fixture fa, Fixture fb)
    {
        if ((fa.IsSensor || fb.IsSensor) && fa.Tag is Collider2D a && fb.Tag is Collider2D b)
        {
            var key = new ColliderPair(a, b);
            if (touching.TryGetValue(key, out var count))
            {
                if (count <= 1)
                {
                    touching.Remove(key);
                    if (Rebuilding)
                    {
                        rebuilt.Add(key);
                    }
                }
                else
                {
                    touching[key] = count - 1;
                }
            }
        }
    }

    private bool OnQuery(Fixture other)
    {
        var self = sweepFixture!;
        var body = other.Body;
        if (body == self.Body || body.BodyType == BodyType.Dynamic || !body.Enabled || (!self.IsSensor && !other.IsSensor))
        {
            return true;
        }

        if (self.Tag is not Collider2D a || other.Tag is not Collider2D b || ReferenceEquals(a, b))
        {
            return true;
        }

        body.GetTransform(out var otherTransform);
        for (var j = 0; j < other.Shape.ChildCount; j++)
        {
            if (overlap.Test(self.Shape, sweepChild, other.Shape, j, ref sweepTransform, ref otherTransform))
            {
                var key = new ColliderPair(a, b);
                ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(swept, key, out var existed);
                seen = sweepStep;
                if (!existed && !touching.ContainsKey(key))
                {
                    pending.Add(key);
                }

                break;
            }
        }

        return true;
    }
}
