using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with the world values composed
/// through the parent chain. Angles are degrees; rotations apply about z, then x, then y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at an index, in hierarchy order.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"'{GameObject.Name}' has {children.Count} children; no child at index {index}");
        }

        return children[index];
    }

    internal List<Transform> Children => children;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Rotation angles relative to the parent, each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(Wrap360(localEuler.X), Wrap360(localEuler.Y), Wrap360(localEuler.Z));
        set { localEuler = value; MarkDirty(); }
    }

    /// <summary>Rotation angles in the world: the parent chain's angles added up (exact for turns about one axis), each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get
        {
            var sum = RawWorldEuler();
            return new(Wrap360(sum.X), Wrap360(sum.Y), Wrap360(sum.Z));
        }
        set => LocalEulerAngles = value - (Parent?.RawWorldEuler() ?? Vector3.Zero);
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => World.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Vector3.Transform(value, Parent.PlanarInverse());
        }
    }

    /// <summary>The object's x axis in the world, normalised.</summary>
    public Vector3 Right => SafeNormalize(Vector3.TransformNormal(Vector3.UnitX, World));

    /// <summary>The object's y axis in the world, normalised.</summary>
    public Vector3 Up => SafeNormalize(Vector3.TransformNormal(Vector3.UnitY, World));

    /// <summary>The scale of the object in the world (product of the chain's local scales).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics composes).</summary>
    public Matrix4x4 World
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * RotationMatrix(localEuler) * Matrix4x4.CreateTranslation(localPosition);
                world = Parent is null ? local : local * Parent.World;
                worldDirty = false;
            }

            return world;
        }
    }

    /// <summary>A point in this object's local space expressed in the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, World);

    /// <summary>A world point expressed in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, PlanarInverse());

    // The world matrix inverted for 2D work. A zero z scale somewhere up the chain (a panel shown at (1, 1, 0)) makes
    // the world matrix singular though nothing in the plane is lost, so that chain is inverted as if its z scales were 1:
    // x and y come out exact, and nothing turns into NaN.
    private Matrix4x4 PlanarInverse()
    {
        var m = FlatInZ() ? PlanarWorld() : World;
        Matrix4x4.Invert(m, out var inverse);
        return inverse;
    }

    private bool FlatInZ() => localScale.Z == 0f || (Parent?.FlatInZ() ?? false);

    private Matrix4x4 PlanarWorld()
    {
        var scale = new Vector3(localScale.X, localScale.Y, localScale.Z == 0f ? 1f : localScale.Z);
        var local = Matrix4x4.CreateScale(scale) * RotationMatrix(localEuler) * Matrix4x4.CreateTranslation(localPosition);
        return Parent is null ? local : local * Parent.PlanarWorld();
    }

    /// <summary>Moves this transform under another (or to the root with null), keeping its world position, rotation and scale by default.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot parent '{GameObject.Name}' under its own descendant '{parent!.GameObject.Name}'");
            }
        }

        var worldPos = Position;
        var worldEuler = RawWorldEuler();
        var worldScale = LossyScale;

        Parent?.children.Remove(this);
        GameObject.Scene?.DetachRoot(GameObject);
        Parent = parent;
        if (parent is null)
        {
            GameObject.Scene?.AttachRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                Scene.SetSceneRecursive(GameObject, parent.GameObject.Scene);
            }
        }

        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            localEuler = worldEuler - (parent?.RawWorldEuler() ?? Vector3.Zero);
            MarkDirty();
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }

        GameObject.OnHierarchyChanged();
    }

    /// <summary>Index of this transform among its parent's children (or the scene's roots).</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? -1;

    /// <summary>Finds a direct child by name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    internal Vector3 RawWorldEuler() => Parent is null ? localEuler : localEuler + Parent.RawWorldEuler();

    internal Vector3 RawLocalEuler => localEuler;

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty too: a child can only clean itself through its parent.
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private static Matrix4x4 RotationMatrix(Vector3 eulerDegrees)
    {
        if (eulerDegrees.X == 0f && eulerDegrees.Y == 0f)
        {
            return eulerDegrees.Z == 0f ? Matrix4x4.Identity : Matrix4x4.CreateRotationZ(eulerDegrees.Z * MathF.PI / 180f);
        }

        const float toRad = MathF.PI / 180f;
        return Matrix4x4.CreateFromYawPitchRoll(eulerDegrees.Y * toRad, eulerDegrees.X * toRad, eulerDegrees.Z * toRad);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-12f ? v / len : Vector3.Zero;
    }

    /// <summary>An angle in degrees reduced to [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        return r >= 360f ? 0f : r;
    }
}
