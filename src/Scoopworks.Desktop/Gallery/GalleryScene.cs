using System.Numerics;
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

    public static void Build(Scene scene, SpriteLibrary sprites, GalleryInput input)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        var bg = scene.Create("background");
        bg.Transform.Position = new Vector3(0f, 0f, 1f);
        bg.AddComponent<SpriteRenderer>().Show(sprites.Get(GalleryArt.Background)).SortingOrder = -100;

        var names = sprites.ListFiles();
        var perPage = Columns * Rows;
        var pageCount = Math.Max(1, (names.Count + perPage - 1) / perPage);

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

        var pages = new List<GameObject>();
        for (var p = 0; p < pageCount; p++)
        {
            var page = scene.Create("page" + (p + 1));
            pages.Add(page);
            for (var k = 0; k < perPage && p * perPage + k < names.Count; k++)
            {
                AddCard(scene, page, sprites, names[p * perPage + k], k);
            }

            page.SetActive(p == 0);
        }

        var pager = scene.Create("gallery").AddComponent<GalleryPager>();
        pager.Setup(pages, footerText, input);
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

    private static void AddCard(Scene scene, GameObject page, SpriteLibrary sprites, string name, int index)
    {
        var centre = CardCentre(index);
        var card = scene.Create("card_" + name, page);
        card.Transform.LocalPosition = new Vector3(centre, 0.5f);
        card.AddComponent<SpriteRenderer>().Show(sprites.Get(GalleryArt.Card));

        // The picture fills the card's upper area, shrunk to fit but never blown up past its drawn size.
        var sprite = sprites.Get(name);
        var fit = MathF.Min(1f, MathF.Min(2.25f / MathF.Max(0.01f, sprite.Size.X), 1.62f / MathF.Max(0.01f, sprite.Size.Y)));
        var picture = scene.Create("sprite_" + name, card);
        picture.Transform.LocalPosition = new Vector3(0f, 0.24f, -0.1f);
        picture.Transform.LocalScale = new Vector3(fit, fit, 1f);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.Show(sprite);
        sr.SortingOrder = 1;

        var label = scene.Create("label_" + name, card);
        label.Transform.LocalPosition = new Vector3(0f, -0.865f, -0.1f);
        var text = label.AddComponent<TextLabel>();
        text.Text = name;
        text.FontSize = MathF.Min(0.22f, 2.1f / (0.56f * Math.Max(1, name.Length)));
        text.Color = Color.FromBytes(0x5A, 0x2B, 0x43);
        text.SortingOrder = 2;
    }
}
