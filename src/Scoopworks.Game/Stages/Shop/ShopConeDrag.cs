using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Shop.ShopCatalog;

namespace Scoopworks.Game.Stages.Shop;

/// <summary>The drag handle of the shop: the cones handed out of the box go onto the shelf, and the stage shelves them.</summary>
public sealed class ShopConeDrag : DragHandle
{
    /// <summary>Whether a cone can be picked up now: it carries this handle and the handle has recorded its home.</summary>
    public static bool Ready(GameObject? o) => o?.GetComponentOrNull<ShopConeDrag>() is { } h && h.pos == h.Transform.Position;

    protected override string? Kind => GameObject.Tag == ConeTag ? ConeTag : null;

    protected override string? ArrowOf(string kind) => ShelfArrow;

    protected override Vector3? DropPointOf(string kind) => ShelfZone.Center;

    protected override bool TryDrop(string kind, Vector3 p)
    {
        if (!ShelfZone.Contains(p))
        {
            return false;
        }

        // The handle and the collider go and the cone's tweens stop where they are.
        Destroy(this);
        if (GameObject.GetComponentOrNull<BoxCollider2D>() is { } box)
        {
            Destroy(box);
        }

        GameObject.KillTweens();
        if (Sprite is { } sprite)
        {
            sprite.SortingOrder = ShelvedOrder;
        }

        Transform.SetParent(Engine.Find(Shelf).Transform);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, ShelvedTurn);
        Services.Sound?.PickSound();
        StageKit.AimHitBursts(Engine, Transform.Position);
        HitBurst(Engine);
        SetArrow(Engine, ShelfArrow, false);
        Engine.Find(Controller).GetComponent<Final>().placeCone(GameObject);
        return true;
    }
}
