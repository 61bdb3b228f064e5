namespace Scoopworks.Engine.Tweens;

/// <summary>
/// Runs every tween of the engine once per frame, in the order they were started. Completion steps run inside the
/// tween step, as each tween ends. A tween started during the tween step (by a completion step, say) first advances on
/// the next frame; one started earlier in the frame advances in this frame's tween step. A tween killed during the
/// step is skipped from then on. Tweens whose target (or renderer) was destroyed are dropped without a word.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> tweens = new();

    internal TweenEngine(GameEngine engine) => Engine = engine;

    /// <summary>The engine whose frames advance these tweens.</summary>
    public GameEngine Engine { get; }

    /// <summary>Number of tweens that are neither complete nor killed.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                n += t.IsFinished ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>Number of unfinished tweens of an object.</summary>
    public int CountOf(GameObject target)
    {
        var n = 0;
        foreach (var t in tweens)
        {
            n += t.Target == target && !t.IsFinished ? 1 : 0;
        }

        return n;
    }

    /// <summary>Pauses every playing tween of an object; returns how many were paused.</summary>
    public int Pause(GameObject target)
    {
        var n = 0;
        foreach (var t in tweens)
        {
            if (t.Target == target && t.IsPlaying)
            {
                t.Pause();
                n++;
            }
        }

        return n;
    }

    /// <summary>Resumes every paused tween of an object; returns how many were resumed.</summary>
    public int Play(GameObject target)
    {
        var n = 0;
        foreach (var t in tweens)
        {
            if (t.Target == target && t.IsPaused)
            {
                t.Play();
                n++;
            }
        }

        return n;
    }

    /// <summary>Restarts every unfinished tween of an object from its start, delays included; returns how many.</summary>
    public int Restart(GameObject target)
    {
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Target == target && !t.IsFinished)
            {
                t.Restart();
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every unfinished tween of an object where it is, without completing; returns how many.</summary>
    public int Kill(GameObject target)
    {
        var n = 0;
        foreach (var t in tweens)
        {
            if (t.Target == target && !t.IsFinished)
            {
                t.Kill();
                n++;
            }
        }

        return n;
    }

    internal Tween Add(Tween tween)
    {
        Engine.NoteCreation();
        if (tween.TargetGone)
        {
            tween.Kill();
            return tween;
        }

        tween.InList = true;
        tweens.Add(tween);
        return tween;
    }

    internal void Advance(float dt)
    {
        // Tweens added by completion steps land past n and wait for the next frame; kills only set a flag.
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            tweens[i].Step(dt);
        }

        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsFinished)
            {
                t.InList = false;
                continue;
            }

            tweens[kept++] = t;
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    internal void KillAll(GameObject target) => Kill(target);
}
