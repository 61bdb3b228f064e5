using System.Numerics;
using Raylib_cs;
using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Window;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using EngineColor = Scoopworks.Engine.Color;

namespace Scoopworks.Desktop.Rendering;

using Transform = Scoopworks.Engine.Transform;

/// <summary>What the last frame drew, for the log and the smoke check.</summary>
/// <param name="Flattened">Sprites at the bottom drawn as one picture of the still scenery (0 when it was not used).</param>
internal readonly record struct FrameStats(int Sprites, int Texts, int Ui, int Particles, int Quads, int TextureSwitches, int Flattened = 0);

/// <summary>
/// Draws the engine's render list into the letterboxed viewport: sprites (with their transforms, colours, sliced and
/// tiled sizes and flips) and particles from the scene atlas, text labels in the game's font, UI over the scene (held
/// buttons squashed, disabled ones dimmed), then the house advertisement on top of everything. The still scenery at
/// the bottom of the list is drawn once into a picture of the framebuffer's size and that picture stands in for it
/// while nothing about it changes (see <see cref="StaticBackdrop"/>).
/// </summary>
internal sealed class Renderer(SceneArt art, FontLibrary fonts, TextPainter text, HouseAdPainter ads) : IDisposable
{
    /// <summary>A held button is drawn this much smaller.</summary>
    public const float PressedScale = 0.92f;

    /// <summary>A button that does not respond is drawn at this brightness.</summary>
    public const float DisabledBrightness = 0.55f;

    private readonly RenderList list = new();
    private readonly QuadBatch batch = new();
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly List<(float Pixels, string Text)> texts = new();
    private readonly StaticBackdrop backdrop = new();
    private readonly FillReport? fill = FillReport.FromEnvironment();
    private readonly bool check = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SCOOPWORKS_CHECK_PICTURE"));
    private int checkedMade;
    private int checkFrames;
    private StaticBackdrop.Shape[] shapes = new StaticBackdrop.Shape[64];
    private EngineColor engineBackground;
    private RenderTexture2D flat;
    private bool waitForArt = true;
    private Scene? fontsScene;

    /// <summary>Whether the still scenery may be drawn as one picture (on unless the host turns it off).</summary>
    public bool Flatten { get; set; } = true;

    /// <summary>What the last frame drew.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>Pictures of the still scenery made so far (for the log's slow-frame lines).</summary>
    public int BackdropsMade { get; private set; }

    /// <summary>The list drawn last (tests and stats).</summary>
    public RenderList List => list;

    /// <summary>
    /// Starts drawing, on workers, the font sizes the scene's texts need (as a frame does before it draws), so that
    /// time the main thread would spend waiting before a first frame can put them on the card.
    /// </summary>
    public void PrepareFonts(GameEngine engine, Camera camera, Viewport viewport)
    {
        if (viewport.IsEmpty)
        {
            return;
        }

        list.Collect(engine);
        EnsureFonts(engine, ViewMapping.Of(camera, viewport));
    }

