using System.Collections;

namespace Scoopworks.Engine;

/// <summary>
/// Base of every scene script. The engine calls the steps a script overrides, always in this order:
/// <list type="number">
/// <item>Added: <see cref="Awake"/> runs at once when the object is active (after the whole scene is built when
/// added while a scene loads; when the object first becomes active otherwise), then <see cref="OnEnable"/>.</item>
/// <item><see cref="Start"/> runs once, at the start of the next frame's start step, before the first update.</item>
/// <item>Each frame: the frame's steps (<see cref="FixedUpdate"/>, the pointer steps, <see cref="Update"/>,
/// <see cref="LateUpdate"/>, routines, tweens) run in the phases of <see cref="GameEngine.Step"/>, where the order of
/// a frame is written.</item>
/// <item><see cref="OnDisable"/> when the script is disabled or its object hidden; <see cref="OnEnable"/> again when it comes back.</item>
/// <item>Destroyed: <see cref="OnDisable"/> (if it was enabled), then <see cref="OnDestroy"/>; its routines and delayed calls stop.</item>
/// </list>
/// Steps run only while the script is enabled and its object active, except <see cref="Awake"/> and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Script : Behaviour
{
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal int Order;

    /// <summary>The engine's clock.</summary>
    protected EngineTime Time => Engine.Time;

    /// <summary>The engine's seedable random source.</summary>
    protected GameRandom Random => Engine.Random;

    /// <summary>The engine's pointer and key state.</summary>
    protected PointerInput Input => Engine.Input;

    /// <summary>Runs once when the script comes alive.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs whenever the script becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once before the first update.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Runs every frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Runs every fixed step (0.02 s) before physics.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Runs every frame after tweens (camera following).</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>The pointer was pressed on this object's collider.</summary>
    protected internal virtual void OnPointerDown()
    {
    }

    /// <summary>Every frame while the press that started on this object is held.</summary>
    protected internal virtual void OnPointerDrag()
    {
    }

    /// <summary>The press that started on this object was released (wherever the pointer is).</summary>
    protected internal virtual void OnPointerUp()
    {
    }

    /// <summary>Another 2D collider began touching a trigger of this object (or this object's collider touched a trigger).</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>Another 3D box began touching a trigger box of this object, or the other way round.</summary>
    protected internal virtual void OnTriggerEnter3D(BoxCollider3D other)
    {
    }

    /// <summary>Runs when the script is disabled, its object hidden, or before it is destroyed.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the script or its object is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Starts a timed routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Scheduler.Start(this, routine);

    /// <summary>Stops one routine of this script.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine of this script.</summary>
    public void StopAllRoutines() => Engine.Scheduler.StopAll(this);

    /// <summary>Calls a method after a delay (at least one frame later).</summary>
    public void Invoke(Action method, float delay) => Engine.Scheduler.Delay(this, method, delay, -1f);

    /// <summary>Calls a method after a delay and then every interval.</summary>
    public void InvokeRepeating(Action method, float delay, float interval) => Engine.Scheduler.Delay(this, method, delay, interval);

    /// <summary>Cancels pending delayed calls of this script (of one method, or all when null).</summary>
    public void CancelInvoke(Action? method = null) => Engine.Scheduler.Cancel(this, method);

    /// <summary>Whether a delayed call of this script is pending (of one method, or any when null).</summary>
    public bool IsInvoking(Action? method = null) => Engine.Scheduler.IsPending(this, method);

    /// <summary>Finds the first active object by name in the current scene; throws naming the scene and the name.</summary>
    protected GameObject Find(string name) => Engine.Find(name);

    /// <summary>Requests that an object be destroyed at the end of this frame (or after a delay).</summary>
    protected void Destroy(GameObject target, float delay = 0f) => Engine.Destroy(target, delay);

    /// <summary>Requests that a component be removed at the end of this frame.</summary>
    protected void Destroy(Component target) => Engine.Destroy(target);

    /// <inheritdoc />
    protected override void OnEnabledChanged(bool value) => Engine.Scripts.EnabledChanged(this);

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active) => Engine.Scripts.ActiveChanged(this, active);
}
