/*
 * Drives each script through awake, enable, start, the update passes, disable and destroy, using
 * flags kept on the script itself to decide which callback is due. Register adds a script and
 * wakes it at once, or queues it while Deferring is set until FlushDeferred runs. RunStart must
 * reach a script before the three update passes will call it. Kill only marks a script as
 * destroyed; Compact later takes it out of the shared list.
 */
namespace Scoopworks.Engine;

/// <summary>Keeps every live script and calls its steps in the engine's order.</summary>
public sealed class ScriptRunner
{
    private readonly GameEngine engine;
    private readonly List<Script> scripts = new();
    private readonly List<Script> deferredAwake = new();
    private int nextOrder;
    private bool hasDead;

    internal ScriptRunner(GameEngine engine) => this.engine = engine;

    /// <summary>Number of live scripts.</summary>
    public int Count => scripts.Count;

    /// <summary>
    /// While true, Register queues scripts and the enabled and active changes return without a
    /// callback; the flush then goes by the state it finds.
    /// </summary>
    internal bool Deferring { get; set; }

    internal void Register(Script script)
    {
        script.Order = nextOrder++;
        scripts.Add(script);
        if (Deferring)
        {
            deferredAwake.Add(script);
            return;
        }

        if (script.GameObject.ActiveInHierarchy)
        {
            Wake(script);
        }
    }

    /// <summary>Runs the awake and enable steps of scripts added while a scene was being built, in the order they were added.</summary>
    internal void FlushDeferred()
    {
        // Cleared before the loop, so a script registered from an Awake below wakes at once
        // instead of joining the queue.
        Deferring = false;
        for (var i = 0; i < deferredAwake.Count; i++)
        {
            var s = deferredAwake[i];
            if (!s.IsDestroyed && s.GameObject.ActiveInHierarchy)
            {
                Wake(s);
            }
        }

        deferredAwake.Clear();
    }

    /// <summary>
    /// Both flags are set before their callbacks, so a nested call cannot repeat them. The state is
    /// read again after Awake, which may have changed it: a script that disables itself there gets
    /// no OnEnable until a later Wake finds it enabled.
    /// </summary>
    private void Wake(Script s)
    {
        if (!s.Awoken)
        {
            s.Awoken = true;
            s.Awake();
        }

        if (!s.IsDestroyed && s.Enabled && !s.EnableCalled && s.GameObject.ActiveInHierarchy)
        {
            s.EnableCalled = true;
            s.OnEnable();
        }
    }

    internal void EnabledChanged(Script s)
    {
        if (Deferring || s.IsDestroyed || !s.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (s.Enabled)
        {
            Wake(s);
        }
        else if (s.EnableCalled)
        {
            // Clearing the flag lets the next Wake call OnEnable again; Awake is not repeated.
            s.EnableCalled = false;
            s.OnDisable();
        }
    }

    internal void ActiveChanged(Script s, bool active)
    {
        if (Deferring || s.IsDestroyed)
        {
            return;
        }

        if (active)
        {
            Wake(s);
        }
        else if (s.EnableCalled)
        {
            s.EnableCalled = false;
            s.OnDisable();
        }
    }

    internal void Kill(Script s)
    {
        if (s.IsDestroyed)
        {
            return;
        }

        if (s.EnableCalled)
        {
            s.EnableCalled = false;
            s.OnDisable();
        }

        s.IsDestroyed = true;
        // A script that never awoke gets no OnDestroy.
        if (s.Awoken)
        {
            s.OnDestroy();
        }

        engine.Scheduler.StopAll(s);
        engine.Scheduler.Cancel(s, null);
        hasDead = true;
    }

    internal void RunStart()
    {
        // Scripts added during a start step start in the same pass: they are appended and reached by the index.
        for (var i = 0; i < scripts.Count; i++)
        {
            var s = scripts[i];
            if (!s.Started && s.Awoken && s.IsActiveAndEnabled)
            {
                s.Started = true;
                engine.NoteCreation(); // a script's start is the last step of making it
                s.Start();
            }
        }
    }

    internal void RunUpdate()
    {
        // The count is fixed up front: with 3 scripts, a fourth added during the pass waits for
        // the next one. Compact must not run inside a pass, as a shorter list would put the index
        // out of range.
        var n = scripts.Count;
        for (var i = 0; i < n; i++)
        {
            var s = scripts[i];
            if (s.Started && s.IsActiveAndEnabled)
            {
                s.Update();
            }
        }
    }

    internal void RunFixedUpdate()
    {
        var n = scripts.Count;
        for (var i = 0; i < n; i++)
        {
            var s = scripts[i];
            if (s.Started && s.IsActiveAndEnabled)
            {
                s.FixedUpdate();
            }
        }
    }

    internal void RunLateUpdate()
    {
        var n = scripts.Count;
        for (var i = 0; i < n; i++)
        {
            var s = scripts[i];
            if (s.Started && s.IsActiveAndEnabled)
            {
                s.LateUpdate();
            }
        }
    }

    internal void Compact()
    {
        if (!hasDead)
        {
            return;
        }

        // RemoveAll keeps the remaining scripts in registration order.
        scripts.RemoveAll(static s => s.IsDestroyed);
        hasDead = false;
    }
}
