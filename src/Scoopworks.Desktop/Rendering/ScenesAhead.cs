using System.Diagnostics;
using System.Globalization;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// Readies the scene the player most likely opens next while this one plays: once a scene has settled, its pages
/// are read from the art cache and decoded, and the font sizes it wanted on its last visit are made, all on
/// workers; the font pages go to the card in the frames before the switch, so the switch itself only sends the
/// scene's pictures. A wrong guess costs nothing but that work: the load that follows does not take what it did
/// not want. Each scene's sizes are kept in the cache for the next launch (the window's height is part of the key:
/// a text's size in pixels follows it).
/// </summary>
internal sealed class ScenesAhead
{
    // Long enough for a scene's own pictures and sizes to be sent; short enough to be done before a child's first tap.
    private static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(400);

    private readonly GameEngine engine;
    private readonly SceneArt art;
    private readonly FontLibrary fonts;
    private readonly ArtCache cache;
    private readonly ILog log;
    private readonly Dictionary<string, int[]> known = new(StringComparer.Ordinal);
    private string? settling;
    private long loadedAt;

    // For the log: the longest gap between frames while the next scene is readied (its first second).
    private static readonly TimeSpan WatchFor = TimeSpan.FromSeconds(1);
    private string? watching;
    private long watchFrom;
    private long lastTick;
    private double longestGap;

    private ScenesAhead(GameEngine engine, SceneArt art, FontLibrary fonts, ArtCache cache, ILog log)
    {
        this.engine = engine;
        this.art = art;
        this.fonts = fonts;
        this.cache = cache;
        this.log = log;
    }

    /// <summary>Starts readying next scenes for a window's engine; the fonts keep their sizes in the same cache.</summary>
    public static void Attach(GameEngine engine, SceneArt art, FontLibrary fonts, ArtCache cache, ILog log)
    {
        fonts.UseCache(cache);
        var ahead = new ScenesAhead(engine, art, fonts, cache, log);
        engine.SceneLoaded += s =>
        {
            ahead.settling = s.Name;
            ahead.loadedAt = Stopwatch.GetTimestamp();
        };
        fonts.Polled += ahead.Tick;
    }

    /// <summary>
    /// The scene that follows one in the usual way through the game: the menu leads to the selection, a stage to the
    /// next stage of its chapter and a chapter's last stage back to the selection, and the selection to the first
    /// stage of the newest chapter open. Null where there is no telling.
    /// </summary>
    public static string? After(string scene, IStore store)
    {
        if (scene == SceneNames.Main)
        {
            return SceneNames.Sel;
        }

        if (scene == SceneNames.Sel)
        {
            return Chapters.All.LastOrDefault(c => Chapters.IsOpen(c, store))?.FirstScene;
        }

        var at = Array.IndexOf(SceneNames.All, scene);
        if (at < 0)
        {
            return null;
        }

        var following = at + 1 < SceneNames.All.Length ? SceneNames.All[at + 1] : null;
        return following is null || Chapters.All.Any(c => c.FirstScene == following) ? SceneNames.Sel : following;
    }

    /// <summary>The sizes line of a note ("12 18 27"), or null when it is not one.</summary>
    internal static int[]? ParseSizes(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length is 0 or > 64)
        {
            return null;
        }

        var sizes = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out sizes[i]) || sizes[i] is < 6 or > 4000)
            {
                return null;
            }
        }

        return sizes;
    }

    private void Tick()
    {
        var now = Stopwatch.GetTimestamp();
        if (watching is not null)
        {
            // A scene loaded since: this frame is its switch, not one of the frames the readying ran beside.
            if (settling is null)
            {
                longestGap = Math.Max(longestGap, Stopwatch.GetElapsedTime(lastTick, now).TotalMilliseconds);
            }

            if (Stopwatch.GetElapsedTime(watchFrom, now) > WatchFor || settling is not null)
            {
                log.Debug($"ahead: the longest frame while '{watching}' was readied: {longestGap:0} ms");
                watching = null;
            }
        }

        lastTick = now;
        if (settling is not { } scene || Stopwatch.GetElapsedTime(loadedAt) < SettleTime || fonts.Busy || scene != engine.ActiveScene.Name)
        {
            return;
        }

        settling = null;
        var height = Math.Max(1, Raylib_cs.Raylib.GetRenderHeight());
        Keep(scene, height, fonts.SceneSizes.ToArray());
        if (After(scene, engine.Store) is not { } next)
        {
            return;
        }

        art.Prefetch(next);
        var sizes = SizesOf(next, height);
        if (sizes.Length > 0)
        {
            fonts.PrepareSizes(sizes);
        }

        log.Debug($"ahead: readying '{next}' after '{scene}' (its pages from the cache, {sizes.Length} font sizes; so far {fonts.Rasterized} sizes rasterized, {fonts.ReadBack} read from the cache)");
        (watching, watchFrom, longestGap) = (next, now, 0);
    }

    private static string NoteKey(string scene, int height) => $"{ArtCache.GlyphFolder}/scenes/{scene}-{height}";

    private int[] SizesOf(string scene, int height)
    {
        var key = NoteKey(scene, height);
        if (known.TryGetValue(key, out var sizes))
        {
            return sizes;
        }

        sizes = cache.TryRead(key, ".sizes") is { } bytes ? ParseSizes(System.Text.Encoding.UTF8.GetString(bytes)) ?? [] : [];
        if (sizes.Length > 0)
        {
            cache.MarkRead(key, ".sizes");
        }

        known[key] = sizes;
        return sizes;
    }

    // The sizes a scene wanted, for its next visit (this launch's and later ones'); written only when they changed.
    private void Keep(string scene, int height, int[] sizes)
    {
        if (sizes.Length == 0 || SafeName(scene) is false)
        {
            return;
        }

        var before = SizesOf(scene, height);
        if (before.AsSpan().SequenceEqual(sizes))
        {
            return;
        }

        var key = NoteKey(scene, height);
        known[key] = sizes;
        var text = string.Join(' ', sizes.Select(z => z.ToString(CultureInfo.InvariantCulture)));
        _ = Task.Run(() => cache.Write(key, System.Text.Encoding.UTF8.GetBytes(text), ".sizes"));
    }

    private static bool SafeName(string scene) => scene.Length is > 0 and <= 64 && scene.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