    /// <summary>Draws a frame of the engine into the viewport of a framebuffer.</summary>
    public void Draw(GameEngine engine, Viewport viewport, int framebufferWidth, int framebufferHeight)
    {
        if (viewport.IsEmpty)
        {
            return;
        }

        var camera = engine.MainCamera;
        var view = ViewMapping.Of(camera, viewport);
        art.NewFrame();
        list.Collect(engine);
        EnsureArt();
        EnsureFonts(engine, view);
        var bg = camera.Background;
        engineBackground = bg;
        var clear = new Raylib_cs.Color((byte)(bg.R * 255f), (byte)(bg.G * 255f), (byte)(bg.B * 255f), (byte)255);
        // What lies under an opaque picture over the whole viewport (a splash, a loading screen) is not drawn at all.
        var cover = TopCover(view, viewport);
        var flattened = cover > 0 ? 0 : Flatten ? Backdrop(view, viewport, framebufferWidth, framebufferHeight, clear) : 0;
        if (flattened > 0 && check && (BackdropsMade != checkedMade || ++checkFrames % 120 == 0))
        {
            checkedMade = BackdropsMade;
            CheckPicture(view, viewport, framebufferWidth, framebufferHeight, clear, engine.ActiveScene.Name);
        }

        batch.BeginFrame();
        batch.Clip = (viewport.X, viewport.Y, viewport.X + viewport.Width, viewport.Y + viewport.Height);
        fill?.BeginFrame(engine.ActiveScene.Name, (double)viewport.Width * viewport.Height);

        // Nothing is drawn outside the viewport; clearing it to the camera's colour is cheaper than a quad over it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X, framebufferHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        var counts = default(Counts);
        if (flattened > 0)
        {
            // The picture holds the cleared viewport and the scenery on it; every pixel of it is opaque, and it is
            // copied texel for texel (point filtered, pixel aligned), so it needs no blending.
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(flat.Texture, new Rectangle(0, 0, framebufferWidth, framebufferHeight),
                new Rectangle(0, 0, framebufferWidth, framebufferHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            batch.Invalidate();
            fill?.Add("(still pictures as one)", (double)viewport.Width * viewport.Height);
        }
        else if (cover < 0)
        {
            Raylib.ClearBackground(clear);
        }

        var items = list.Items;
        var inPicture = backdrop.Members;
        for (var i = Math.Max(0, cover); i < items.Length; i++)
        {
            if (flattened > 0 && inPicture[i])
            {
                continue;
            }

            var before = batch.Pixels;
            DrawItem(items[i], view, ref counts);
            if (fill is not null)
            {
                fill.Add((i < backdrop.Still.Length && backdrop.Still[i] ? "(held back) " : "") + FillName(items[i].Component), batch.Pixels - before);
            }
        }

        fill?.EndFrame();

        if (engine.Ads is HouseAdService house)
        {
            ads.Draw(house, view, fonts);
            batch.Invalidate();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        LastFrame = new FrameStats(counts.Sprites + (flattened > 0 ? CountSprites(items, inPicture) : 0), counts.Texts,
            counts.Ui + (flattened > 0 ? flattened - CountSprites(items, inPicture) : 0), counts.Particles, batch.Quads,
            batch.Switches + counts.Texts, flattened);
        waitForArt = false;
    }

    // A test of the picture for a developer (SCOOPWORKS_CHECK_PICTURE set): the frame drawn both ways, every item in
    // order as it was drawn before there were pictures (whole quads, all blended) and the picture with the rest over
    // it, into two pictures that are read back and compared pixel for pixel.
    // Starts drawing into a window-sized target as the frame itself draws: the screen's top row first, the frame's
    // scissor and clear, and a batch that forgets what it last bound.
    private void BeginTarget(RenderTexture2D target, Viewport viewport, int width, int height, Raylib_cs.Color clear)
    {
        Raylib.BeginTextureMode(target);
        PixelSpace.Apply(width, height, yUp: true);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Raylib.ClearBackground(clear);
        batch.Invalidate();
    }

    private void CheckPicture(in ViewMapping view, Viewport viewport, int width, int height, Raylib_cs.Color clear, string scene)
    {
        Rlgl.DrawRenderBatchActive();
        var whole = ColourTarget(width, height);
        var parts = ColourTarget(width, height);
        var items = list.Items;
        var members = backdrop.Members;
        var counts = default(Counts);
        foreach (var (target, usePicture) in new[] { (whole, false), (parts, true) })
        {
            BeginTarget(target, viewport, width, height, clear);
            batch.Plain = !usePicture;
            if (usePicture)
            {
                Rlgl.DisableColorBlend();
                Raylib.DrawTexturePro(flat.Texture, new Rectangle(0, 0, width, height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                batch.Invalidate();
            }

            for (var i = 0; i < items.Length; i++)
            {
                if (!usePicture || !members[i])
                {
                    DrawItem(items[i], view, ref counts);
                }
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Raylib.EndTextureMode();
            batch.Plain = false;
        }

        var a = Raylib.LoadImageFromTexture(whole.Texture);
        var b = Raylib.LoadImageFromTexture(parts.Texture);
        var differ = 0;
        var most = 0;
        unsafe
        {
            var pa = (byte*)a.Data;
            var pb = (byte*)b.Data;
            for (long i = 0, n = (long)width * height; i < n; i++)
            {
                var d = 0;
                for (var c = 0; c < 4; c++)
                {
                    d = Math.Max(d, Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]));
                }

                differ += d > 0 ? 1 : 0;
                most = Math.Max(most, d);
            }
        }

        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        Raylib.UnloadRenderTexture(whole);
        Raylib.UnloadRenderTexture(parts);
        PixelSpace.Apply(width, height);
        batch.Invalidate();
        Console.Error.WriteLine($"picture check '{scene}': {differ} pixels differ, by up to {most} levels ({backdrop.Count} of {items.Length} items in the picture)");
    }

    private struct Counts
    {
        public int Sprites;
        public int Texts;
        public int Ui;
        public int Particles;
    }

    private static int CountSprites(ReadOnlySpan<RenderList.Item> items, ReadOnlySpan<bool> inPicture)
    {
        var n = 0;
        for (var i = 0; i < items.Length; i++)
        {
            n += inPicture[i] && items[i].Kind == RenderList.ItemKind.Sprite ? 1 : 0;
        }

        return n;
    }

    private void DrawItem(in RenderList.Item item, in ViewMapping view, ref Counts counts)
    {
        switch (item.Kind)
        {
            case RenderList.ItemKind.Sprite:
                DrawSprite((SpriteRenderer)item.Component, view);
                counts.Sprites++;
                break;
            case RenderList.ItemKind.Ui:
                DrawUi((UiElement)item.Component, view);
                counts.Ui++;
                break;
            case RenderList.ItemKind.Particles:
                counts.Particles += DrawParticles((ParticleEmitter)item.Component, view);
                break;
            case RenderList.ItemKind.Text:
                var label = (TextLabel)item.Component;
                var map = Squashed(label.Transform, view.Compose(label.Transform.World), view);
                text.Draw(label, map, fonts);
                batch.Invalidate();
                counts.Texts++;
                break;
        }
    }

    private static string FillName(object component) => component switch
    {
        SpriteRenderer s => s.Sprite?.Name ?? s.GameObject.Name,
        UiElement u => "ui " + (u.Sprite?.Name ?? u.GameObject.Name),
        ParticleEmitter p => "particles " + (p.Sprite?.Name ?? BuiltInArt.SoftDot),
        _ => component.GetType().Name,
    };

    // The last item of the list that hides the whole viewport under opaque pixels, or -1.
    private int TopCover(in ViewMapping view, Viewport viewport)
    {
        var items = list.Items;
        for (var i = items.Length - 1; i >= 0; i--)
        {
            Affine map;
            Vector2 size;
            string? name;
            switch (items[i].Component)
            {
                case SpriteRenderer sr when sr.Color.A >= 1f && sr.DrawMode != Scoopworks.Engine.DrawMode.Tiled && SpriteQuad(sr, view, out map, out size):
                    name = sr.Sprite!.Name;
                    break;
                case UiImage image when image.Color.A >= 1f && image.Sprite is not null:
                    map = Squashed(image.Transform, view.Compose(image.Transform.World), view);
                    size = image.Size;
                    name = image.Sprite.Name;
                    break;
                default:
                    continue;
            }

            if (Cover.Hides(map, size, viewport) && Entry(name, out var entry) && entry.Opaque)
            {
                return i;
            }
        }

        return -1;
    }

    // Where a sprite's quad goes: its map (with the pivot's shift) and its size; false when it has no area.
    private static bool SpriteQuad(SpriteRenderer sr, in ViewMapping view, out Affine map, out Vector2 size)
    {
        var sprite = sr.Sprite!;
        map = view.Compose(sr.Transform.World);
        size = sr.DrawMode == Scoopworks.Engine.DrawMode.Simple ? sprite.Size : sr.Size;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }

        // The pivot is the point of the drawn area that sits on the object's position (a bar grows from its left end).
        var shift = (new Vector2(0.5f, 0.5f) - sr.Pivot) * size;
        if (shift != Vector2.Zero)
        {
            map = map with { C = map.A * shift.X + map.B * shift.Y + map.C, F = map.D * shift.X + map.E * shift.Y + map.F };
        }

        return true;
    }

    /// <inheritdoc />
    public void Dispose() => ForgetBackdrop();

    /// <summary>Lets go of the still scenery's picture (a new scene makes its own when it has one).</summary>
    public void ForgetBackdrop()
    {
        if (flat.Id != 0)
        {
            Raylib.UnloadRenderTexture(flat);
            flat = default;
        }

        backdrop.Forget();
    }

    // A picture to draw into with no depth buffer (2D drawing never tests depth): half the memory of raylib's own.
    private static RenderTexture2D ColourTarget(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var texture = SceneAtlas.EmptyTexture(width, height);
        Rlgl.FramebufferAttach(fbo, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.DisableFramebuffer();
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture.Id);
            return Raylib.LoadRenderTexture(width, height);
        }

        Rlgl.DisableFramebuffer();
        return new RenderTexture2D { Id = fbo, Texture = texture };
    }

    // How many items the picture stands for this frame (0: draw them all); makes it first when due. The picture is
    // finished here, before anything of the frame is drawn, so no frame shows a half-made one.
    private int Backdrop(in ViewMapping view, Viewport viewport, int width, int height, Raylib_cs.Color clear)
    {
        var items = list.Items;
        if (shapes.Length < items.Length)
        {
            shapes = new StaticBackdrop.Shape[Math.Max(items.Length, shapes.Length * 2)];
        }

        var all = new StaticBackdrop.Box(viewport.X, viewport.Y, viewport.X + viewport.Width, viewport.Y + viewport.Height);
        for (var i = 0; i < items.Length; i++)
        {
            shapes[i] = ShapeOf(items[i], view, all);
        }

        var key = new StaticBackdrop.View(width, height, viewport.X, viewport.Y, viewport.Width, viewport.Height,
            engineBackground, art.Version);
        var step = backdrop.Decide(shapes.AsSpan(0, items.Length), key);
        Array.Clear(shapes, 0, items.Length);
        switch (step)
        {
            case StaticBackdrop.Step.Reuse:
                return backdrop.Count;
            case StaticBackdrop.Step.Flatten when AllDrawn(backdrop.Members):
                break;
            default:
                return 0;
        }

        Rlgl.DrawRenderBatchActive();
        if (flat.Id == 0 || flat.Texture.Width != width || flat.Texture.Height != height)
        {
            if (flat.Id != 0)
            {
                Raylib.UnloadRenderTexture(flat);
            }

            flat = ColourTarget(width, height);
            Raylib.SetTextureFilter(flat.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(flat.Texture, TextureWrap.Clamp);
        }

        // The same scissor, clear and quads as the frame itself would use, into the picture, with the screen's top
        // row as the picture's first, which is how the window's framebuffer keeps it. Drawn the usual render-texture
        // way up instead, the software rasterizer interpolates from the other edge and a pixel on a sharp edge of
        // the art can come out a few levels off (seen on the generator's floor tiles).
        BeginTarget(flat, viewport, width, height, clear);
        // Every picture of it is drawn into it: a picture missing from it would be missing until it is made again.
        var waiting = waitForArt;
        waitForArt = true;
        var members = backdrop.Members;
        var counts = default(Counts);
        for (var i = 0; i < items.Length; i++)
        {
            if (members[i])
            {
                DrawItem(items[i], view, ref counts);
            }
        }

        waitForArt = waiting;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();

        // Back to the window's framebuffer as the host set it up.
        PixelSpace.Apply(width, height);
        batch.Invalidate();
        backdrop.Made();
        BackdropsMade++;
        return backdrop.Count;
    }

    // What an item draws, for the picture's choice: sprites and UI images exactly, particles by the pixels they can
    // touch, text as something that may touch any pixel of the viewport.
    private StaticBackdrop.Shape ShapeOf(in RenderList.Item item, in ViewMapping view, StaticBackdrop.Box all)
    {
        switch (item.Component)
        {
            case SpriteRenderer sr:
                if (!SpriteQuad(sr, view, out var map, out var size))
                {
                    return default;
                }

                var tiled = sr.DrawMode == Scoopworks.Engine.DrawMode.Tiled;
                var slide = tiled && sr.Material is { } m ? m.MainTextureOffset : Vector2.Zero;
                // A tiled area leaves out the picture's empty margins only where it is exactly one tile across (or
                // high) and does not slide that way.
                var natural = sr.Sprite!.Size;
                var (acrossOnce, upOnce) = tiled
                    ? (slide.X == 0f && MathF.Abs(size.X - natural.X) <= natural.X * 1e-4f, slide.Y == 0f && MathF.Abs(size.Y - natural.Y) <= natural.Y * 1e-4f)
                    : (true, true);
                var box = BoxOf(map, size, TrimOf(sr.Sprite!.Name, sr.FlipX, sr.FlipY, acrossOnce, upOnce));
                return new StaticBackdrop.Shape(sr, box, map, size, sr.Sprite!.Name, Packed(QuadBatch.Premultiplied(sr.Color)),
                    sr.DrawMode, sr.FlipX, sr.FlipY, slide);
            case UiElement element:
                var ui = Squashed(element.Transform, view.Compose(element.Transform.World), view);
                return new StaticBackdrop.Shape(element, BoxOf(ui, element.Size, TrimOf(element.Sprite!.Name, false, false, true, true)), ui, element.Size, element.Sprite!.Name,
                    Packed(QuadBatch.Premultiplied(UiColour(element))), Scoopworks.Engine.DrawMode.Simple, false, false, Vector2.Zero);
            case ParticleEmitter emitter:
                return new StaticBackdrop.Shape(null, ParticlesBox(emitter, view), default, default, null, 0, default, false, false, default);
            default:
                return new StaticBackdrop.Shape(null, all, default, default, null, 0, default, false, false, default);
        }
    }

    // The pixels an emitter's live particles can touch, as DrawParticles draws them.
    private static StaticBackdrop.Box ParticlesBox(ParticleEmitter emitter, in ViewMapping view)
    {
        var natural = emitter.Sprite?.Size ?? Vector2.One;
        var longest = MathF.Max(natural.X, natural.Y);
        var live = emitter.Live;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            if (p.Color.A <= 0f || p.Size <= 0f)
            {
                continue;
            }

            var half = natural * ((longest > 0f ? p.Size / longest : p.Size) / 2f);
            var map = view.Compose(Matrix4x4.CreateRotationZ(p.Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position));
            var b = StaticBackdrop.Box.Around(map.Apply(-half.X, -half.Y), map.Apply(half.X, -half.Y), map.Apply(half.X, half.Y), map.Apply(-half.X, half.Y));
            (x0, y0, x1, y1) = (Math.Min(x0, b.X0), Math.Min(y0, b.Y0), Math.Max(x1, b.X1), Math.Max(y1, b.Y1));
        }

        return x0 > x1 ? default : new StaticBackdrop.Box(x0, y0, x1, y1);
    }

    // The pixels a quad of a size can touch, less the fractions of it (left, bottom, right, top) its picture leaves empty.
    private static StaticBackdrop.Box BoxOf(in Affine map, Vector2 size, (float L, float B, float R, float T) trim)
    {
        var (x0, x1) = (-size.X / 2f + size.X * trim.L, size.X / 2f - size.X * trim.R);
        var (y0, y1) = (-size.Y / 2f + size.Y * trim.B, size.Y / 2f - size.Y * trim.T);
        return StaticBackdrop.Box.Around(map.Apply(x0, y0), map.Apply(x1, y0), map.Apply(x1, y1), map.Apply(x0, y1));
    }

    // The empty margins of a sprite's picture as fractions of its quad (left, bottom, right, top), mirrored as drawn.
    private (float L, float B, float R, float T) TrimOf(string name, bool flipX, bool flipY, bool across, bool up)
    {
        if (!art.TryGet(name, out var e) || e.Trim == default || e.Width <= 0 || e.Height <= 0)
        {
            return default;
        }

        var (l, r) = across ? (e.Trim.Left / (float)e.Width, e.Trim.Right / (float)e.Width) : (0f, 0f);
        var (t, b) = up ? (e.Trim.Top / (float)e.Height, e.Trim.Bottom / (float)e.Height) : (0f, 0f);
        if (flipX)
        {
            (l, r) = (r, l);
        }

        if (flipY)
        {
            (t, b) = (b, t);
        }

        return (l, b, r, t);
    }

    private static uint Packed(Raylib_cs.Color c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    // Whether the pictures of the chosen items are all at hand (the picture is made only once they are).
    private bool AllDrawn(ReadOnlySpan<bool> members)
    {
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            var sprite = !members[i] ? null : items[i].Component switch
            {
                SpriteRenderer s => s.Sprite,
                UiElement u => u.Sprite,
                _ => null,
            };
            if (sprite is not null && !art.IsAtHand(sprite.Name))
            {
                return false;
            }
        }

        return true;
    }

    private void EnsureArt()
    {
        // Sprites a script loaded after the scene was packed: add them all at once before drawing.
        missing.Clear();
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            var name = items[i].Component switch
            {
                SpriteRenderer s => s.Sprite?.Name,
                UiElement u => u.Sprite?.Name,
                ParticleEmitter p => p.Sprite?.Name ?? BuiltInArt.SoftDot,
                _ => null,
            };
            if (name is not null && !art.Contains(name))
            {
                missing.Add(name);
            }
        }

        if (missing.Count > 0)
        {
            art.AddLate(missing);
        }
    }

    private void EnsureFonts(GameEngine engine, in ViewMapping view)
    {
        fonts.Poll();
        texts.Clear();
        var newScene = !ReferenceEquals(engine.ActiveScene, fontsScene);
        if (newScene)
        {
            // A new scene: the sizes of all its labels, hidden ones too, are drawn on workers from now on.
            fontsScene = engine.ActiveScene;
            foreach (var o in engine.ActiveScene.AllObjects())
            {
                foreach (var c in o.Components)
                {
                    if (c is not TextLabel hidden)
                    {
                        continue;
                    }

                    // As it is now, and as it is once a panel that pops in from nothing has grown to full size.
                    var now = hidden.FontSize * view.Compose(hidden.Transform.World).ScaleAlongY;
                    var grown = hidden.FontSize * view.ScaleY * MathF.Abs(hidden.Transform.LocalScale.Y);
                    foreach (var px in (ReadOnlySpan<float>)[now, grown])
                    {
                        if (px >= 6f)
                        {
                            texts.Add((px, hidden.Text));
                        }
                    }
                }
            }
        }

        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].Component is TextLabel label)
            {
                texts.Add((label.FontSize * view.Compose(label.Transform.World).ScaleAlongY, label.Text));
            }
        }

        if (newScene)
        {
            fonts.KeepOnly(texts);
        }

        fonts.Prepare(texts);
    }

    // A sprite's place in the atlas. Only a scene's first frame, which shows everything it draws, waits for any
    // picture still being drawn (a first launch) and sends all it needs; later frames leave out what is not at hand
    // yet rather than stall, as the menu's pictures under the fading splash are, and it comes a frame or two later.
    private bool Entry(string name, out AtlasEntry entry)
    {
        if (!waitForArt && !art.IsAtHand(name))
        {
            entry = default;
            return false;
        }

        return art.TryGet(name, out entry);
    }

    /// <summary>The next frame waits for every picture it draws (a scene's first frame).</summary>
    public void WaitForArt() => waitForArt = true;

    private void DrawSprite(SpriteRenderer sr, in ViewMapping view)
    {
        var sprite = sr.Sprite!;
        if (!Entry(sprite.Name, out var entry))
        {
            return;
        }

        if (!SpriteQuad(sr, view, out var map, out var size))
        {
            return;
        }

        var color = QuadBatch.Premultiplied(sr.Color);
        // A large picture with no see-through pixel, drawn solid, is copied rather than blended: the same pixels,
        // and a software rasterizer fills them much faster (a break in the batch is worth it only for large ones).
        var solid = !batch.Plain && entry.Opaque && color.A == 255 && MathF.Abs(map.A * map.E - map.B * map.D) * size.X * size.Y * 8f
            >= (float)view.Viewport.Width * view.Viewport.Height;
        if (solid)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            batch.Invalidate();
        }

        DrawSpriteQuads(sr, entry, map, size, color);
        if (solid)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            batch.Invalidate();
        }
    }

    private void DrawSpriteQuads(SpriteRenderer sr, in AtlasEntry entry, in Affine map, Vector2 size, Raylib_cs.Color color)
    {
        var sprite = sr.Sprite!;
        if (sr.DrawMode == Scoopworks.Engine.DrawMode.Tiled && sprite.Size.X > 0f && sprite.Size.Y > 0f
            && sr.Material is { MainTextureOffset: var slide } && slide != Vector2.Zero)
        {
            DrawSlid(entry, map, size, sprite.Size, slide, color);
            return;
        }

        if (sr.DrawMode == Scoopworks.Engine.DrawMode.Tiled && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            DrawTiled(entry, map, size, sprite.Size, sr.FlipX, sr.FlipY, color);
            return;
        }

        batch.Trimmed(entry, map, -size.X / 2f, -size.Y / 2f, size.X / 2f, size.Y / 2f, sr.FlipX, sr.FlipY, color);
    }

    // A tiled area whose image has slid along by a shared material's offset (a scrolling background).
    private void DrawSlid(in AtlasEntry e, in Affine map, Vector2 area, Vector2 tile, Vector2 slide, Raylib_cs.Color color)
    {
        var du = e.U1 - e.U0;
        var dv = e.V1 - e.V0;
        foreach (var (y0, y1, iy0, iy1) in Tiling.Slid(area.Y, tile.Y, slide.Y))
        {
            foreach (var (x0, x1, ix0, ix1) in Tiling.Slid(area.X, tile.X, slide.X))
            {
                // v runs down the image while y runs up.
                batch.Quad(e.Texture, map, x0 - area.X / 2f, y0 - area.Y / 2f, x1 - area.X / 2f, y1 - area.Y / 2f,
                    e.U0 + du * ix0, e.V1 - dv * iy1, e.U0 + du * ix1, e.V1 - dv * iy0, color);
            }
        }
    }

    private void DrawTiled(in AtlasEntry e, in Affine map, Vector2 area, Vector2 tile, bool flipX, bool flipY, Raylib_cs.Color color)
    {
        var cols = Tiling.Count(area.X, tile.X);
        var rows = Tiling.Count(area.Y, tile.Y);
        if ((long)cols * rows > 4096)
        {
            batch.Sprite(e, map, -area.X / 2f, -area.Y / 2f, area.X / 2f, area.Y / 2f, flipX, flipY, color);
            return;
        }

        // A cut tile shows the part of the image nearest the low edge: the left of it, and (v runs down) its bottom.
        var du = e.U1 - e.U0;
        var dv = e.V1 - e.V0;
        for (var r = 0; r < rows; r++)
        {
            var (y0, y1, fy) = Tiling.Span(r, area.Y, tile.Y);
            for (var c = 0; c < cols; c++)
            {
                var (x0, x1, fx) = Tiling.Span(c, area.X, tile.X);
                float u0 = e.U0, u1 = e.U0 + du * fx;
                float v1 = e.V1, v0 = e.V1 - dv * fy;
                if (flipX)
                {
                    (u0, u1) = (e.U1, e.U1 - du * fx);
                }

                if (flipY)
                {
                    (v0, v1) = (e.V0 + dv * fy, e.V0);
                }

                batch.Quad(e.Texture, map, x0, y0, x1, y1, u0, v0, u1, v1, color);
            }
        }
    }

    private void DrawUi(UiElement element, in ViewMapping view)
    {
        if (!Entry(element.Sprite!.Name, out var entry))
        {
            return;
        }

        var size = element.Size;
        var map = Squashed(element.Transform, view.Compose(element.Transform.World), view);
        batch.Trimmed(entry, map, -size.X / 2f, -size.Y / 2f, size.X / 2f, size.Y / 2f, false, false, QuadBatch.Premultiplied(UiColour(element)));
    }

    private static EngineColor UiColour(UiElement element)
    {
        var color = element.Color;
        return element is UiButton { Interactable: false }
            ? new EngineColor(color.R * DisabledBrightness, color.G * DisabledBrightness, color.B * DisabledBrightness, color.A)
            : color;
    }

    private int DrawParticles(ParticleEmitter emitter, in ViewMapping view)
    {
        var name = emitter.Sprite?.Name ?? BuiltInArt.SoftDot;
        if (!Entry(name, out var entry))
        {
            return 0;
        }

        var natural = emitter.Sprite?.Size ?? Vector2.One;
        var longest = MathF.Max(natural.X, natural.Y);
        var live = emitter.Live;
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            if (p.Color.A <= 0f || p.Size <= 0f)
            {
                continue;
            }

            var k = longest > 0f ? p.Size / longest : p.Size;
            var half = natural * (k / 2f);
            var world = Matrix4x4.CreateRotationZ(p.Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position);
            batch.Trimmed(entry, view.Compose(world), -half.X, -half.Y, half.X, half.Y, false, false, QuadBatch.Premultiplied(p.Color));
        }

        return live.Length;
    }

    /// <summary>The map of something inside a held button: squashed about the button's centre.</summary>
    private static Affine Squashed(Transform t, Affine map, in ViewMapping view)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponentOrNull<UiButton>() is { IsHeld: true } held && held.IsActiveAndEnabled)
            {
                var c = held.Transform.Position;
                return map.ScaledAbout(view.ToPixels(c.X, c.Y), PressedScale);
            }
        }

        return map;
    }
}
