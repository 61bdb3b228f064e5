/*
 * Checks which sprites count as still scenery and when they may be drawn from one flattened
 * picture. StaticRun gives the length of the still stretch at the bottom of a collected render
 * list. Decide looks at that list and the view each frame and answers Normal, Flatten or Reuse;
 * after Flatten the caller makes the picture and reports it with Made. Each frame must therefore
 * step the host, collect the list and only then decide.
 */
using System.Numerics;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Effects;

namespace Scoopworks.Desktop.Tests.Rendering;

public class StaticBackdropTests
{
    private static readonly Sprite Art = new("art", new Vector2(1f, 1f));
    /// <summary>
    /// The base view; later cases copy it and change one field to see whether the picture is
    /// dropped.
    /// </summary>
    private static readonly StaticBackdrop.View Screen = new(1280, 723, 0, 0, 1280, 723, new Vector3(0f, 0f, -10f), 5f, 1.7708334f, Color.Black, 1);

    private static (GameEngine Engine, HeadlessHost Host) Load(Action<Scene> build)
    {
        var engine = new GameEngine(new SceneList().Add("Test", build));
        var host = new HeadlessHost(engine);
        host.Load("Test");
        return (engine, host);
    }

    private static GameObject SpriteAt(Scene s, string name, int order, GameObject? parent = null)
    {
        var o = s.Create(name, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.Show(Art);
        r.SortingOrder = order;
        return o;
    }

    /// <summary>
    /// The run is a prefix of the list, so its length is enough to name its members.
    /// </summary>
    private static string[] Run(GameEngine engine)
    {
        var list = new RenderList();
        list.Collect(engine);
        var n = StaticBackdrop.StaticRun(list, engine);
        return list.Items[..n].ToArray().Select(i => i.Component.GameObject.Name).ToArray();
    }

    /// <summary>
    /// Each name picks a case in the switch of the test below. A name without a case would leave an
    /// ordinary still sprite there, and the run would grow past it and fail the test.
    /// </summary>
    public static TheoryData<string> Breakers => new()
    {
        "tween", "moving parent", "animation", "effect script", "material", "collider", "ui",
    };

    [Theory]
    [MemberData(nameof(Breakers))]
    public void The_run_is_the_still_sprites_below_the_first_thing_that_could_change(string breaker)
    {
        var (engine, _) = Load(s =>
        {
            SpriteAt(s, "sky", 0);
            SpriteAt(s, "hills", 1);
            var odd = breaker == "ui" ? s.Create("panel") : SpriteAt(s, "odd", 2);
            switch (breaker)
            {
                case "tween":
                    // The delay means that nothing has moved yet: a tween that is merely waiting
                    // must already end the run.
                    odd.MoveTo(new Vector3(1f, 0f, 0f), 1f).Delay(5f);
                    break;
                case "moving parent":
                    // The script sits on the parent and the sprite itself is plain, so the check
                    // has to look up through the ancestors.
                    var rig = s.Create("rig");
                    rig.AddComponent<Rotation>();
                    odd.Transform.SetParent(rig.Transform);
                    break;
                case "animation":
                    odd.AddComponent<ProceduralAnimation>();
                    break;
                case "effect script":
                    odd.AddComponent<ScaleBtnEffect>();
                    break;
                case "material":
                    odd.GetComponent<SpriteRenderer>().Material = new Material("slide");
                    break;
                case "collider":
                    odd.AddComponent<BoxCollider2D>();
                    break;
                case "ui":
                    // UI draws over the whole world, so it never holds the run back and is never in it.
                    odd.AddComponent<UiImage>().Sprite = Art;
                    break;
            }

            // Still sprites above the breaker stay out: they draw over something that may change.
            SpriteAt(s, "fence", 3);
        });

        var run = Run(engine);
        // The fence is as still as the hills, but a breaker at order 2 lies beneath it. Only in
        // the UI case does it join the run.
        Assert.Equal(breaker is "ui" ? ["sky", "hills", "fence"] : ["sky", "hills"], run);
    }

    [Fact]
    public void A_camera_child_and_a_sprite_drawn_above_a_scripted_one_are_not_scenery()
    {
        var (engine, _) = Load(s =>
        {
            var cam = s.Create("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Camera>();
            SpriteAt(s, "sky", 0);
            // The bar has no script of its own, but it moves whenever the camera does. It ends the
            // run, which also shuts out the ground above it.
            SpriteAt(s, "bar", 1, parent: cam);
            SpriteAt(s, "ground", 2);
        });

        Assert.Equal(["sky"], Run(engine));
    }

    [Fact]
    public void The_picture_is_made_once_the_run_settles_reused_while_nothing_changes_and_dropped_on_any_change()
    {
        GameObject? hills = null;
        var (engine, host) = Load(s =>
        {
            SpriteAt(s, "sky", 0);
            hills = SpriteAt(s, "hills", 1);
            // The spinning tree ends the run at two layers, sky and hills.
            SpriteAt(s, "tree", 2).AddComponent<Rotation>();
        });

        var backdrop = new StaticBackdrop();
        var list = new RenderList();
        // Plays one frame in the order described above. Pending must equal the run length for the
        // same list, since that is how many items go into the picture; Made then lets later frames
        // answer Reuse.
        StaticBackdrop.Step Next(in StaticBackdrop.View view)
        {
            host.Step();
            list.Collect(engine);
            var step = backdrop.Decide(list, engine, view);
            if (step == StaticBackdrop.Step.Flatten)
            {
                Assert.Equal(StaticBackdrop.StaticRun(list, engine), backdrop.Pending);
                backdrop.Made();
            }

            return step;
        }

        // ToArray plays the frames at once; left lazy, they would run only when compared, after
        // the scene had moved on.
        StaticBackdrop.Step[] Frames(int n, StaticBackdrop.View view) => Enumerable.Range(0, n).Select(_ => Next(view)).ToArray();
        // A new or changed run has to hold still for SettleFrames frames before it is worth
        // flattening, so each full cycle is that many Normal steps, one Flatten and then Reuse.
        // Three extra frames show the Flatten and two reuses.
        var settle = Enumerable.Repeat(StaticBackdrop.Step.Normal, StaticBackdrop.SettleFrames);
        StaticBackdrop.Step[] Expected(params StaticBackdrop.Step[] after) => settle.Concat(after).ToArray();
        var made = Expected(StaticBackdrop.Step.Flatten, StaticBackdrop.Step.Reuse, StaticBackdrop.Step.Reuse);
        var n = StaticBackdrop.SettleFrames + 3;

        Assert.Equal(made, Frames(n, Screen));
        Assert.Equal(2, backdrop.Count);

        // Hidden: the run shrinks to one layer, which is not worth a picture; shown again just as it was, the
        // picture made of it still holds.
        hills!.SetActive(false);
        Assert.All(Frames(n, Screen), s => Assert.Equal(StaticBackdrop.Step.Normal, s));
        hills.SetActive(true);
        // Reuse is expected from the very first frame, with no settling, because the frames spent
        // hidden did not throw the picture away.
        Assert.All(Frames(n, Screen), s => Assert.Equal(StaticBackdrop.Step.Reuse, s));

        // The changes pile up on one scene, so each has to differ from what the last one left; a
        // shift of 0.01 already counts. Half-transparent hills stay in the run, order -1 puts them
        // beneath the sky, and the last change adds a third layer.
        var changes = new (string What, Action Change)[]
        {
            ("moved", () => hills!.Transform.LocalPosition += new Vector3(0.01f, 0f, 0f)),
            ("scaled", () => hills!.Transform.LocalScale = new Vector3(1.5f, 1f, 1f)),
            ("recoloured", () => hills!.GetComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0.5f)),
            ("resprited", () => hills!.GetComponent<SpriteRenderer>().Sprite = new Sprite("other", Vector2.One)),
            ("reordered", () => hills!.GetComponent<SpriteRenderer>().SortingOrder = -1),
            ("flipped", () => hills!.GetComponent<SpriteRenderer>().FlipX = !hills!.GetComponent<SpriteRenderer>().FlipX),
            ("a sprite slipped in below", () => SpriteAt(engine.ActiveScene, "under", -5)),
        };
        foreach (var (what, change) in changes)
        {
            change();
            // SequenceEqual yields only true or false, so the label is passed along to say which
            // change failed.
            Assert.True(Expected(StaticBackdrop.Step.Flatten, StaticBackdrop.Step.Reuse, StaticBackdrop.Step.Reuse).SequenceEqual(Frames(n, Screen)), what);
        }

        // A new density, window size or camera place needs a new picture too.
        Assert.Equal(made, Frames(n, Screen with { ArtVersion = 2 }));
        // The earlier change is kept so that only Width differs from the view of the last picture;
        // the next line does the same for Camera.
        Assert.Equal(made, Frames(n, Screen with { ArtVersion = 2, Width = 1000 }));
        Assert.Equal(made, Frames(n, Screen with { ArtVersion = 2, Width = 1000, Camera = Vector3.UnitX }));
    }
}
