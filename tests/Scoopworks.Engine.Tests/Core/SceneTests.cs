/*
 * Tests what a scene holds and how one replaces another: lookup by name, parenting, deferred and
 * prebuilt loads, failed requests, templates and the sprites a scene prepares. Tests of a single
 * scene go through TestScenes.Run, while those that switch scenes build their own SceneList and
 * engine. A load request takes effect in a later host step, so those tests check the state before
 * and after stepping. AssertClose compares vectors where rotation brings float rounding.
 */
using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Find_returns_the_first_active_object_in_hierarchy_order_and_names_scene_and_object_when_missing()
    {
        var (engine, _) = TestScenes.Run(s =>
        {
            var a = s.Create("a");
            var hidden = s.Create("x", a);
            hidden.SetActive(false);
            // The inner Create runs first, so this "x" sits two levels down. Depth-first order
            // reaches it before the root "x" created next; a breadth-first search would return
            // "root".
            var under = s.Create("x", s.Create("b", a));
            under.Tag = "deep";
            s.Create("x").Tag = "root";
        }, "s1_Warehouse");

        Assert.Equal("deep", engine.Find("x").Tag);
        var e = Assert.Throws<SceneObjectNotFoundException>(() => engine.Find("crate1"));
        Assert.Equal("scene 's1_Warehouse' has no active object named 'crate1'", e.Message);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_and_children_are_reached_by_index()
    {
        var (engine, _) = TestScenes.Run(s =>
        {
            var p = s.Create("p");
            p.Transform.Position = new Vector3(2, 3, 0);
            p.Transform.LocalScale = new Vector3(2, 2, 1);
            p.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            var c = s.Create("c");
            c.Transform.Position = new Vector3(5, 5, 1);
        });
        var parent = engine.Find("p");
        var child = engine.Find("c");
        child.Transform.SetParent(parent.Transform);
        // SetParent rewrites the local values so that the world position stays as it was.
        AssertClose(new Vector3(5, 5, 1), child.Position);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Same(child, parent.Child(0));
        // Local position is in the parent's rotated, scaled frame: (3, 2) world offset -> (1, -1.5) local.
        AssertClose(new Vector3(1f, -1.5f, 1f), child.Transform.LocalPosition);
        AssertClose(new Vector3(0, 1, 0), parent.Transform.Right);
        // The child had no world rotation, so under a parent turned by 90 degrees its local angle
        // is -90, reported as 270.
        Assert.Equal(270f, child.Transform.LocalEulerAngles.Z, 3);
        parent.Transform.Position += new Vector3(1, 0, 0);
        AssertClose(new Vector3(6, 5, 1), child.Position);
        // The child already hangs below this parent, so the reverse link would close a loop and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Loads_apply_next_frame_destroy_the_old_scene_and_keep_kept_objects()
    {
        // Counts runs of the builder, to show that going back to a scene builds it again instead
        // of reviving the destroyed one.
        var built = 0;
        var engine = new GameEngine(new SceneList()
            .Add("one", s => { built++; s.Create("old"); var k = s.Create("keeper"); s.Engine.KeepAcrossLoads(k); })
            .Add("two", s => s.Create("new")));
        var host = new Scoopworks.Engine.Host.HeadlessHost(engine);
        host.Load("one");
        var old = engine.Find("old");
        engine.LoadScene("two");
        // The request alone changes nothing; the old scene stays active until the next step.
        Assert.Equal("one", engine.ActiveScene.Name);
        host.Step();
        Assert.Equal("two", engine.ActiveScene.Name);
        Assert.True(old.IsDestroyed);
        Assert.NotNull(engine.TryFind("keeper"));
        Assert.NotNull(engine.TryFind("new"));
        // Scenes can also be asked for by their position in the list, counted from zero.
        engine.LoadScene(0);
        host.Step();
        Assert.Equal(2, built);
        Assert.Equal("one", engine.ActiveScene.Name);
    }

    [Fact]
    public void A_prebuilt_scene_is_awake_at_once_and_announced_and_started_in_the_first_frame_as_a_load_is()
    {
        var log = new List<string>();
        var engine = new GameEngine(new SceneList()
            .Add("one", s => s.Create("a").AddComponent(new Recorder { Log = log }))
            .Add("two", s => s.Create("b").AddComponent(new Recorder { Log = log, Tag2 = "b" })));
        var announced = new List<string>();
        // Recording the log length at the announcement fixes its place among the script calls.
        engine.SceneLoaded += s => announced.Add($"{s.Name} after {log.Count}");

        engine.Prebuild("one");
        // No host exists yet, so waking is done by Prebuild itself, without a frame.
        Assert.Equal(["r.awake", "r.enable"], log);
        Assert.Empty(announced);
        Assert.Equal("one", engine.PrebuiltScene);

        var host = new Scoopworks.Engine.Host.HeadlessHost(engine);
        host.Step();
        host.Step();
        // Two entries, awake and enable, come before the announcement, which places it ahead of
        // start. The second step adds no further announcement.
        Assert.Equal(["one after 2"], announced);
        Assert.Equal(["r.awake", "r.enable", "r.start", "r.update", "r.late", "r.update", "r.late"], log);
        Assert.Null(engine.PrebuiltScene);

        // A load asked for before the first frame replaces the prebuilt scene, which is then never announced.
        log.Clear();
        announced.Clear();
        engine.Prebuild("one");
        engine.LoadScene("two");
        host.Step();
        // Single proves that "one" was never announced. The count after the name is left open,
        // since the log also receives whatever the scene change makes the scripts record.
        Assert.StartsWith("two after", Assert.Single(announced));
        Assert.Equal("two", engine.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_and_unbuilt_scenes_fail_at_the_request_with_their_names()
    {
        // "Sel" is added without a builder, which makes it a known name that still cannot be
        // loaded.
        var engine = new GameEngine(new SceneList().Add("Main", _ => { }).Add("Sel"));
        var unknown = Assert.Throws<UnknownSceneException>(() => engine.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", unknown.Message);
        Assert.Contains("Main, Sel", unknown.Message);
        var unbuilt = Assert.Throws<UnknownSceneException>(() => engine.LoadScene("Sel"));
        Assert.Contains("'Sel' is listed but not built", unbuilt.Message);
        // The list has two scenes, so index 5 is out of range and fails like an unknown name.
        Assert.Throws<UnknownSceneException>(() => engine.LoadScene(5));
        // A refused request must leave nothing behind for the next frame to load.
        Assert.False(engine.LoadPending);
    }

    [Fact]
    public void Templates_create_objects_at_a_position_and_rotation_with_their_scripts_awake()
    {
        var log = new List<string>();
        var t = new ObjectTemplate("fruit", o => o.AddComponent(new Recorder { Log = log }));
        var (engine, host) = TestScenes.Run(_ => { });
        var o = engine.Instantiate(t, new Vector3(1, 2, 0), new Vector3(0, 0, 45));
        Assert.Equal("fruit", o.Name);
        AssertClose(new Vector3(1, 2, 0), o.Position);
        Assert.Equal(45f, o.Transform.EulerAngles.Z, 3);
        // Nothing has stepped since Instantiate, so start is still missing from the log.
        Assert.Equal(new[] { "r.awake", "r.enable" }, log);
    }

    /// <summary>
    /// One distance covers the three axes together. The comparison is strict, and a NaN component
    /// fails it because NaN is not less than anything.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}

public class PreparedSpriteTests
{
    [Fact]
    public void A_scene_prepares_what_its_layout_and_waking_scripts_ask_for_and_what_it_declares_but_not_what_comes_later()
    {
        var sprites = new SpriteLibrary();
        // Every name a later Get asks for is registered first, so what the test compares is when a
        // sprite is asked for, not whether it exists.
        foreach (var name in new[] { "shown", "kept_for_later", "declared", "woken", "asked_later", "next" })
        {
            sprites.Register(name, 1f, 1f);
        }

        var engine = new GameEngine(
            new SceneList()
                .Add("one", s =>
                {
                    s.Create("a").AddComponent(new SpriteRenderer { Sprite = s.Engine.Sprites.Get("shown") });
                    // Asked for but given to no renderer: the request during building is enough to
                    // have it prepared.
                    _ = s.Engine.Sprites.Get("kept_for_later");
                    s.WillShow(s.Engine.Sprites.Get("declared"));
                    s.Create("b").AddComponent(new AsksOnWake());
                })
                .Add("two", s => _ = s.Engine.Sprites.Get("next")),
            new EngineServices { Sprites = sprites });
        var host = new Scoopworks.Engine.Host.HeadlessHost(engine);
        host.Load("one");
        // Uses the same library as the engine, but after the load has finished, so the scene must
        // not pick it up.
        _ = sprites.Get("asked_later");

        // Sorted by ordinal value, so the check does not depend on the order in which sprites were
        // gathered.
        Assert.Equal(["declared", "kept_for_later", "shown", "woken"], engine.ActiveScene.PreparedSprites.Order(StringComparer.Ordinal));

        engine.LoadScene("two");
        host.Step();
        // The set belongs to the scene: nothing from "one" carries over.
        Assert.Equal(["next"], engine.ActiveScene.PreparedSprites);
    }

    private sealed class AsksOnWake : Script
    {
        /// <summary>
        /// Awake runs during the load but after the builder has returned, so this request tests the
        /// stretch between building and the end of loading.
        /// </summary>
        protected internal override void Awake() => _ = Engine.Sprites.Get("woken");
    }
}
