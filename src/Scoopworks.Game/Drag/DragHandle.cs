namespace Scoopworks.Game.Drag;

/// <summary>What a handle does with its object's own tweens when the object is picked up.</summary>
public enum PressTweens
{
    /// <summary>Paused on press, restarted (delays included) on release.</summary>
    Pause,

    /// <summary>Killed on press; nothing comes back on release.</summary>
    Kill,
}

/// <summary>
/// The shared drag mechanics of every stage's handle: pick the object up where it was pressed, make it follow the
/// pointer (at z 0), test the stage's drop zones after every move, and either let the stage take it or send it home
/// on release. A stage's handle only says which kinds it knows, their arrows, zones and drop effects.
/// </summary>
[RequiresBoxCollider]
public abstract class DragHandle : PointerDrag, IDropHandle
{
    public Vector3 pos;
    public int sort_ord;

    /// <summary>The object's kind for this handle, or null when the handle does not know it.</summary>
    protected abstract string? Kind { get; }

    /// <summary>The target arrow shown while an object of a kind is held, or null.</summary>
    protected abstract string? ArrowOf(string kind);

    /// <summary>Tests the kind's zones in the handle's fixed order and runs the first hit's drop effect; true on a drop.</summary>
    protected abstract bool TryDrop(string kind, Vector3 position);

    /// <summary>
    /// Where a drop of this object lands now (the middle of the zone that would take it, world units), or null when
    /// no zone would: the idle hint carries a copy of the object there.
    /// </summary>
    public Vector3? DropPoint => Kind is string kind ? DropPointOf(kind) : null;

    /// <summary>Where a drop of a known kind lands now, or null when none of its zones would take it.</summary>
    protected virtual Vector3? DropPointOf(string kind) => null;

    /// <summary>Paused or killed on press.</summary>
    protected virtual PressTweens OnPress => PressTweens.Pause;

    /// <summary>Draw order while held, or null to leave it.</summary>
    protected virtual int? HeldOrder => 60;

    /// <summary>Whether release puts the recorded draw order back.</summary>
    protected virtual bool RestoresOrder => true;

    /// <summary>The sound of a press (the single clip "pick" unless a handle says otherwise).</summary>
    protected virtual void PlayPressSound() => Services.Sound?.PlayEffect(Sounds.Pick);

    /// <summary>
    /// Whether a press on a known kind takes hold of it: its tweens paused or killed, its arrow shown, its draw order
    /// raised. A kind that is merely carried (and keeps pulsing) says no; <see cref="Picked"/> still runs for it.
    /// </summary>
    protected virtual bool TakesHold(string kind) => true;

    /// <summary>Hides what a release of a known kind hides: its own arrow unless a handle lists others.</summary>
    protected virtual void HideOnRelease(string kind) => ShowArrow(kind, false);

    /// <summary>Extra work of a press on a known kind (targets shown at half alpha and the like).</summary>
    protected virtual void Picked(string kind)
    {
    }

    /// <summary>Extra work of a release of a known kind.</summary>
    protected virtual void Returned(string kind)
    {
    }

    protected SpriteRenderer? Sprite => GameObject.GetComponentOrNull<SpriteRenderer>();

    protected override void Start()
    {
        pos = Transform.Position;
        if (RestoresOrder)
        {
            sort_ord = Sprite?.SortingOrder ?? 0;
        }
    }

    protected override void OnPointerDown()
    {
        offset = Transform.Position - PointerWorld();
        PlayPressSound();
        if (Kind is string kind)
        {
            if (TakesHold(kind))
            {
                if (OnPress == PressTweens.Pause)
                {
                    GameObject.PauseTweens();
                }
                else
                {
                    GameObject.KillTweens();
                }

                ShowArrow(kind, true);
                if (HeldOrder is int order && Sprite is { } sprite)
                {
                    sprite.SortingOrder = order;
                }
            }

            Picked(kind);
        }

        NotifyDown();
    }

    protected override void OnPointerDrag()
    {
        var w = PointerWorld() + offset;
        Transform.Position = new Vector3(w.X, w.Y, 0f);
        if (Kind is string kind)
        {
            TryDrop(kind, Transform.Position);
        }

        NotifyMove();
    }

    protected override void OnPointerUp()
    {
        Input.CursorVisible = true;
        if (Kind is string kind)
        {
            GameObject.RestartTweens();
            HideOnRelease(kind);
            if (RestoresOrder && Sprite is { } sprite)
            {
                sprite.SortingOrder = sort_ord;
            }

            Transform.Position = pos;
            Returned(kind);
        }

        NotifyUp();
    }

    /// <summary>Strictly inside an axis-aligned zone: a position exactly on an edge is outside.</summary>
    public static bool Inside(Vector3 p, float left, float bottom, float right, float top) =>
        p.X > left && p.Y > bottom && p.X < right && p.Y < top;

    /// <summary>Shows or hides the kind's target arrow (arrows change colour, never their active flag).</summary>
    protected void ShowArrow(string kind, bool shown)
    {
        if (ArrowOf(kind) is string arrow)
        {
            SetArrow(Engine, arrow, shown);
        }
    }

    /// <summary>Shows (colour white) or hides (alpha 0) a target arrow by name.</summary>
    public static void SetArrow(GameEngine engine, string arrow, bool shown) =>
        engine.Find(arrow).GetComponent<SpriteRenderer>().Color = shown ? Color.White : Color.Clear;

    /// <summary>Plays "hit1", "hit2" or "hit3" at random.</summary>
    public static void HitBurst(GameEngine engine) =>
        engine.Find("hit" + engine.Random.Range(1, 4)).GetComponent<ParticleEmitter>().Play();

    /// <summary>A drop that leaves the object where it is: the handle and the collider go, the tweens are killed where they are.</summary>
    protected void RemoveDrag()
    {
        Destroy(this);
        if (GameObject.GetComponentOrNull<BoxCollider2D>() is { } box)
        {
            Destroy(box);
        }

        GameObject.KillTweens();
    }

    /// <summary>
    /// The usual drop: the handle and the collider go, the object's tweens are killed where they are, the object moves
    /// under the target at a local position and draw order, a pick sound and a hit burst play, the arrow hides.
    /// </summary>
    protected void SettleUnder(string kind, GameObject target, Vector3 localPosition, int order)
    {
        RemoveDrag();
        Transform.SetParent(target.Transform);
        Transform.LocalPosition = localPosition;
        if (Sprite is { } sprite)
        {
            sprite.SortingOrder = order;
        }

        Services.Sound?.PickSound();
        HitBurst(Engine);
        ShowArrow(kind, false);
    }
}
