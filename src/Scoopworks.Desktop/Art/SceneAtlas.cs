using Raylib_cs;

namespace Scoopworks.Desktop.Art;

/// <summary>
/// Where a sprite's pixels are: an atlas texture and texture coordinates (0 to 1); Opaque when every pixel is; Trim
/// the empty margins a quad may leave out.
/// </summary>
internal readonly record struct AtlasEntry(uint Texture, float U0, float V0, float U1, float V1, int Width, int Height, bool Opaque = false, Trim Trim = default);

/// <summary>
/// The sprites of a scene packed onto as few textures as possible, so a frame switches textures (and flushes the
/// draw batch) only a handful of times whatever order things are drawn in. A scene's pages can go to the graphics
/// card sprite by sprite: each sprite when it is first drawn, and the rest a few at a time after each frame
/// (<see cref="UploadSome"/>), so a scene's first frame waits only for what it shows.
/// </summary>
internal sealed class SceneAtlas : IDisposable
{
    /// <summary>Puts a page's pixels on the graphics card (replaced by a test that has no window).</summary>
    internal static Func<byte[], int, int, Texture2D> UploadPage { get; set; } = Upload;

    /// <summary>Makes a page's texture without pixels yet (replaced by a test that has no window).</summary>
    internal static Func<int, int, Texture2D> CreatePage { get; set; } = Create;

    /// <summary>Sends a rectangle of pixels (tightly packed RGBA) into a page's texture at x, y (replaced by a test).</summary>
    internal static Action<Texture2D, byte[], int, int, int, int> UploadRect { get; set; } = SendRect;

    /// <summary>Frees a page's texture (replaced by a test that has no window).</summary>
    internal static Action<Texture2D> UnloadPage { get; set; } = Raylib.UnloadTexture;

    private readonly List<Page> pages = new();
    private readonly Dictionary<string, Slot> entries = new(StringComparer.Ordinal);
    private readonly Queue<Slot> waiting = new();
    private byte[] scratch = [];
    private long sentInFrame;

    /// <summary>Number of textures.</summary>
    public int PageCount => pages.Count;

    /// <summary>Bytes of texture memory the pages take.</summary>
    public long Bytes { get; private set; }

    /// <summary>Whether some sprites are still to be sent by <see cref="UploadSome"/>.</summary>
    public bool Pending => waiting.Count > 0;

    /// <summary>Names of the sprites packed.</summary>
    public IEnumerable<string> Names => entries.Keys;

    /// <summary>Whether a sprite is in the atlas (sent or still waiting: asking does not send it).</summary>
    public bool Has(string name) => entries.ContainsKey(name);

    /// <summary>
    /// Whether a sprite can be had without holding up a frame: sent already, or (not in this atlas at all, or) its
    /// picture drawn and the frame not yet past <paramref name="budgetBytes"/> of sending (<see cref="NewFrame"/>).
    /// </summary>
    public bool IsAtHand(string name, long budgetBytes) =>
        !entries.TryGetValue(name, out var slot) || slot.Sent
        || (sentInFrame < budgetBytes && (slot.Page.Source is not { } source || source.IsReady(name)));

    /// <summary>A new frame: what it sends is counted from nothing.</summary>
    public void NewFrame() => sentInFrame = 0;

    /// <summary>Bytes sent since <see cref="NewFrame"/> (a page's texture made counts as filled).</summary>
    public long SentInFrame => sentInFrame;

    /// <summary>The entry of a sprite, if packed (its pixels are sent at once if they were still waiting).</summary>
    public bool TryGet(string name, out AtlasEntry entry)
    {
        if (!entries.TryGetValue(name, out var slot))
        {
            entry = default;
            return false;
        }

        if (!slot.Sent)
        {
            Send(slot);
        }

        entry = slot.Entry;
        return true;
    }

    /// <summary>Packs images (premultiplied RGBA) and uploads them, replacing whatever the atlas held.</summary>
    public void Build(IReadOnlyDictionary<string, RasterImage> images, int maxPage) => Upload(PackedAtlas.Pack(images, maxPage));

    /// <summary>
    /// Uploads packed pages, replacing whatever the atlas held (the old textures are freed first). Staged, nothing
    /// is sent yet: each sprite goes to the card when first asked for, or by <see cref="UploadSome"/>.
    /// </summary>
    public void Upload(PackedAtlas packed, bool staged = false)
    {
        Clear();
        for (var i = 0; i < packed.PageSizes.Length; i++)
        {
            var (w, h) = packed.PageSizes[i];
            pages.Add(staged
                ? new Page(i, w, h, packed)
                : new Page(i, w, h, null) { Texture = UploadPage((packed.TakeComposed(i) ?? packed.ComposePage(i)).Rgba, w, h) });
            Bytes += (long)w * h * 4;
        }

        // The order they wait in: each page from its top down. (Sorted as names, not as pairs of name and place: the
        // sorting code for a reference type comes compiled with the program, for a pair it is compiled as it runs.)
        var names = new string[packed.Entries.Count];
        packed.Entries.Keys.CopyTo(names, 0);
        Array.Sort(names, (a, b) => Compare(packed.Entries[a], packed.Entries[b]));
        foreach (var name in names)
        {
            var e = packed.Entries[name];
            var (pw, ph) = packed.PageSizes[e.Page];
            var page = pages[e.Page];
            var entry = new AtlasEntry(staged ? 0 : page.Texture.Id, e.X / (float)pw, e.Y / (float)ph, (e.X + e.Width) / (float)pw, (e.Y + e.Height) / (float)ph, e.Width, e.Height, e.Opaque, e.Trim);
            var slot = new Slot(name, entry, page, e) { Sent = !staged };
            entries[name] = slot;
            if (staged)
            {
                page.Unsent++;
                waiting.Enqueue(slot);
            }
        }
    }

