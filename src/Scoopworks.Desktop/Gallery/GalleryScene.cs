using System.Numerics;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Gallery;

/// <summary>
/// The "Gallery" scene: every sprite under assets/ on a card with its name, six by three to a page, for whoever
/// draws and for checking the art pipeline. It plays no part in the game's flow.
/// </summary>
internal static class GalleryScene
{
    public const string Name = "Gallery";
    public const int Columns = 6;
    public const int Rows = 3;
    private const float Gap = 0.24f;
    private const float GridTop = 3.95f;

    public static void Build(Scene scene, ArtSources art, GalleryInput input)
    {
        var sprites = art.Sprites;
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        var bg = scene.Create("background");
        bg.Transform.Position = new Vector3(0f, 0f, 1f);
        bg.AddComponent<SpriteRenderer>().Show(sprites.Get(GalleryArt.Background)).SortingOrder = -100;

        // Bubbles drift up behind the cards: the particle path gets checked here too.
        var bubbles = scene.Create("bubbles");
        bubbles.Transform.Position = new Vector3(0f, -4.7f, 0.8f);
        var emitter = ParticlePresets.Bubbles();
        emitter.ShapeBoxSize = new Vector2(17f, 0.3f);
        emitter.MaxParticles = 96;
        emitter.RateOverTime = 9f;
        emitter.StartLifetime = new ParticleRange(3.5f, 6f);
        emitter.StartSpeed = new ParticleRange(0.6f, 1.3f);
        emitter.StartSize = new ParticleRange(0.25f, 0.6f);
        emitter.StartPalette = [Color.FromBytes(0xF2, 0x7F, 0xA8), Color.FromBytes(0x6C, 0xC3, 0xEE), Color.FromBytes(0x7C, 0xD6, 0xA8)];
        emitter.SortingOrder = -50;
        emitter.PlayOnAwake = true;
        bubbles.AddComponent(emitter);

        // The program's own drawings are not art under assets/.
        var names = sprites.ListFiles().Where(n => !n.StartsWith("builtin/", StringComparison.Ordinal) && !n.StartsWith("thumb/", StringComparison.Ordinal)).ToList();
        var perPage = Columns * Rows;
        var spritePages = (names.Count + perPage - 1) / perPage;

        // Then a page shows a sprite drawn every way the renderer can draw it, and a last one the effect scripts.
        var drawModesPage = names.Count > 0 ? spritePages : -1;
        var effectsPage = GalleryEffects.Needs.All(names.Contains) ? spritePages + 1 : -1;
        var pageCount = Math.Max(1, Math.Max(spritePages, Math.Max(drawModesPage, effectsPage) + 1));

        var title = scene.Create("title");
        title.Transform.Position = new Vector3(0f, 4.45f, 0f);
        var titleText = title.AddComponent<TextLabel>();
        titleText.Text = names.Count == 0 ? "Sprite gallery: no sprites under assets/ yet" : $"Sprite gallery: {names.Count} sprites";
        titleText.FontSize = 0.55f;
        titleText.Color = Color.FromBytes(0x6B, 0x2A, 0x4A);
        titleText.Outline = Color.White;
        titleText.SortingOrder = 10;

        var footer = scene.Create("pageLabel");
        footer.Transform.Position = new Vector3(0f, -4.62f, 0f);
        var footerText = footer.AddComponent<TextLabel>();
        footerText.FontSize = 0.34f;
        footerText.Color = Color.FromBytes(0x8A, 0x3B, 0x5E);
        footerText.SortingOrder = 10;

        // Pages are laid out when first shown, so opening the gallery packs one page of art, not all of it;
        // the later pages come in through the renderer's late additions, which this also keeps exercised.
        var pages = new List<GameObject>();
        var filled = new bool[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            var page = scene.Create("page" + (p + 1));
            page.SetActive(false);
            pages.Add(page);
        }

        void Fill(int p)
        {
            if (filled[p])
            {
                return;
            }

            filled[p] = true;
            if (p == effectsPage)
            {
                GalleryEffects.Build(scene, pages[p], art);
                return;
            }

            if (p == drawModesPage)
            {
                AddDrawModes(scene, pages[p], art, names.Contains("common/star") ? "common/star" : names[0]);
                return;
            }

            for (var k = 0; k < perPage && p * perPage + k < names.Count; k++)
            {
                AddCard(scene, pages[p], art, names[p * perPage + k], k);
            }
        }

        var pager = scene.Create("gallery").AddComponent<GalleryPager>();
        pager.Setup(pages, Fill, footerText, input);
    }

