/*
 * Handles the packing stage's drags: the object's name or tag becomes a kind, and that kind
 * selects the hints, the drop point and the drop test. A hit strips the object of its handle and
 * collider, snaps it into place and calls s8_Packing, which later gives the next object a fresh
 * handle. Which box, cap and arrow are meant comes from the static counts boxCount and packC, so
 * the controller must advance them before it hands an object out.
 */
using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Packing.PackingCatalog;

namespace Scoopworks.Game.Stages.Packing;

/// <summary>
/// The drag handle of the packing stage. By name: the cone "obj" and the wrapped cone "readycone", each placed on its
/// outline; by tag: lids onto the cone, pack items into the current box, boxes onto the truck. Each drop tells the
/// stage's controller.
/// </summary>
public sealed class s8_drag : DragHandle
{
    /// <summary>Whether an object can be picked up now: it carries this handle and the handle has recorded its home.</summary>
    public static bool Ready(GameObject? o) => o?.GetComponentOrNull<s8_drag>() is { } h && h.pos == h.Transform.Position;

    /// <summary>
    /// The name is tested before the tag, so a cone is recognised whatever its tag; anything
    /// unmatched gives null.
    /// </summary>
    protected override string? Kind => GameObject.Name is Cone or ReadyCone
        ? GameObject.Name
        : GameObject.Tag is CoverTag or PackTag or BoxTag ? GameObject.Tag : null;

    /// <summary>
    /// The two cones get no arrow, as Picked shows their half-clear outline instead.
    /// </summary>
    protected override string? ArrowOf(string kind) => kind switch
    {
        CoverTag or PackTag => DropArrow,
        BoxTag => TruckArrow,
        _ => null,
    };

    protected override void Picked(string kind)
    {
        switch (kind)
        {
            case Cone or ReadyCone:
                Tint(GameObject.Name + OutlineSuffix, new Color(1f, 1f, 1f, 0.5f));
                break;
            case PackTag when s8_Packing.boxCount is 1 or 2:
                SetArrow(Engine, BoxArrow(s8_Packing.boxCount), true);
                break;
            // stopTruck raises packC just before handing out that box, so packC is the held box's
            // number. Its cap is a child with a sprite of its own, so the draw order is set
            // separately.
            case BoxTag when s8_Packing.packC is 1 or 2:
                Engine.Find(Cap + s8_Packing.packC).GetComponent<SpriteRenderer>().SortingOrder = HeldCapOrder;
                break;
        }
    }

    protected override void Returned(string kind)
    {
        switch (kind)
        {
            case Cone or ReadyCone:
                Tint(GameObject.Name + OutlineSuffix, Color.Clear);
                break;
            case PackTag:
                SetArrow(Engine, BoxArrow(1), false);
                SetArrow(Engine, BoxArrow(2), false);
                break;
        }
    }

    /// <summary>
    /// An item has no drop point while boxCount is outside 1 to 2, matching the test in IntoBox.
    /// </summary>
    protected override Vector3? DropPointOf(string kind) => kind switch
    {
        Cone or ReadyCone => Engine.TryFind(JoinedNames.Of(GameObject.Name, OutlineSuffix))?.Position,
        CoverTag => LidZone.Center,
        PackTag => s8_Packing.boxCount is 1 or 2 ? PackZone.Center : null,
        BoxTag => TruckZone.Center,
        _ => null,
    };

    /// <summary>
    /// Each helper checks its zone before changing anything, so false leaves the object as it was.
    /// </summary>
    protected override bool TryDrop(string kind, Vector3 p)
    {
        switch (kind)
        {
            case Cone or ReadyCone:
                return Place(p);
            case CoverTag:
                return LidOnCone(p);
            case PackTag:
                return IntoBox(p);
            case BoxTag:
                return OntoTruck(p);
            default:
                return false;
        }
    }

