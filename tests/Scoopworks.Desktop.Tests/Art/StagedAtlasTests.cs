/*
 * Checks the order and size of the texture calls a SceneAtlas makes, and the pixels that result.
 * The constructor replaces the static texture functions with fakes that log each call and copy
 * pixels into byte arrays, and Dispose puts the real ones back. Tests pack a few images, hand them
 * to an atlas and then drive it as a frame would, through TryGet, UploadSome and NewFrame,
 * comparing the log after each step. The last two theories check facts derived from a picture's
 * pixels, its opacity and its empty margins, including that they survive encoding.
 */
using Raylib_cs;
using Scoopworks.Desktop.Art;

namespace Scoopworks.Desktop.Tests.Art;

/// <summary>
/// A scene's atlas sent to the card sprite by sprite: what a frame draws goes at once, the rest over later frames,
/// and the card ends up with exactly the page's pixels (no window: the texture is a byte array here).
/// </summary>
[Collection("atlas")]
public sealed class StagedAtlasTests : IDisposable
{
    private readonly Func<byte[], int, int, Texture2D> upload = SceneAtlas.UploadPage;
    private readonly Func<int, int, Texture2D> create = SceneAtlas.CreatePage;
    private readonly Action<Texture2D, byte[], int, int, int, int> rect = SceneAtlas.UploadRect;
    private readonly Action<Texture2D> unload = SceneAtlas.UnloadPage;
    private readonly Dictionary<uint, (int W, byte[] Pixels)> cards = new();
    /// <summary>
    /// The log in call order: create for an empty page, rect with its size for one sprite, whole
    /// for a complete page.
    /// </summary>
    private readonly List<string> calls = new();

    public StagedAtlasTests()
    {
        SceneAtlas.UploadPage = (pixels, w, h) =>
        {
            calls.Add("whole");
            var id = (uint)cards.Count + 1;
            // Cloned so that a later change to the caller's buffer cannot alter what the card is
            // said to hold.
            cards[id] = (w, (byte[])pixels.Clone());
            return new Texture2D { Id = id, Width = w, Height = h };
        };
        SceneAtlas.CreatePage = (w, h) =>
        {
            calls.Add("create");
            var id = (uint)cards.Count + 1;
            cards[id] = (w, new byte[w * h * 4]);
            return new Texture2D { Id = id, Width = w, Height = h };
        };
        SceneAtlas.UploadRect = (t, pixels, x, y, w, h) =>
        {
            calls.Add($"rect {w}x{h}");
            var (pw, card) = cards[t.Id];
            for (var row = 0; row < h; row++)
            {
                // The source rows are tightly packed while the target rows are a page apart. For a
                // rectangle 34 wide at (10, 5) on a page 256 wide, row 2 is copied from byte 272
                // to byte ((5 + 2) * 256 + 10) * 4 = 7208.
                Buffer.BlockCopy(pixels, row * w * 4, card, ((y + row) * pw + x) * 4, w * 4);
            }
        };
        SceneAtlas.UnloadPage = t => cards.Remove(t.Id);
    }

