/*
 * Builds a gallery page that shows effect scripts at work, one to a card. Build keeps a table of
 * labels and fill actions, lays out a card, a holder and a label for each entry, and lets the
 * action put its toys into the holder. Picture makes a single sprite object, while Drifting,
 * Scrolling and Scraping assemble the cards that need several parts. Some scripts are given helper
 * objects with set names, and those are created before the script is attached.
 */
using System.Numerics;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;
using Scoopworks.Game.Effects;
using Scoopworks.Game.Kit;

namespace Scoopworks.Desktop.Gallery;

/// <summary>
/// The gallery's effects page: every effect script of the game on a card, running, so whoever places them in a scene
/// can see what each does. The duck can be pushed about, the crank turned one way, and the brush scrapes the cracks.
/// </summary>
internal static class GalleryEffects
{
    /// <summary>The sprites the page shows, so the gallery can tell whether the art is there.</summary>
    public static readonly string[] Needs =
    [
        "common/arrow_hint", "common/sparkle", "common/btn_next", "common/btn_replay", "common/star", "towarehouse/cloud_a",
        "towarehouse/windmill_blades", "fruits/duck", "fruits/brush_head", "common/crack", "towarehouse/fence", "common/particle_dot",
    ];

    public static void Build(Scene scene, GameObject page, ArtSources art)
    {
        var sprites = art.Sprites;
        // The actions only run in the loop below, once their holder exists. An entry's place in
        // the table decides its place on the page, through GalleryScene.CardCentre.
        var cards = new (string Label, Action<GameObject> Fill)[]
        {
            ("ArrowEffect", c => Picture(scene, c, sprites.Get("common/arrow_hint")).AddComponent(new ArrowEffect())),
            ("BlinkEffect", c =>
            {
                foreach (var (x, y) in new[] { (-0.5f, 0.2f), (0.45f, 0.45f), (0.1f, -0.3f) })
                {
                    Picture(scene, c, sprites.Get("common/sparkle"), new Vector2(x, y), 0.6f).AddComponent(new BlinkEffect());
                }
            }),
            ("ButtonEffect", c => Picture(scene, c, sprites.Get("common/btn_next"), scale: 0.7f).AddComponent(new ButtonEffect())),
            ("Rotation", c => Picture(scene, c, sprites.Get("towarehouse/windmill_blades"), scale: 0.42f).AddComponent(new Rotation())),
            ("ScaleBtnEffect", c => Picture(scene, c, sprites.Get("common/btn_replay"), scale: 1f).AddComponent(new ScaleBtnEffect())),
            ("DownArrowEffect", c => Picture(scene, c, sprites.Get("common/arrow_hint"), scale: 0.6f).AddComponent(new DownArrowEffect())),
            ("LeftArrowEffect", c =>
            {
                var arrow = Picture(scene, c, sprites.Get("common/arrow_hint"), new Vector2(-0.2f, 0f), 0.6f);
                // The same arrow drawing stands unturned on the DownArrowEffect card; here it is
                // laid over by a quarter turn before its script is added.
                arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
                arrow.AddComponent(new LeftArrowEffect());
            }),
            ("ScrollScript", c => Drifting(scene, c, sprites.Get("towarehouse/cloud_a"))),
            ("bgScrollling", c => Scrolling(scene, c, sprites)),
            ("Drag: push the duck", c => Picture(scene, c, sprites.Get("fruits/duck"), scale: 0.8f, pressable: true).AddComponent(new Game.Effects.Drag())),
            ("DragRotation: turn it", c =>
            {
                // Takes its name from DragRotation's own constant and is created ahead of that
                // script, with an audio source ready on it.
                scene.Create(DragRotation.WallSound, c).AddComponent(new AudioSource());
                Picture(scene, c, sprites.Get("towarehouse/windmill_blades"), scale: 0.42f, pressable: true).AddComponent(new DragRotation());
            }),
            ("CollisionScript: scrape", c => Scraping(scene, c, sprites)),
        };

        for (var i = 0; i < cards.Length; i++)
        {
            var centre = GalleryScene.CardCentre(i);
            var card = scene.Create("effect_" + i, page);
            card.Transform.LocalPosition = new Vector3(centre, 0.5f);
            card.AddComponent<SpriteRenderer>().Show(sprites.Get(GalleryArt.Card));
            var holder = scene.Create("holder_" + i, card);
            // Lifts the toys above the card's middle to leave the label strip free. Positions used
            // by the fill actions are relative to this point, not to the card.
            holder.Transform.LocalPosition = new Vector3(0f, 0.24f, -0.1f);
            cards[i].Fill(holder);
            var label = scene.Create("effectLabel_" + i, card);
            // The middle of the card drawing's label strip: the card is 255 pixels high, so its
            // centre is at 127.5, and 127.5 - 214 = -86.5 pixels, or -0.865 units at 100 pixels a
            // unit.
            label.Transform.LocalPosition = new Vector3(0f, -0.865f, -0.1f);
            label.AddComponent(new TextLabel { Text = cards[i].Label, FontSize = 0.19f, Color = Color.FromBytes(0x5A, 0x2B, 0x43), SortingOrder = 2 });
        }
    }

