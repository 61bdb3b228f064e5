namespace Scoopworks.Engine;

/// <summary>
/// An animation written as code: while enabled, it is given the seconds since it was (re)enabled every frame,
/// and fires its timed events once each as that time passes them.
/// </summary>
public sealed class ProceduralAnimation : Behaviour
{
    private readonly List<(float At, Action Fire)> events = new();
    private int nextEvent;

    /// <summary>The animation: receives the object and the seconds since it was enabled.</summary>
    public Action<GameObject, float>? Animate { get; set; }

    /// <summary>Seconds since the animation was last enabled.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Adds an event fired once when the animation's time passes a moment.</summary>
    public ProceduralAnimation At(float seconds, Action fire)
    {
        events.Add((seconds, fire));
        events.Sort(static (a, b) => a.At.CompareTo(b.At));
        return this;
    }

    /// <inheritdoc />
    protected internal override void OnAttached() => Engine.Animations.Add(this);

    /// <inheritdoc />
    protected internal override void OnDetached() => Engine.Animations.Remove(this);

    /// <inheritdoc />
    protected override void OnEnabledChanged(bool value)
    {
        if (value)
        {
            Elapsed = 0f;
            nextEvent = 0;
        }
    }

    internal void Advance(float dt)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Elapsed += dt;
        Animate?.Invoke(GameObject, Elapsed);
        while (nextEvent < events.Count && events[nextEvent].At <= Elapsed)
        {
            events[nextEvent++].Fire();
        }
    }
}
