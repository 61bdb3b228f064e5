/*
 * Checks which objects are gathered for drawing and in what order. Load builds a throwaway scene
 * in a headless engine, RenderList collects from it, and the names of the items are compared in
 * drawing order, back to front. World items come first and UI items after them, with WorldCount
 * marking the border. The last test makes sure that a warmed-up list can be collected again
 * without allocating.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Tests.Rendering;

public class RenderListTests
{
    private static readonly Sprite Art = new("art", new Vector2(1f, 1f));

    private static GameEngine Load(Action<Scene> build)
    {
        var engine = new GameEngine(new SceneList().Add("Test", build));
        new HeadlessHost(engine).Load("Test");
        return engine;
    }

    /// <summary>
    /// The z given is local to the parent, so a child starts at its parent's depth.
    /// </summary>
    private static GameObject SpriteAt(Scene s, string name, int order, float z = 0f, GameObject? parent = null)
    {
        var o = s.Create(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Show(Art);
        r.SortingOrder = order;
        return o;
    }

    private static string[] Drawn(GameEngine engine)
    {
        var list = new RenderList();
        list.Collect(engine);
        return list.Items.ToArray().Select(i => i.Component.GameObject.Name).ToArray();
    }

    /// <summary>
    /// Objects are created out of drawing order so that creation order alone cannot pass. Sorting
    /// order decides first; at order 1 the larger z is farther off and goes first; the three at
    /// order 0 and equal depth keep hierarchy order, with the child straight after its parent.
    /// </summary>
    [Fact]
    public void World_items_go_by_draw_order_then_farther_z_then_hierarchy()
    {
        var engine = Load(s =>
        {
            SpriteAt(s, "top", 5);
            SpriteAt(s, "near", 1, z: 0f);
            SpriteAt(s, "far", 1, z: 1f);
            var parent = SpriteAt(s, "parent", 0);
            SpriteAt(s, "child", 0, parent: parent);
            SpriteAt(s, "sibling", 0);
            SpriteAt(s, "bottom", -3);
        });

        Assert.Equal(["bottom", "parent", "child", "sibling", "far", "near", "top"], Drawn(engine));
    }

    [Fact]
    public void Ui_comes_after_all_world_items_by_its_own_order_then_hierarchy_with_ui_labels_among_it()
    {
        var engine = Load(s =>
        {
            var button = s.Create("button");
            button.AddComponent<UiButton>().Sprite = Art;
            var label = s.Create("buttonLabel", button);
            label.AddComponent(new TextLabel { Text = "Go", IsUi = true });
            var back = s.Create("backdrop");
            var image = back.AddComponent<UiImage>();
            image.Sprite = Art;
            // The backdrop's -5 puts it below the button but not below the world, whose items at
            // 100 still come first. Sorting orders are compared only within the world or within
            // the UI.
            image.SortingOrder = -5;
            SpriteAt(s, "world", 100);
            s.Create("worldText").AddComponent(new TextLabel { Text = "hi", SortingOrder = 100 });
        });

        var list = new RenderList();
        list.Collect(engine);

        Assert.Equal(["world", "worldText", "backdrop", "button", "buttonLabel"], list.Items.ToArray().Select(i => i.Component.GameObject.Name));
        Assert.Equal(2, list.WorldCount);
        // A label marked as UI is placed among the UI items but keeps the Text kind, so kind alone
        // does not tell which side of the border an item is on.
        Assert.Equal(
            [RenderList.ItemKind.Sprite, RenderList.ItemKind.Text, RenderList.ItemKind.Ui, RenderList.ItemKind.Ui, RenderList.ItemKind.Text],
            list.Items.ToArray().Select(i => i.Kind));
    }

    /// <summary>
    /// Each object but the first fails for one reason: inactive itself or through its parent,
    /// renderer disabled, fully transparent, no sprite, empty text, a button without a picture, or
    /// an emitter with no live particles.
    /// </summary>
    [Fact]
    public void Only_what_shows_is_collected()
    {
        var engine = Load(s =>
        {
            SpriteAt(s, "shown", 0);
            var hidden = SpriteAt(s, "hidden", 0);
            SpriteAt(s, "childOfHidden", 0, parent: hidden);
            hidden.SetActive(false);
            SpriteAt(s, "disabled", 0).GetComponent<SpriteRenderer>().Enabled = false;
            SpriteAt(s, "clear", 0).GetComponent<SpriteRenderer>().Color = Color.Clear;
            s.Create("noSprite").AddComponent<SpriteRenderer>();
            s.Create("emptyText").AddComponent(new TextLabel { Text = "" });
            s.Create("hitArea").AddComponent<UiButton>();
            s.Create("idleEmitter").AddComponent<ParticleEmitter>();
        });

        Assert.Equal(["shown"], Drawn(engine));
    }

    [Fact]
    public void Kept_objects_and_live_particles_are_drawn_too()
    {
        var engine = Load(s =>
        {
            SpriteAt(s, "scene", 0);
            var kept = SpriteAt(s, "kept", 0);
            // At equal order a kept object follows the scene's own objects.
            s.Engine.KeepAcrossLoads(kept);
            var emitter = s.Create("sparks").AddComponent<ParticleEmitter>();
            emitter.SortingOrder = 1;
            // An emitter is listed only while it has live particles, and its three make one item,
            // not three.
            emitter.Emit(3);
        });

        Assert.Equal(["scene", "kept", "sparks"], Drawn(engine));
    }

    [Fact]
    public void Collecting_again_allocates_nothing()
    {
        var engine = Load(s =>
        {
            // Seven orders and three depths over 300 sprites leave many ties, so the sort has real
            // work on each pass.
            for (var i = 0; i < 300; i++)
            {
                SpriteAt(s, "s" + i, i % 7, z: i % 3);
            }

            s.Create("label").AddComponent(new TextLabel { Text = "x", IsUi = true });
        });
        var list = new RenderList();
        // The early passes let buffers grow and code compile, so that the measured pass shows the
        // steady cost. The asserts wait until after the measurement because they may allocate on
        // this thread themselves.
        list.Collect(engine);
        list.Collect(engine);

        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Collect(engine);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(301, list.Count);
        Assert.Equal(0, allocated);
    }
}
