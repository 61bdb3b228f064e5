using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Scoopworks.Engine.Physics2D;

/// <summary>
/// The 2D physics world of the loaded scene. Before each step it pushes moved transforms to the bodies and
/// rebuilds the shapes of changed colliders; after the step it writes the moving bodies back to their transforms
/// and collects trigger contacts, which <see cref="DeliverContacts"/> hands to scripts once the step is over.
/// Gravity defaults to (0, -9.81) world units per second squared.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private const float ToRadians = MathF.PI / 180f;
    private const float ToDegrees = 180f / MathF.PI;

    private readonly GameEngine engine;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<WheelJoint2D> joints = new();
    private readonly List<Shape> shapeScratch = new();
    private readonly List<Body> pendingBodyRemovals = new();
    private readonly List<ColliderBinding> pendingBindingRemovals = new();
    private readonly TriggerContacts contacts;
    private AWorld world;
    private Body? ground;
    private Vector2 gravity = new(0f, -9.81f);
    private bool dirty;
    private int stepNumber;

    internal PhysicsWorld2D(GameEngine engine)
    {
        this.engine = engine;
        contacts = new TriggerContacts(this);
        world = NewWorld();
    }

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            world.Gravity = new AVec(value.X, value.Y);
            foreach (var rb in bodies)
            {
                if (rb.Body is { BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic } b)
                {
                    b.Awake = true;
                }
            }
        }
    }

    internal AWorld World => world;

    internal IReadOnlyList<Collider2D> Colliders => colliders;

    internal int StepNumber => stepNumber;

    internal void Step(float dt)
    {
        SyncStructure();
        PrepareStep(dt);
        contacts.CollideSensors(world);
        world.Step(dt);
        AfterStep();
        contacts.Sweep(stepNumber);
        stepNumber++;
    }

    internal void DeliverContacts() => contacts.Deliver();

    /// <summary>Starts a fresh world for a new scene; components that survive the load are rebuilt in it.</summary>
    internal void Clear()
    {
        contacts.Reset();
        pendingBodyRemovals.Clear();
        pendingBindingRemovals.Clear();
        world = NewWorld();
        ground = null;
        foreach (var c in colliders)
        {
            c.Binding = null;
        }

        foreach (var j in joints)
        {
            j.Joint = null;
        }

        foreach (var rb in bodies)
        {
            rb.Body = null;
            EnsureBody(rb);
        }

        dirty = true;
    }

    /// <summary>Brings bodies, shapes and joints up to date with the scene now, when anything changed since the last look.</summary>
    internal void EnsureReady()
    {
        if (dirty && !world.IsLocked)
        {
            SyncStructure();
        }
    }

    internal void ColliderAdded(Collider2D c)
    {
        colliders.Add(c);
        dirty = true;
    }

    internal void ColliderRemoved(Collider2D c)
    {
        colliders.Remove(c);
        if (c.Binding is { } b)
        {
            c.Binding = null;
            if (world.IsLocked)
            {
                pendingBindingRemovals.Add(b);
            }
            else
            {
                DestroyBinding(b);
            }
        }

        dirty = true;
    }

    internal void ColliderChanged(Collider2D c)
    {
        _ = c;
        dirty = true;
    }

    private AWorld NewWorld()
    {
        var w = new AWorld(new AVec(gravity.X, gravity.Y));
        w.ContactManager.BeginContact = contacts.Begin;
        w.ContactManager.EndContact = contacts.End;
        w.ContactManager.ContactFilter = contacts.ContactFilter;
        w.FixtureRemoved = contacts.FixtureGone;
        return w;
    }

    private void SyncStructure()
    {
        dirty = false;
        FlushPendingRemovals();
        SortBodiesByDepth();

        for (var i = 0; i < bodies.Count; i++)
        {
            SyncBody(bodies[i]);
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            SyncCollider(colliders[i]);
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i] is { MassDirty: true, Body: { } b } rb)
            {
                ApplyMass(rb, b);
            }
        }

        // Joints take their anchors from where the bodies are, so they wait until a scene or template is laid out.
        if (engine.Scripts.Deferring)
        {
            dirty = true;
            return;
        }

        for (var i = 0; i < joints.Count; i++)
        {
            SyncJoint(joints[i]);
        }
    }

    private void FlushPendingRemovals()
    {
        foreach (var b in pendingBindingRemovals)
        {
            DestroyBinding(b);
        }

        pendingBindingRemovals.Clear();
        foreach (var b in pendingBodyRemovals)
        {
            if (b.World == world)
            {
                world.Remove(b);
            }
        }

        pendingBodyRemovals.Clear();
    }

    private void RemoveBody(Body b)
    {
        if (b.World != world)
        {
            return;
        }

        if (world.IsLocked)
        {
            pendingBodyRemovals.Add(b);
        }
        else
        {
            world.Remove(b);
        }
    }

    private void ThrowIfLocked(string what)
    {
        if (world.IsLocked)
        {
            throw new InvalidOperationException($"{what} in {engine.ActiveScene} cannot change while the physics step runs; change it from a script step instead");
        }
    }

    /// <summary>World position (x, y) and z angle in degrees of a transform, as the bodies see it.</summary>
    private static void ReadFrame(Transform t, out Vector2 position, out float angle)
    {
        var p = t.Position;
        position = new Vector2(p.X, p.Y);
        angle = t.EulerAngles.Z;
    }

    /// <summary>Maps a collider object's local points into a body frame (position and angle in radians).</summary>
    private static Matrix3x2 ShapeMatrix(Transform t, AVec framePosition, float frameAngle)
    {
        var w = t.World;
        var m = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);
        return m * Matrix3x2.CreateTranslation(-framePosition.X, -framePosition.Y) * Matrix3x2.CreateRotation(-frameAngle);
    }

    private static bool Near(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float linear = 1e-4f;
        const float offset = 1e-3f;
        return MathF.Abs(a.M11 - b.M11) < linear && MathF.Abs(a.M12 - b.M12) < linear
            && MathF.Abs(a.M21 - b.M21) < linear && MathF.Abs(a.M22 - b.M22) < linear
            && MathF.Abs(a.M31 - b.M31) < offset && MathF.Abs(a.M32 - b.M32) < offset;
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
