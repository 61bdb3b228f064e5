using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Scoopworks.Engine.Physics2D;

/// <summary>
/// Trigger pairs kept here instead of in the library. The library tests a trigger contact by making two vertex
/// arrays every step, for every pair of trigger and collider whose boxes meet while one of them is awake: fruit
/// flying through each other cost garbage every frame. So the world's contact filter keeps every pair with a
/// trigger out of the library and notes it here, and <see cref="CollideSensors"/> updates the pairs as the library
/// would, at the point of its step where it would (new fixtures' pairs found first, then each pair, newest first:
/// skipped while both bodies rest or either is out of the simulation, dropped once their fattened boxes part, else
/// tested for overlap by the library's own distance test). A pair ends as the library's contact would: when a
/// fixture leaves its body or the world, or a body leaves the simulation or changes its type.
/// </summary>
internal sealed partial class TriggerContacts
{
    // Pairs by value, oldest first, with room for a busy scene from the start: a new pair costs nothing.
    private readonly List<SensorPair> sensorPairs = new(64);
    private readonly HashSet<FixturePair> sensorKeys = new(64);

    /// <summary>The world's contact filter: a pair with a trigger is noted here and the library makes no contact of it.</summary>
    public bool Filter(Fixture a, Fixture b)
    {
        if (!a.IsSensor && !b.IsSensor)
        {
            return true;
        }

        // The library puts the shape of the higher type first (an edge before a polygon); the overlap test then sees
        // the pair the same way. A pair it is offered again, either way round, stays as first noted.
        var ta = a.Shape.ShapeType;
        var tb = b.Shape.ShapeType;
        if (!((ta >= tb || (ta == ShapeType.Edge && tb == ShapeType.Polygon)) && !(tb == ShapeType.Edge && ta == ShapeType.Polygon)))
        {
            (a, b) = (b, a);
        }

        if (!sensorKeys.Contains(new FixturePair(b, a)) && sensorKeys.Add(new FixturePair(a, b)))
        {
            sensorPairs.Add(new SensorPair(a, b, false));
        }

        return false;
    }

    /// <summary>Updates every trigger pair, as the library's step would before it solves; call just before the step.</summary>
    public void CollideSensors(AWorld world)
    {
        if (!world.Enabled)
        {
            return;
        }

        // The step would look for new fixtures' pairs first; looked for here, the step finds nothing left to do.
        ref var hasNewFixture = ref HasNewFixture(world);
        if (hasNewFixture)
        {
            FindNewContacts(world.ContactManager);
            hasNewFixture = false;
        }

        var broadPhase = world.ContactManager.BroadPhase;
        for (var i = sensorPairs.Count - 1; i >= 0; i--)
        {
            var pair = sensorPairs[i];
            var bodyA = pair.A.Body;
            var bodyB = pair.B.Body;
            if (!bodyA.Enabled || !bodyB.Enabled)
            {
                continue;
            }

            var activeA = bodyA.Awake && bodyA.BodyType != BodyType.Static;
            var activeB = bodyB.Awake && bodyB.BodyType != BodyType.Static;
            if (!activeA && !activeB)
            {
                continue;
            }

            // Colliders are built of circles and polygons only, a single child each.
            if (!broadPhase.TestOverlap(pair.A.Proxies[0].ProxyId, pair.B.Proxies[0].ProxyId))
            {
                Drop(i);
                continue;
            }

            bodyA.GetTransform(out var xfA);
            bodyB.GetTransform(out var xfB);
            var now = overlap.Test(pair.A.Shape, 0, pair.B.Shape, 0, ref xfA, ref xfB);
            if (now == pair.Touching)
            {
                continue;
            }

            sensorPairs[i] = pair with { Touching = now };
            if (now)
            {
                Began(pair.A, pair.B);
            }
            else
            {
                Ended(pair.A, pair.B);
            }
        }
    }

    /// <summary>A fixture left its body or the world: its pairs end.</summary>
    public void FixtureRemoved(AWorld world, Body body, Fixture fixture)
    {
        _ = world;
        _ = body;
        for (var i = sensorPairs.Count - 1; i >= 0; i--)
        {
            if (sensorPairs[i].A == fixture || sensorPairs[i].B == fixture)
            {
                Drop(i);
            }
        }
    }

    /// <summary>A body left the simulation or changed its type: the library drops all its contacts, so its pairs end.</summary>
    public void BodyContactsGone(Body body)
    {
        for (var i = sensorPairs.Count - 1; i >= 0; i--)
        {
            if (sensorPairs[i].A.Body == body || sensorPairs[i].B.Body == body)
            {
                Drop(i);
            }
        }
    }

    private void Drop(int index)
    {
        var pair = sensorPairs[index];
        sensorPairs.RemoveAt(index);
        sensorKeys.Remove(new FixturePair(pair.A, pair.B));
        if (pair.Touching)
        {
            Ended(pair.A, pair.B);
        }
    }

    private void ResetSensorPairs()
    {
        sensorPairs.Clear();
        sensorKeys.Clear();
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_worldHasNewFixture")]
    private static extern ref bool HasNewFixture(AWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    private static extern void FindNewContacts(ContactManager manager);

    private readonly record struct SensorPair(Fixture A, Fixture B, bool Touching);

    /// <summary>Two fixtures in the order the library would put them, as a key without boxing.</summary>
    private readonly record struct FixturePair(Fixture A, Fixture B)
    {
        public bool Equals(FixturePair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(A), RuntimeHelpers.GetHashCode(B));
    }
}
