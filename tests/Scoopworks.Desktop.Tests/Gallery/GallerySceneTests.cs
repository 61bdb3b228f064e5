/*
 * Drives the sprite gallery in a headless engine and checks its paging, card layout and effects
 * page. A test registers sprites, loads the gallery scene, then steers it through the shared
 * GalleryInput or by dragging, and steps the host so that the scene can react. The result is read
 * back from the scene's root objects, whose names carry the page number, counted from 1.
 */
using System.Numerics;
using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Gallery;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Tests.Gallery;

public class GallerySceneTests
{
    /// <summary>
    /// The input object returned is the one the scene was built with, so setting PageStep on it
    /// after loading still steers the pages. Art must be complete before Load, because the builder
    /// reads it then.
    /// </summary>
    private static (GameEngine Engine, HeadlessHost Host, GalleryInput Input) Open(int spriteCount)
    {
        var sprites = new SpriteLibrary();
        for (var i = 0; i < spriteCount; i++)
        {
            sprites.Register($"shell/sprite_{i:00}", 1f + i % 3, 1f);
        }

        var art = new ArtSources(sprites);
        GalleryArt.Register(art);
        var input = new GalleryInput();
        var engine = new GameEngine(new SceneList().Add(GalleryScene.Name, s => GalleryScene.Build(s, art, input)), new() { Sprites = sprites });
        var host = new HeadlessHost(engine);
        host.Load(GalleryScene.Name);
        return (engine, host, input);
    }

    /// <summary>
    /// The digit test keeps out other roots whose names merely begin with "page".
    /// </summary>
    private static bool IsPage(GameObject o) => o.Name.StartsWith("page", StringComparison.Ordinal) && o.Name.Length > 4 && char.IsDigit(o.Name[4]);

    /// <summary>
    /// Single throws when no page or more than one is active, so each call also checks that exactly
    /// one page shows.
    /// </summary>
    private static int ShownPage(GameEngine engine) => engine.ActiveScene.Roots.Where(r => IsPage(r) && r.ActiveSelf)
        .Select(r => int.Parse(r.Name[4..])).Single();

    [Fact]
    public void Every_sprite_gets_a_card_with_its_name_eighteen_to_a_page_laid_out_when_first_shown()
    {
        var (engine, host, input) = Open(40);

        var pages = engine.ActiveScene.Roots.Where(IsPage).ToList();
        Assert.Equal(4, pages.Count); // three of sprites, one of draw modes
        // The 40 sprites split into 18 + 18 + 4, but only the first page is filled at load.
        // Stepping forward twice shows pages 2 and 3 and fills them, while the draw modes page
        // stays empty.
        Assert.Equal([18, 0, 0, 0], pages.Select(p => p.Transform.ChildCount));
        input.PageStep = () => 1;
        host.Step(2);
        Assert.Equal([18, 18, 4, 0], pages.Select(p => p.Transform.ChildCount));
        var label = engine.ActiveScene.TryFindIncludingHidden("label_shell/sprite_39")!.GetComponent<TextLabel>();
        Assert.Equal("shell/sprite_39", label.Text);
        Assert.Equal(3, ShownPage(engine));
    }

    [Fact]
    public void Pages_turn_with_the_keys_a_swipe_and_by_themselves()
    {
        var (engine, host, input) = Open(40);
        var step = 1;
        input.PageStep = () => step;
        host.Step();
        Assert.Equal(2, ShownPage(engine));
        step = -1;
        // Two steps back from page 2 go to 1 and then round to 4.
        host.Step();
        host.Step();
        Assert.Equal(4, ShownPage(engine)); // wraps round to the draw modes
        // Zero means no key is turning pages, so what follows is the work of the swipe and the
        // timer alone.
        step = 0;

        host.Drag(new Vector3(3f, 0f, 0f), new Vector3(-1f, 0f, 0f));
        Assert.Equal(1, ShownPage(engine));

        host.Wait(GalleryPager.AutoTurnSeconds + 21f);
        Assert.NotEqual(1, ShownPage(engine));
    }

    [Fact]
    public void Cards_sit_in_the_view_in_a_grid()
    {
        // The first and last cards are opposite corners of the grid, so if both fit, those between
        // do too. The view reaches 5 units up and down and 5 * 1.7708334, about 8.85, to each
        // side.
        var first = GalleryScene.CardCentre(0);
        var last = GalleryScene.CardCentre(GalleryScene.Columns * GalleryScene.Rows - 1);

        Assert.True(first.X - GalleryArt.CardWidth / 2f > -5f * 1.7708334f);
        Assert.True(last.X + GalleryArt.CardWidth / 2f < 5f * 1.7708334f);
        Assert.True(first.Y + GalleryArt.CardHeight / 2f < 5f);
        Assert.True(last.Y - GalleryArt.CardHeight / 2f > -5f);
    }

    [Fact]
    public void The_effects_page_runs_every_effect_and_its_toys_move_without_turning_the_page()
    {
        var sprites = new SpriteLibrary();
        // The effects page appears here because the sprites it needs are registered; the galleries
        // opened with plain sprites have none.
        foreach (var name in GalleryEffects.Needs)
        {
            sprites.Register(name, 1f, 1f);
        }

        var art = new ArtSources(sprites);
        GalleryArt.Register(art);
        var input = new GalleryInput();
        var engine = new GameEngine(new SceneList().Add(GalleryScene.Name, s => GalleryScene.Build(s, art, input)), new() { Sprites = sprites });
        var host = new HeadlessHost(engine);
        host.Load(GalleryScene.Name);
        var pages = engine.ActiveScene.Roots.Where(IsPage).ToList();
        Assert.Equal(3, pages.Count); // one of sprites, the draw modes, the effects
        // One step back from page 1 wraps to the last page, the effects. PageStep is then cleared,
        // or the next frames would go on turning.
        input.PageStep = () => -1;
        host.Step();
        input.PageStep = null;
        host.Step(2);
        Assert.Equal(3, ShownPage(engine));

        var duck = engine.Find("fruits_duck");
        var from = duck.Position;
        // A leftward drag elsewhere would turn the page, so the duck has to claim it.
        host.Drag(from, from + new Vector3(-1.5f, 0.5f, 0f));
        Assert.Equal(from.X - 1.5f, duck.Position.X, 2);
        Assert.Equal(3, ShownPage(engine));

        var brush = engine.Find("fruits_brush_head");
        // Seen here first, so that its absence after the brushing means something.
        Assert.NotNull(engine.TryFind("crack3"));
        host.Drag(brush.Position, engine.Find("crack3").Position);
        host.Step(3);
        Assert.Null(engine.TryFind("crack3"));
        Assert.True(engine.Find("crackParticle6").GetComponent<ParticleEmitter>().IsPlaying);
        Assert.Equal(3, ShownPage(engine));
    }
}
