namespace Scoopworks.Engine;

/// <summary>
/// What the host draws this frame, in drawing order: the visible sprites, text labels and particle emitters of the
/// loaded scene and the kept objects (world items: by draw order, ties farther z first, then hierarchy order),
/// then the UI images, buttons and UI labels (by their order, then hierarchy order). Collecting allocates nothing
/// once the list has grown to the scene's size, so the host can call it every frame.
/// </summary>
public sealed class RenderList
{
    // A cached delegate: sorting through an IComparer would allocate one every frame.
    private static readonly Comparison<Item> DrawingOrder = Compare;
    private Item[] items = new Item[256];
    private int count;
    private int sequence;

    /// <summary>What an item draws.</summary>
    public enum ItemKind : byte
    {
        /// <summary>A <see cref="SpriteRenderer"/>.</summary>
        Sprite,

        /// <summary>A <see cref="TextLabel"/> (world or UI).</summary>
        Text,

        /// <summary>A <see cref="ParticleEmitter"/> with live particles.</summary>
        Particles,

        /// <summary>A <see cref="UiImage"/> or <see cref="UiButton"/>.</summary>
        Ui,
    }

    /// <summary>One thing to draw and the keys it was sorted by.</summary>
    /// <param name="Component">The component to draw.</param>
    /// <param name="Kind">Which kind of component it is.</param>
    /// <param name="IsUi">True for items drawn over the scene.</param>
    /// <param name="Order">Draw order (higher on top).</param>
    /// <param name="Z">World z of the object (farther, larger z, first among equal orders).</param>
    /// <param name="Sequence">Position in hierarchy order.</param>
    public readonly record struct Item(Component Component, ItemKind Kind, bool IsUi, int Order, float Z, int Sequence);

    /// <summary>Number of items collected.</summary>
    public int Count => count;

    /// <summary>Number of world items; the UI items follow them.</summary>
    public int WorldCount { get; private set; }

    /// <summary>The items in drawing order.</summary>
    public ReadOnlySpan<Item> Items => items.AsSpan(0, count);

    /// <summary>The item at a drawing position.</summary>
    [System.Runtime.CompilerServices.IndexerName("At")]
    public ref readonly Item this[int index] => ref items[index];

    /// <summary>Collects and sorts what the engine's scenes show now.</summary>
    public void Collect(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Array.Clear(items, 0, count);
        count = 0;
        sequence = 0;
        Walk(engine.ActiveScene);
        Walk(engine.KeptScene);
        items.AsSpan(0, count).Sort(DrawingOrder);
        var world = 0;
        while (world < count && !items[world].IsUi)
        {
            world++;
        }

        WorldCount = world;
    }

    private void Walk(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case SpriteRenderer { Enabled: true, Sprite: not null } s when s.Color.A > 0f:
                    Add(c, ItemKind.Sprite, false, s.SortingOrder);
                    break;
                case UiElement { Enabled: true, Sprite: not null } u when u.Color.A > 0f:
                    Add(c, ItemKind.Ui, true, u.SortingOrder);
                    break;
                case TextLabel { Enabled: true } t when t.Text.Length > 0 && (t.Color.A > 0f || t.Outline.A > 0f):
                    Add(c, ItemKind.Text, t.IsUi, t.SortingOrder);
                    break;
                case ParticleEmitter { Enabled: true } p when p.ParticleCount > 0:
                    Add(c, ItemKind.Particles, false, p.SortingOrder);
                    break;
            }
        }

        var t2 = o.Transform;
        for (var i = 0; i < t2.ChildCount; i++)
        {
            Visit(t2.GetChild(i).GameObject);
        }
    }

    private void Add(Component c, ItemKind kind, bool ui, int order)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = new Item(c, kind, ui, order, c.Transform.Position.Z, sequence++);
    }

    private static int Compare(Item a, Item b)
    {
        if (a.IsUi != b.IsUi)
        {
            return a.IsUi ? 1 : -1;
        }

        if (a.Order != b.Order)
        {
            return a.Order < b.Order ? -1 : 1;
        }

        // Farther (larger z) first among world items; UI ignores z.
        if (!a.IsUi && a.Z != b.Z)
        {
            return a.Z > b.Z ? -1 : 1;
        }

        return a.Sequence.CompareTo(b.Sequence);
    }
}
