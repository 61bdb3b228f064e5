using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// The still scenery at the bottom of a scene's draw order (the full background and the fixed pictures painted over
/// it), kept as one picture so a frame fills the screen once for all of it instead of once per layer.
/// <para>
/// Which sprites qualify: plain sprites whose object and every parent carry nothing but sprites (no script, effect,
/// animation, camera, collider, body or emitter that could move or recolour them), with no tween running on any of
/// them and no material (a shared material's offset slides); the run stops at the first world item that is not one.
/// Whether the picture may stand in for them is decided every frame from what they are now, not from what they were
/// expected to do: their transforms, colours, sprites, sizes, flips, draw orders and places at the bottom of the list
/// must be exactly those the picture was made from, and so must the camera, the viewport and the art. Anything else
/// draws the normal way, and the picture is made again once the new state has held for <see cref="SettleFrames"/>.
/// </para>
/// </summary>
internal sealed class StaticBackdrop
{
    /// <summary>Fewer layers than this are drawn as they are: a picture of one layer saves nothing.</summary>
    public const int MinimumRun = 2;

    /// <summary>Frames a changed run must stay as it is before it is flattened again (a moving camera does not churn).</summary>
    public const int SettleFrames = 3;

    // Buffers that only grow, with their counts: a camera on the move changes the run every frame, and a new array
    // each time would be garbage every frame.
    private Layer[] made = new Layer[16];
    private Layer[] seen = new Layer[16];
    private Layer[] now = new Layer[16];
    private int madeCount;
    private int seenCount;
    private View madeView;
    private View seenView;
    private int stable;

    /// <summary>What to do with the bottom of this frame's list.</summary>
    public enum Step
    {
        /// <summary>Draw every item the normal way.</summary>
        Normal,

        /// <summary>Make the picture of the first <see cref="Count"/> items now, then draw it instead of them.</summary>
        Flatten,

        /// <summary>Draw the picture made earlier instead of the first <see cref="Count"/> items.</summary>
        Reuse,
    }

    /// <summary>Items the picture stands for (valid after <see cref="Decide"/> returned Flatten or Reuse).</summary>
    public int Count => madeCount;

    /// <summary>Items the picture about to be made stands for (valid after <see cref="Decide"/> returned Flatten).</summary>
    public int Pending => seenCount;

    /// <summary>Everything outside the sprites that the picture depends on.</summary>
    public readonly record struct View(int FramebufferWidth, int FramebufferHeight, int X, int Y, int Width, int Height,
        Vector3 Camera, float Size, float Aspect, Color Background, int ArtVersion);

    /// <summary>What of a sprite the picture depends on.</summary>
    private readonly record struct Layer(SpriteRenderer Renderer, Matrix4x4 World, Color Color, Sprite? Sprite, DrawMode Mode,
        Vector2 Size, Vector2 Pivot, bool FlipX, bool FlipY, Material? Material, int Order);

    /// <summary>Forgets the picture (its texture went, or the host wants it made again).</summary>
    public void Forget()
    {
        Array.Clear(made);
        Array.Clear(seen);
        madeCount = 0;
        seenCount = 0;
        stable = 0;
    }

    /// <summary>Notes that the picture of the run last seen was made.</summary>
    public void Made()
    {
        if (made.Length < seenCount)
        {
            made = new Layer[seen.Length];
        }

        Array.Clear(made, seenCount, made.Length - seenCount);
        seen.AsSpan(0, seenCount).CopyTo(made);
        madeCount = seenCount;
        madeView = seenView;
        stable = 0;
    }

    /// <summary>Decides, for this frame's list, whether the picture stands in for the bottom of it.</summary>
    public Step Decide(RenderList list, GameEngine engine, in View view)
    {
        var items = list.Items;
        if (madeCount > 0 && view == madeView && Matches(items, made.AsSpan(0, madeCount)))
        {
            return Step.Reuse;
        }

        var n = StaticRun(list, engine);
        if (now.Length < n)
        {
            now = new Layer[Math.Max(n, now.Length * 2)];
        }

        for (var i = 0; i < n; i++)
        {
            now[i] = Of((SpriteRenderer)items[i].Component);
        }

        var current = now.AsSpan(0, n);
        if (view == seenView && current.SequenceEqual(seen.AsSpan(0, seenCount)))
        {
            stable++;
        }
        else
        {
            if (seen.Length < n)
            {
                seen = new Layer[Math.Max(n, seen.Length * 2)];
            }

            Array.Clear(seen, n, seen.Length - n);
            current.CopyTo(seen);
            seenCount = n;
            seenView = view;
            stable = 0;
        }

        return n >= MinimumRun && stable >= SettleFrames ? Step.Flatten : Step.Normal;
    }

    /// <summary>The number of items at the bottom of the list that are still scenery (see the class notes).</summary>
    public static int StaticRun(RenderList list, GameEngine engine)
    {
        var items = list.Items;
        var n = 0;
        while (n < list.WorldCount && IsScenery(items[n], engine))
        {
            n++;
        }

        return n;
    }

    /// <summary>Whether an item is a sprite that nothing attached to it or its parents could move or change.</summary>
    public static bool IsScenery(in RenderList.Item item, GameEngine engine)
    {
        if (item.Kind != RenderList.ItemKind.Sprite || item.Component is not SpriteRenderer { Material: null } sprite)
        {
            return false;
        }

        for (var t = sprite.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not SpriteRenderer)
                {
                    return false;
                }
            }

            if (engine.Tweens.CountOf(o) > 0)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Matches(ReadOnlySpan<RenderList.Item> items, ReadOnlySpan<Layer> layers)
    {
        if (items.Length < layers.Length)
        {
            return false;
        }

        for (var i = 0; i < layers.Length; i++)
        {
            if (items[i].Kind != RenderList.ItemKind.Sprite || !ReferenceEquals(items[i].Component, layers[i].Renderer)
                || Of(layers[i].Renderer) != layers[i])
            {
                return false;
            }
        }

        return true;
    }

    private static Layer Of(SpriteRenderer r) =>
        new(r, r.Transform.World, r.Color, r.Sprite, r.DrawMode, r.Size, r.Pivot, r.FlipX, r.FlipY, r.Material, r.SortingOrder);
}
