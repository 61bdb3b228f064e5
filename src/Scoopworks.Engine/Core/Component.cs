namespace Scoopworks.Engine;

/// <summary>A part of a scene object: a script, a sprite, a collider, a sound source and the like.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine that runs the owning object.</summary>
    public GameEngine Engine => GameObject.Engine;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a destroy request until it takes effect at the end of the frame.</summary>
    public bool RemovalPending { get; internal set; }

    internal long AttachOrder { get; private set; }

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        AttachOrder = owner.Engine.NextAttachOrder();
    }

    /// <summary>Called as soon as the component is added, before any script step.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the component is removed or its object destroyed.</summary>
    protected internal virtual void OnDetached()
    {
    }

    /// <summary>Called when the owning object becomes active or inactive in the hierarchy.</summary>
    protected internal virtual void OnActiveChanged(bool active)
    {
    }

    /// <summary>Called when the owning object's parent changes.</summary>
    protected internal virtual void OnHierarchyChanged()
    {
    }

    /// <summary>Shorthand for the owning object's component of a type.</summary>
    public T GetComponent<T>() where T : Component => GameObject.GetComponent<T>();

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on '{gameObject?.Name}'";
}

/// <summary>A component that can be switched on and off without removing it.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Whether the component takes part (draws, updates, takes input).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            OnEnabledChanged(value);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Called after <see cref="Enabled"/> changes.</summary>
    protected virtual void OnEnabledChanged(bool value)
    {
    }
}
