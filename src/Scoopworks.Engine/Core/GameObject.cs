using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>A named object of a scene: a transform, a tag, an active flag and a list of components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool lastActiveInHierarchy = true;

    internal GameObject(GameEngine engine, string name, Scene scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        engine.NoteCreation();
    }

    /// <summary>The object's name, as scripts find it.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" when none is set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The engine that runs this object.</summary>
    public GameEngine Engine { get; }

    /// <summary>The scene that holds the object (the engine's kept scene for objects kept across loads).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>True once destroyed (at the end of the frame in which it was requested).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a destroy has been requested and not yet applied.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Shows or hides the object and its subtree; scripts get enable and disable steps.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        PropagateActive();
    }

    /// <summary>Adds a component of a type; a script is awake at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a given component instance.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed object '{Name}'");
        }

        if (component is Script && Attribute.IsDefined(component.GetType(), typeof(RequiresBoxColliderAttribute), inherit: true)
            && GetComponentOrNull<Collider2D>() is null)
        {
            AddComponent(BoxCollider2D.SizedToSprite(this));
        }

        Engine.NoteCreation();
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        if (component is Script script)
        {
            Engine.Scripts.Register(script);
        }

        return component;
    }

    /// <summary>The first component of a type; throws naming the object when there is none.</summary>
    public T GetComponent<T>() where T : Component =>
        GetComponentOrNull<T>() ?? throw new MissingComponentException($"object '{Name}' in scene '{Scene.Name}' has no {typeof(T).Name}");

    /// <summary>The first live component of a type, or null.</summary>
    public T? GetComponentOrNull<T>() where T : Component
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !t.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>All live components of a type on this object, in the order they were added.</summary>
    public List<T> GetComponents<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !t.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>Whether the object has a live component of a type.</summary>
    public bool Has<T>() where T : Component => GetComponentOrNull<T>() is not null;

    /// <summary>The first component of a type on this object or its descendants (active or not), or null.</summary>
    public T? GetComponentInChildren<T>() where T : Component
    {
        var own = GetComponentOrNull<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All live components of a type on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>() where T : Component
    {
        var list = new List<T>();
        Collect(list);
        return list;
    }

    private void Collect<T>(List<T> list) where T : Component
    {
        foreach (var c in components)
        {
            if (c is T t && !t.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.Collect(list);
        }
    }

    /// <summary>Shorthand for the world position of the transform.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The child object at an index.</summary>
    public GameObject Child(int index) => Transform.GetChild(index).GameObject;

    /// <summary>A direct child by name; throws naming the parent when missing.</summary>
    public GameObject Child(string name) =>
        Transform.Find(name)?.GameObject ?? throw new SceneObjectNotFoundException(Scene.Name, $"{Name}/{name}");

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
    }

    internal void OnHierarchyChanged()
    {
        foreach (var c in components)
        {
            c.OnHierarchyChanged();
        }

        PropagateActive();
    }

    internal void PropagateActive()
    {
        var now = ActiveInHierarchy;
        if (now != lastActiveInHierarchy)
        {
            lastActiveInHierarchy = now;
            for (var i = 0; i < components.Count; i++)
            {
                components[i].OnActiveChanged(now);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.PropagateActive();
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"'{Name}'";
}
