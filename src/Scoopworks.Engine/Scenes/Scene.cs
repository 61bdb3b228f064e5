namespace Scoopworks.Engine;

/// <summary>A loaded scene: a tree of named objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly HashSet<string> preparedSprites = new(StringComparer.Ordinal);

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>Position of the scene in the scene list (-1 for the engine's kept scene).</summary>
    public int BuildIndex { get; }

    /// <summary>The engine that runs the scene.</summary>
    public GameEngine Engine { get; }

    /// <summary>
    /// Sprites to have ready with the scene though no object shows them yet: every sprite asked for while the
    /// scene was laid out (and its scripts woke), and those declared with <see cref="WillShow"/>.
    /// </summary>
    public IReadOnlyCollection<string> PreparedSprites => preparedSprites;

    /// <summary>Declares sprites that a script of this scene may show later (by name or resource path).</summary>
    public void WillShow(params Sprite[] sprites)
    {
        foreach (var s in sprites)
        {
            preparedSprites.Add(s.Name);
        }
    }

    internal HashSet<string> NotedSprites => preparedSprites;

    /// <summary>The root objects, in hierarchy order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Creates an object in this scene, under a parent when given.</summary>
    public GameObject Create(string name, GameObject? parent = null)
    {
        var o = new GameObject(Engine, name, this);
        roots.Add(o);
        if (parent is not null)
        {
            o.Transform.SetParent(parent.Transform, keepWorld: false);
        }

        return o;
    }

    /// <summary>The first active object with this name, in hierarchy order, or null.</summary>
    public GameObject? TryFind(string name)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object with this name, active or not, in hierarchy order, or null.</summary>
    public GameObject? TryFindIncludingHidden(string name)
    {
        foreach (var r in roots)
        {
            var found = FindAny(r, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every object of the scene (active or not) in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i]);
        }

        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var t = o.Transform;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i).GameObject);
            }
        }
    }

    private static GameObject? FindIn(GameObject o, string name)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i).GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindAny(GameObject o, string name)
    {
        if (o.IsDestroyed)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindAny(t.GetChild(i).GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AttachRoot(GameObject o)
    {
        if (!roots.Contains(o))
        {
            roots.Add(o);
        }
    }

    internal void DetachRoot(GameObject o) => roots.Remove(o);

    internal void MoveRootTo(GameObject o, Scene other)
    {
        roots.Remove(o);
        other.roots.Add(o);
        SetSceneRecursive(o, other);
    }

    internal static void SetSceneRecursive(GameObject o, Scene s)
    {
        o.Scene = s;
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            SetSceneRecursive(t.GetChild(i).GameObject, s);
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"scene '{Name}'";
}