    // The cone and the wrapped cone swap themselves for their outline, which springs to full size.
    private bool Place(Vector3 p)
    {
        var outline = Engine.Find(JoinedNames.Of(GameObject.Name, OutlineSuffix));
        if (!Around(outline.Position).Contains(p))
        {
            return false;
        }

        // Tweens must end before the scale is reset, or a running one could overwrite it.
        Remove();
        Transform.LocalScale = Vector3.One;
        // Only hidden, not destroyed: the same object is shown again for the next cone.
        Tint(GameObject.Name, Color.Clear);
        outline.GetComponent<SpriteRenderer>().Color = Color.White;
        outline.ScaleTo(Vector3.One, 0.7f).Ease(Ease.OutElastic);
        Feedback(outline.Position);
        var stage = Packing;
        if (GameObject.Name == Cone)
        {
            stage.placeCover();
        }
        else
        {
            stage.coneOut();
        }

        return true;
    }

    private bool LidOnCone(Vector3 p)
    {
        if (!LidZone.Contains(p))
        {
            return false;
        }

        Remove(LidDroppedOrder);
        var cover = Engine.Find(ConeCover);
        // The shared cover hangs under the placed cone until newCone takes it back for the next
        // round.
        cover.Transform.SetParent(Engine.Find(ConeOutline).Transform);
        // The class name is needed because this method hides the imported field of the same name.
        Transform.Position = PackingCatalog.LidOnCone;
        Feedback(Transform.Position);
        SetArrow(Engine, DropArrow, false);
        Tint(GameObject.Name, Color.Clear);
        cover.GetComponent<SpriteRenderer>().Color = Color.White;
        Packing.showcover(GameObject);
        return true;
    }

    private bool IntoBox(Vector3 p)
    {
        var n = s8_Packing.boxCount;
        if (!PackZone.Contains(p) || n is not (1 or 2))
        {
            return false;
        }

        Remove(PackedOrder);
        // Parent first, since PackEntry is in the box's own space. With boxCount 2 the item goes
        // under box 2 and starts at PackEntry[1]; nextPack then lowers it.
        Transform.SetParent(Engine.Find(Box + n).Transform);
        Transform.LocalPosition = PackEntry[n - 1];
        SetArrow(Engine, BoxArrow(1), false);
        SetArrow(Engine, BoxArrow(2), false);
        GameObject.ScaleTo(new Vector3(0.5f, 0.5f, 1f), 0.7f).Ease(Ease.OutSine);
        Feedback(Transform.Position);
        SetArrow(Engine, ShelfArrow, false);
        Packing.nextPack(GameObject);
        return true;
    }

    private bool OntoTruck(Vector3 p)
    {
        if (!TruckZone.Contains(p))
        {
            return false;
        }

        Remove(LoadedBoxOrder);
        if (s8_Packing.packC is 1 or 2)
        {
            Engine.Find(Cap + s8_Packing.packC).GetComponent<SpriteRenderer>().SortingOrder = LoadedCapOrder;
        }

        SetArrow(Engine, TruckArrow, false);
        // As the truck's child the box rides along when truckOut moves the truck.
        Transform.SetParent(Engine.Find(Truck).Transform);
        Transform.LocalPosition = BoxOnTail;
        Feedback(Transform.Position);
        Packing.box(GameObject);
        return true;
    }

    private s8_Packing Packing => Engine.Find(Controller).GetComponent<s8_Packing>();

    // Every drop starts here: the handle and the collider go and the object's tweens stop where they are.
    private void Remove(int? order = null)
    {
        // MakeDraggable adds a new handle each time, so a reused cone would otherwise collect
        // several.
        Destroy(this);
        if (GameObject.GetComponentOrNull<BoxCollider2D>() is { } box)
        {
            Destroy(box);
        }

        GameObject.KillTweens();
        // Without an order, as for the two cones, the sprite keeps its current one.
        if (order is int o && Sprite is { } sprite)
        {
            sprite.SortingOrder = o;
        }
    }

    // A random pick-up sound and a hit burst where the object landed.
    private void Feedback(Vector3 at)
    {
        Services.Sound?.PickSound();
        // Aim before firing, so the burst goes off at the landing spot.
        StageKit.AimHitBursts(Engine, at);
        HitBurst(Engine);
    }

    private void Tint(string name, Color color) => Engine.Find(name).GetComponent<SpriteRenderer>().Color = color;
}