    private static int Compare(PackedEntry a, PackedEntry b) =>
        a.Page != b.Page ? a.Page.CompareTo(b.Page) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);

    /// <summary>
    /// Sends waiting sprites until about <paramref name="budgetBytes"/> went (at least one); false once none waits.
    /// </summary>
    public bool UploadSome(long budgetBytes)
    {
        // Each waiting sprite is looked at once at most: one whose picture is still being drawn waits its turn again.
        var before = sentInFrame;
        for (var tries = waiting.Count; tries > 0 && waiting.TryDequeue(out var slot); tries--)
        {
            if (slot.Sent)
            {
                continue;
            }

            if (slot.Page.Source is { } source && !source.IsReady(slot.Name))
            {
                waiting.Enqueue(slot);
                continue;
            }

            Send(slot);
            if (sentInFrame - before >= budgetBytes)
            {
                break;
            }
        }

        while (waiting.TryPeek(out var next) && next.Sent)
        {
            waiting.Dequeue();
        }

        if (waiting.Count == 0)
        {
            scratch = [];
        }

        return waiting.Count > 0;
    }

    /// <summary>
    /// Sends the next waiting sprite whose picture is drawn (making its page's texture first if need be), whatever
    /// the frame has sent already; false if none was ready to go.
    /// </summary>
    public bool SendNextReady()
    {
        var before = sentInFrame;
        UploadSome(1);
        return sentInFrame != before;
    }

    /// <summary>Frees the textures.</summary>
    public void Clear()
    {
        foreach (var p in pages.Where(p => p.Made))
        {
            UnloadPage(p.Texture);
        }

        pages.Clear();
        entries.Clear();
        waiting.Clear();
        scratch = [];
        Bytes = 0;
    }

    /// <inheritdoc />
    public void Dispose() => Clear();

    // A sprite's pixels with their padding, unpacked into one tight block and sent.
    private void Send(Slot slot)
    {
        slot.Sent = true;
        var page = slot.Page;
        if (!page.Made && page.Source?.TakeComposed(page.Index) is { } whole)
        {
            // Made whole ahead: the card gets it in one go, and every sprite on it with it.
            SendWhole(page, whole);
            return;
        }

        if (!page.Made)
        {
            // A staged page's texture is made when its first sprite is sent: a frame makes only the pages it draws from.
            // Making a page's texture costs about what filling it does, so it counts as sent too.
            page.Texture = CreatePage(page.Width, page.Height);
            sentInFrame += (long)page.Width * page.Height * 4;
        }

        slot.Entry = slot.Entry with { Texture = page.Texture.Id };
        if (page.Source is not { } source)
        {
            return;
        }

        var (x, y, w, h) = PackedAtlas.BlockRect(slot.Place);
        var bytes = w * h * 4;
        sentInFrame += bytes;
        if (scratch.Length < bytes)
        {
            scratch = new byte[bytes];
        }

        if (source.CopyBlock(slot.Name, scratch))
        {
            UploadRect(page.Texture, scratch, x, y, w, h);
        }

        // A picture that was still being drawn when the atlas was laid out knows only now whether it is opaque, and
        // its margins.
        slot.Entry = slot.Entry with { Opaque = source.Entries[slot.Name].Opaque, Trim = source.Entries[slot.Name].Trim };

        if (--page.Unsent == 0)
        {
            // Only the card's copy stays.
            page.Source = null;
        }
    }

    private void SendWhole(Page page, RasterImage whole)
    {
        var source = page.Source!;
        page.Texture = UploadPage(whole.Rgba, page.Width, page.Height);
        sentInFrame += (long)page.Width * page.Height * 4;
        foreach (var slot in entries.Values)
        {
            if (slot.Page == page)
            {
                slot.Sent = true;
                slot.Entry = slot.Entry with { Texture = page.Texture.Id, Opaque = source.Entries[slot.Name].Opaque, Trim = source.Entries[slot.Name].Trim };
            }
        }

        page.Unsent = 0;
        page.Source = null;
    }

    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>An RGBA texture with no pixels given yet.</summary>
    internal static unsafe Texture2D EmptyTexture(int width, int height) => new()
    {
        Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static Texture2D Create(int width, int height)
    {
        var texture = EmptyTexture(width, height);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static unsafe void SendRect(Texture2D texture, byte[] pixels, int x, int y, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y, width, height), p);
        }
    }

    private sealed class Page(int index, int width, int height, PackedAtlas? source)
    {
        public int Index { get; } = index;

        public int Width { get; } = width;

        public int Height { get; } = height;

        /// <summary>Its texture, once made (a staged page's is made with its first sprite).</summary>
        public Texture2D Texture
        {
            get;
            set
            {
                field = value;
                Made = true;
            }
        }

        public bool Made { get; private set; }

        /// <summary>The atlas its sprites come from, kept until every sprite on it is sent.</summary>
        public PackedAtlas? Source { get; set; } = source;

        /// <summary>Sprites on it not sent yet.</summary>
        public int Unsent { get; set; }
    }

    private sealed class Slot(string name, AtlasEntry entry, Page page, PackedEntry place)
    {
        public string Name { get; } = name;

        public AtlasEntry Entry { get; set; } = entry;

        public Page Page { get; } = page;

        public PackedEntry Place { get; } = place;

        public bool Sent { get; set; }
    }
}