    public void Dispose()
    {
        SceneAtlas.UploadPage = upload;
        SceneAtlas.CreatePage = create;
        SceneAtlas.UploadRect = rect;
        SceneAtlas.UnloadPage = unload;
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, and noise makes a misplaced row or a wrong
    /// offset show up.
    /// </summary>
    private static RasterImage Noise(int w, int h, int seed)
    {
        var rgba = new byte[w * h * 4];
        new Random(seed).NextBytes(rgba);
        return new RasterImage(w, h, rgba);
    }

    private static readonly Dictionary<string, RasterImage> Images = new()
    {
        ["bg"] = Noise(60, 40, 1),
        ["panel"] = Noise(30, 30, 2),
        ["dot"] = Noise(5, 5, 3),
        ["bar"] = Noise(40, 6, 4),
    };

    [Fact]
    public void A_staged_atlas_sends_a_sprite_when_first_asked_for_and_the_rest_a_budget_at_a_time_ending_with_the_page_itself()
    {
        var packed = PackedAtlas.Pack(Images, 256);
        var pixels = packed.ComposePage(0).Rgba;
        using var atlas = new SceneAtlas();
        atlas.Upload(packed, staged: true);
        Assert.Empty(calls); // the page's texture is made with its first sprite
        Assert.True(atlas.Pending);
        Assert.True(atlas.Has("panel"));
        Assert.Empty(calls); // asking whether it is there sends nothing

        // Asked for twice, sent once, with its padding, on the page made for it.
        Assert.True(atlas.TryGet("panel", out var entry));
        Assert.True(atlas.TryGet("panel", out var again));
        // The panel is 30x30 and carries two pixels of padding on each side, hence 34x34. The
        // second request adds no call.
        Assert.Equal(["create", "rect 34x34"], calls);
        Assert.Equal(entry, again);
        Assert.True(cards.ContainsKey(entry.Texture));

        // A budget of one byte still sends one sprite; then the rest in one go.
        Assert.True(atlas.UploadSome(1));
        Assert.Equal(3, calls.Count);
        Assert.False(atlas.UploadSome(long.MaxValue));
        Assert.False(atlas.Pending);
        // One create and four rectangles: the images share one page, so no second texture is made.
        Assert.Equal(5, calls.Count);
        Assert.All(packed.Entries.Keys, n => Assert.True(atlas.TryGet(n, out var e) && e.Texture == entry.Texture));

        // Every sprite with its padding is on the card exactly as packed.
        var card = cards.Values.Single().Pixels;
        foreach (var e in packed.Entries.Values)
        {
            // The padding is compared too, because texture filtering can read pixels just outside
            // a sprite's edge.
            for (var y = e.Y - PackedAtlas.Padding; y < e.Y + e.Height + PackedAtlas.Padding; y++)
            {
                if (y < 0 || y >= packed.PageSizes[0].Height)
                {
                    continue;
                }

                // Padding can reach past the page, so the columns are clamped here, as rows
                // outside were skipped above. An unclamped start would read from the neighbouring
                // row.
                var x0 = Math.Max(0, e.X - PackedAtlas.Padding);
                var x1 = Math.Min(packed.PageSizes[0].Width, e.X + e.Width + PackedAtlas.Padding);
                var at = (y * packed.PageSizes[0].Width + x0) * 4;
                Assert.True(card.AsSpan(at, (x1 - x0) * 4).SequenceEqual(pixels.AsSpan(at, (x1 - x0) * 4)), $"row {y}");
            }
        }
    }

    [Fact]
    public void A_staged_atlas_makes_only_the_pages_of_the_sprites_drawn_and_frees_only_those()
    {
        var packed = PackedAtlas.Pack(Images, 64);
        // With padding, bg fills the full width of 64 and 44 rows. The 20 rows left cannot take
        // the panel, which needs 34, so there must be a second page.
        Assert.True(packed.PageSizes.Length > 1);
        using var atlas = new SceneAtlas();
        atlas.Upload(packed, staged: true);

        Assert.True(atlas.TryGet("bg", out _));
        // A single create shows that the other pages were not made, although the atlas knows their
        // sprites.
        Assert.Equal(["create", "rect 64x44"], calls);
        atlas.Clear();
        Assert.Empty(cards);
    }

    [Fact]
    public void A_streaming_atlas_sends_each_sprite_once_its_picture_is_drawn_with_its_opaque_flag_then_encodes_whole()
    {
        var solid = new byte[300 * 300 * 4];
        Array.Fill(solid, (byte)255);
        var pictures = new Dictionary<string, RasterImage>(Images) { ["cover"] = new RasterImage(300, 300, solid) };
        // One completion source for each sprite lets the test decide when, and in which order, the
        // pictures are drawn.
        var drawn = pictures.Keys.ToDictionary(n => n, _ => new TaskCompletionSource<RasterImage>());
        // The sizes are known from the start, so places can be given out before any pixels exist.
        var streaming = PackedAtlas.Streaming(pictures.ToDictionary(p => p.Key, p => (p.Value.Width, p.Value.Height)), drawn.ToDictionary(p => p.Key, p => p.Value.Task), 512);
        using var atlas = new SceneAtlas();
        atlas.Upload(streaming, staged: true);

        // Nothing drawn yet: the after-frame upload sends nothing and does not wait.
        Assert.True(atlas.UploadSome(long.MaxValue));
        Assert.Empty(calls);

        // The cover arrives first and is known opaque once sent; the rest follow as they are drawn.
        drawn["cover"].SetResult(pictures["cover"]);
        Assert.True(atlas.TryGet("cover", out var cover));
        // Opacity depends on the pixels, so the entry can carry it only after the picture has
        // arrived.
        Assert.True(cover.Opaque);
        drawn["dot"].SetResult(pictures["dot"]);
        // Returns true even with an unlimited budget, because three pictures are still being drawn
        // and have to go later.
        Assert.True(atlas.UploadSome(long.MaxValue));
        Assert.Equal(["create", "rect 304x304", "rect 9x9"], calls);
        Assert.False(streaming.Complete);

        foreach (var n in new[] { "bg", "panel", "bar" })
        {
            drawn[n].SetResult(pictures[n]);
        }

        // False means that nothing is left to send. Encoding comes after this point, when all the
        // pixels are there.
        Assert.False(atlas.UploadSome(long.MaxValue));
        Assert.True(streaming.Complete);
        var again = PackedAtlas.Decode(streaming.Encode())!;
        Assert.Equal(streaming.Entries, again.Entries);
        Assert.True(again.Entries["cover"].Opaque);
        // The arrival order must leave no trace: the page equals one packed from the finished
        // pictures in one go.
        Assert.Equal(PackedAtlas.Pack(pictures, 512).ComposePage(0).Rgba, again.ComposePage(0).Rgba);
    }

    [Fact]
    public void A_sprite_is_at_hand_once_drawn_and_while_the_frame_has_sent_less_than_its_share()
    {
        var drawn = Images.Keys.ToDictionary(n => n, _ => new TaskCompletionSource<RasterImage>());
        var streaming = PackedAtlas.Streaming(Images.ToDictionary(p => p.Key, p => (p.Value.Width, p.Value.Height)), drawn.ToDictionary(p => p.Key, p => p.Value.Task), 256);
        using var atlas = new SceneAtlas();
        atlas.Upload(streaming, staged: true);
        const long share = 1; // spent by the first send

        Assert.False(atlas.IsAtHand("bg", share)); // still being drawn
        // A name the atlas does not hold counts as at hand, so a caller that waits for sprites is
        // not held up by one that will not come.
        Assert.True(atlas.IsAtHand("not-here", share));
        foreach (var (name, picture) in Images)
        {
            drawn[name].SetResult(picture);
        }

        // Starts the frame's count of sent bytes afresh, so the whole share is available.
        atlas.NewFrame();
        Assert.True(atlas.IsAtHand("bg", share));
        Assert.True(atlas.TryGet("bg", out _)); // makes the page and sends bg: the frame's share is spent
        // A sprite already on the card stays at hand when the share is spent, since drawing it
        // sends nothing. The panel is drawn but not sent, so it has to wait for the next frame.
        Assert.True(atlas.IsAtHand("bg", share));
        Assert.False(atlas.IsAtHand("panel", share));
        Assert.Equal(["create", "rect 64x44"], calls);

        atlas.NewFrame();
        Assert.True(atlas.IsAtHand("panel", share));
    }

    [Fact]
    public void A_page_made_whole_ahead_goes_up_in_one_go_with_the_first_sprite_drawn_from_it_and_its_others_with_it()
    {
        var packed = PackedAtlas.Pack(Images, 256);
        var pixels = packed.ComposePage(0).Rgba;
        // The images fit on one page of 256, so the largest page is page 0. The expected pixels
        // are taken before this call and so do not depend on it.
        packed.ComposeAheadLargest();
        using var atlas = new SceneAtlas();
        atlas.Upload(packed, staged: true);

        Assert.True(atlas.TryGet("dot", out var dot));
        Assert.True(atlas.TryGet("bg", out var bg));
        // There is no create and no rectangle: the finished page goes up in one call, and bg,
        // asked for second, is already on it.
        Assert.Equal(["whole"], calls);
        Assert.Equal(dot.Texture, bg.Texture);
        Assert.Equal(pixels, cards[bg.Texture].Pixels);
        Assert.False(atlas.UploadSome(long.MaxValue));
        Assert.Equal(["whole"], calls);
        // The atlas took the composed page when it uploaded it, and a page is handed over just
        // once.
        Assert.Null(packed.TakeComposed(0)); // taken once
    }

    [Fact]
    public void An_atlas_not_staged_goes_up_whole_and_a_new_upload_frees_the_old_pages()
    {
        var packed = PackedAtlas.Pack(Images, 256);
        using var atlas = new SceneAtlas();
        atlas.Upload(packed, staged: true);
        Assert.True(atlas.TryGet("dot", out _));
        atlas.Upload(packed);
        // The first two calls belong to the staged upload, with the dot at 5 + 4 = 9 pixels a
        // side. The second upload sends its page at once without being asked for a sprite.
        Assert.Equal(["create", "rect 9x9", "whole"], calls);
        // One card left means that the page of the first upload was freed.
        Assert.Single(cards);
        Assert.False(atlas.Pending);
        Assert.False(atlas.UploadSome(1 << 20));
    }

    /// <summary>
    /// A picture of side 300 has 90,000 pixels, so the third row changes the last one, where a loop
    /// that stops early would miss it. Alpha 254 is already not opaque. The fourth row is solid but
    /// small; the rows leave open where between 100 and 300 the size limit lies.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> Opacity => new()
    {
        // what, size, the pixel made see-through (-1: none), its alpha, opaque
        { "solid", 300, -1, 0, true },
        { "one pixel half clear", 300, 12345, 128, false },
        { "last pixel 254", 300, 300 * 300 - 1, 254, false },
        { "too small to matter", 100, -1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Opacity))]
    public void A_picture_is_opaque_only_when_every_pixel_is_and_it_is_large_enough_to_hide_much(string what, int side, int clear, int alpha, bool opaque)
    {
        var rgba = new byte[side * side * 4];
        Array.Fill(rgba, (byte)255);
        if (clear >= 0)
        {
            rgba[clear * 4 + 3] = (byte)alpha;
        }

        Assert.True(PackedAtlas.IsOpaque(new RasterImage(side, side, rgba)) == opaque, what);
        var packed = PackedAtlas.Pack(new Dictionary<string, RasterImage> { ["p"] = new(side, side, rgba) }, 1024);
        // The flag has to be stored in the file, because it is read back here from decoded bytes.
        Assert.Equal(opaque, PackedAtlas.Decode(packed.Encode())!.Entries["p"].Opaque);
    }