    /// <summary>
    /// Makes one sprite object under the holder, centred on it unless a position is given, and
    /// returns it so that the caller can attach a script. Pass pressable for things the viewer
    /// handles.
    /// </summary>
    private static GameObject Picture(Scene scene, GameObject holder, Sprite sprite, Vector2 at = default, float scale = 0.8f, bool pressable = false)
    {
        // The object is named after its sprite, "common/star" becoming "common_star", so two
        // pictures of one sprite on a card share a name.
        var o = scene.Create(sprite.Name.Replace('/', '_'), holder);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 3 });
        if (pressable)
        {
            // Added after the renderer, since the box takes its size from the sprite the object
            // shows.
            o.AddComponent(BoxCollider2D.SizedToSprite(o));
        }

        return o;
    }

    // A cloud that slides off and comes back in from the other side of its card.
    private static void Drifting(Scene scene, GameObject holder, Sprite cloud)
    {
        var o = Picture(scene, holder, cloud, scale: 0.3f);
        o.AddComponent(new ScrollScript { speed = new Vector2(0.35f, 0f) });
        o.AddComponent(new ProceduralAnimation
        {
            Animate = (go, _) =>
            {
                var p = go.Transform.LocalPosition;
                // Only the left side is tested, so this suits a cloud moving towards negative X.
                // At -0.66 it jumps to 0.65, with Y and Z kept.
                if (p.X < -0.65f)
                {
                    go.Transform.LocalPosition = p with { X = 0.65f };
                }
            },
        });
    }

    // A fence that scrolls through a shared material, with the two ambient emitters the script starts.
    private static void Scrolling(Scene scene, GameObject holder, SpriteLibrary sprites)
    {
        var water = scene.Create("scrollingFence", holder);
        water.AddComponent(new SpriteRenderer
        {
            Sprite = sprites.Get("towarehouse/fence"),
            DrawMode = DrawMode.Tiled,
            Size = new Vector2(2.2f, 1f),
            SortingOrder = 3,
            Material = new Material("galleryFence"),
        });
        // The names come from the script's own list, and the emitters are in place before
        // bgScrollling is added at the end. Renaming them or adding the script earlier could leave
        // it without them.
        foreach (var name in bgScrollling.EmitterNames)
        {
            var fx = scene.Create(name, holder);
            var e = ParticlePresets.Bubbles(sprites.Get("common/particle_dot"));
            // Cuts the preset down to card size: the box is 2 units wide on a card of 2.6.
            e.ShapeBoxSize = new Vector2(2f, 0.2f);
            e.RateOverTime = 3f;
            e.StartSize = new ParticleRange(0.05f, 0.12f);
            fx.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            fx.AddComponent(e);
        }

        water.AddComponent(new bgScrollling { speed = 0.25f });
    }

    // A brush to drag over three cracks; each crack scraped away throws up its crumbs.
    private static void Scraping(Scene scene, GameObject holder, SpriteLibrary sprites)
    {
        var spots = new[] { new Vector2(-0.6f, 0.45f), new Vector2(0.55f, 0.5f), new Vector2(0f, 0.05f) };
        var star = sprites.Get("common/star");
        for (var i = 0; i < spots.Length; i++)
        {
            var crack = Picture(scene, holder, sprites.Get("common/crack"), spots[i], 0.5f);
            // Picture gives the three cracks the same name, so they are renamed crack1 to crack3
            // to tell them apart and to match the numbered crumbs.
            crack.Name = "crack" + (i + 1);
            // Without gravity the dynamic bodies stay where they were placed instead of falling
            // off the card.
            crack.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 0f });
            // Set by hand because these pictures are not pressable, so Picture gave them no
            // collider.
            crack.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f) });
        }

        // crack1 to crack3 throw crumbs from crackParticle1 to crackParticle6.
        for (var n = 1; n <= 6; n++)
        {
            var fx = scene.Create("crackParticle" + n, holder);
            // Shares six emitters among three cracks unevenly: 1 and 2 sit on the first, 3 to 5 on
            // the second and 6 on the third.
            fx.Transform.LocalPosition = new Vector3(spots[n <= 2 ? 0 : n <= 5 ? 1 : 2], 0f);
            var e = ParticlePresets.HitBurst(star);
            e.StartColor = new Color(0.75f, 0.55f, 0.4f);
            e.SortingOrder = 6;
            fx.AddComponent(e);
        }

        // Must stay pressable: that is what adds the box collider fetched two lines further down,
        // and it gives the viewer something to take hold of.
        var brush = Picture(scene, holder, sprites.Get("fruits/brush_head"), new Vector2(0.75f, -0.5f), 0.3f, pressable: true);
        // Kinematic, so the brush goes where it is dragged and is not driven by forces.
        brush.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        // As a trigger the brush passes over the cracks and does not shove them aside.
        brush.GetComponent<BoxCollider2D>().IsTrigger = true;
        brush.AddComponent(new Game.Effects.Drag());
        // Sits on the brush and not on the cracks, and comes last, when the cracks, crumbs and
        // brush collider are all in place.
        brush.AddComponent(new CollisionScript());
    }
}