    /// <summary>The centre of the card at a place of the grid (row by row from the top left).</summary>
    public static Vector2 CardCentre(int index)
    {
        var col = index % Columns;
        var row = index / Columns;
        var width = Columns * GalleryArt.CardWidth + (Columns - 1) * Gap;
        var x = -width / 2f + GalleryArt.CardWidth / 2f + col * (GalleryArt.CardWidth + Gap);
        var y = GridTop - GalleryArt.CardHeight / 2f - row * (GalleryArt.CardHeight + Gap);
        return new Vector2(x, y);
    }

    private static void AddDrawModes(Scene scene, GameObject page, ArtSources art, string name)
    {
        var sprite = art.Sprites.Get(name);
        var fit = MathF.Min(1f, MathF.Min(1.1f / MathF.Max(0.01f, sprite.Size.X), 1.1f / MathF.Max(0.01f, sprite.Size.Y)));
        var small = fit < 1f ? art.AddResized(GalleryArt.SmallThumb + name, name, sprite.Size.X * fit, sprite.Size.Y * fit) : sprite;
        (string Label, Action<GameObject, SpriteRenderer> Setup)[] modes =
        [
            ("as drawn", (_, _) => { }),
            ("turned 30°", (o, _) => o.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f)),
            ("flipped across", (_, r) => r.FlipX = true),
            ("flipped up", (_, r) => r.FlipY = true),
            ("sliced 2 x 1", (_, r) =>
            {
                r.DrawMode = DrawMode.Sliced;
                r.Size = new Vector2(2.1f, 1.05f);
            }),
            ("tiled 1.7 x 1.3", (_, r) =>
            {
                r.DrawMode = DrawMode.Tiled;
                r.Size = new Vector2(small.Size.X * 1.7f, small.Size.Y * 1.3f);
            }),
            ("tinted mint", (_, r) => r.Color = new Color(0.55f, 0.95f, 0.75f)),
            ("half faded", (_, r) => r.Color = Color.White.WithAlpha(0.5f)),
            ("in a squashed parent", (o, _) =>
            {
                o.Transform.Parent!.LocalScale = new Vector3(1.4f, 0.6f, 1f);
                o.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            }),
        ];
        for (var i = 0; i < modes.Length; i++)
        {
            var centre = CardCentre(i);
            var card = scene.Create("mode_" + i, page);
            card.Transform.LocalPosition = new Vector3(centre, 0.5f);
            card.AddComponent<SpriteRenderer>().Show(art.Sprites.Get(GalleryArt.Card));
            var holder = scene.Create("holder_" + i, card);
            holder.Transform.LocalPosition = new Vector3(0f, 0.24f, -0.1f);
            var picture = scene.Create("drawn_" + i, holder);
            var r = picture.AddComponent<SpriteRenderer>();
            r.SortingOrder = 1;
            r.Show(small);
            modes[i].Setup(picture, r);
            var label = scene.Create("modeLabel_" + i, card);
            label.Transform.LocalPosition = new Vector3(0f, -0.865f, -0.1f);
            label.AddComponent(new TextLabel { Text = modes[i].Label, FontSize = 0.2f, Color = Color.FromBytes(0x5A, 0x2B, 0x43), SortingOrder = 2 });
        }
    }

    private static void AddCard(Scene scene, GameObject page, ArtSources art, string name, int index)
    {
        var sprites = art.Sprites;
        var centre = CardCentre(index);
        var card = scene.Create("card_" + name, page);
        card.Transform.LocalPosition = new Vector3(centre, 0.5f);
        card.AddComponent<SpriteRenderer>().Show(sprites.Get(GalleryArt.Card));

        // The picture fills the card's upper area, shrunk to fit but never blown up past its drawn size; it is
        // rasterized from the same file at the size shown, so a large background stays sharp and small.
        var sprite = sprites.Get(name);
        var fit = MathF.Min(1f, MathF.Min(2.25f / MathF.Max(0.01f, sprite.Size.X), 1.62f / MathF.Max(0.01f, sprite.Size.Y)));
        var thumb = fit < 1f ? art.AddResized(GalleryArt.Thumb + name, name, sprite.Size.X * fit, sprite.Size.Y * fit) : sprite;
        var picture = scene.Create("sprite_" + name, card);
        picture.Transform.LocalPosition = new Vector3(0f, 0.24f, -0.1f);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.Show(thumb);
        sr.SortingOrder = 1;

        var label = scene.Create("label_" + name, card);
        label.Transform.LocalPosition = new Vector3(0f, -0.865f, -0.1f);
        var text = label.AddComponent<TextLabel>();
        text.Text = name;
        text.FontSize = name.Length <= 18 ? 0.22f : name.Length <= 24 ? 0.18f : 0.15f;
        text.Color = Color.FromBytes(0x5A, 0x2B, 0x43);
        text.SortingOrder = 2;
    }
}