    /// <summary>
    /// The right and bottom bounds are exclusive. For the blob, the empty columns are 10 on the
    /// left and 40 - 20 = 20 on the right, the empty rows 5 above and 30 - 25 = 5 below; each less
    /// one gives 9, 19, 4 and 4. A margin of one pixel therefore trims to 0.
    /// </summary>
    public static TheoryData<string, (int X0, int Y0, int X1, int Y1)?, int[]> Margins => new()
    {
        // what, the rectangle of a 40x30 picture that is not empty (null: all empty), its trim left, top, right,
        // bottom (one empty pixel kept)
        { "a blob in the middle", (10, 5, 20, 25), [9, 4, 19, 4] },
        { "touching the left and top edges", (0, 0, 30, 10), [0, 0, 9, 19] },
        { "filling it", (0, 0, 40, 30), [0, 0, 0, 0] },
        { "one empty column each side", (1, 1, 39, 29), [0, 0, 0, 0] },
        { "nothing at all", null, [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Margins))]
    public void The_empty_margins_of_a_picture_are_kept_with_it_less_one_pixel_for_filtering(string what, (int X0, int Y0, int X1, int Y1)? shown, int[] margins)
    {
        var expected = new Trim(margins[0], margins[1], margins[2], margins[3]);
        const int w = 40, h = 30;
        var rgba = new byte[w * h * 4];
        // Null leaves the array all zero. A fully empty picture reports no trim, rather than
        // margins that would swallow it whole.
        if (shown is var (x0, y0, x1, y1))
        {
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    // A faint corner pixel counts as much as a solid one; only all-zero pixels are empty.
                    rgba[(y * w + x) * 4 + 3] = (byte)(x == x0 && y == y0 ? 1 : 255);
                }
            }
        }

        Assert.True(Trim.Of(new RasterImage(w, h, rgba)) == expected, what);
        var packed = PackedAtlas.Pack(new Dictionary<string, RasterImage> { ["p"] = new(w, h, rgba) }, 1024);
        Assert.Equal(expected, PackedAtlas.Decode(packed.Encode())!.Entries["p"].Trim);
    }
}
