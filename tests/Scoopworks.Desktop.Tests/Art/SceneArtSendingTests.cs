using Raylib_cs;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Tests.Art;

/// <summary>A loaded scene's sprites going to the card between frames, and its pixels let go once all are up.</summary>
[Collection("atlas")]
public sealed class SceneArtSendingTests : IDisposable
{
    private readonly string cache = Directory.CreateTempSubdirectory("sending-").FullName;
    private readonly Func<byte[], int, int, Texture2D> upload = SceneAtlas.UploadPage;
    private readonly Func<int, int, Texture2D> create = SceneAtlas.CreatePage;
    private readonly Action<Texture2D, byte[], int, int, int, int> rect = SceneAtlas.UploadRect;
    private readonly Action<Texture2D> unload = SceneAtlas.UnloadPage;
    private readonly List<string> sent = new();
    private uint next;

    public SceneArtSendingTests()
    {
        SceneAtlas.UploadPage = (_, w, h) => new Texture2D { Id = ++next, Width = w, Height = h };
        SceneAtlas.CreatePage = (w, h) => new Texture2D { Id = ++next, Width = w, Height = h };
        SceneAtlas.UploadRect = (_, _, _, _, w, h) => sent.Add($"{w}x{h}");
        SceneAtlas.UnloadPage = _ => { };
    }

    public void Dispose()
    {
        SceneAtlas.UploadPage = upload;
        SceneAtlas.CreatePage = create;
        SceneAtlas.UploadRect = rect;
        SceneAtlas.UnloadPage = unload;
        try
        {
            Directory.Delete(cache, recursive: true);
        }
        catch (IOException)
        {
            // A cache write the load started may still be going.
        }
    }

    private SceneArt Loaded(params string[] names)
    {
        var sources = new ArtSources(new SpriteLibrary());
        foreach (var name in names)
        {
            sources.AddBuiltIn(name, "<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'><rect width='100' height='100' fill='#0a0'/></svg>", 1f, 1f);
        }

        var art = new SceneArt(new ArtPipeline(sources, new ArtCache(cache, new NullLog()), _ => null, new NullLog()), 1024, new NullLog());
        art.Load(names, 24, staged: true);
        return art;
    }

    [Fact]
    public void The_upload_between_frames_is_one_share_less_what_the_frame_sent_itself()
    {
        using var art = Loaded("a", "b", "c");

        // The frame drew "a" (its page made with it): its share is spent, nothing more goes after it.
        art.NewFrame();
        Assert.True(art.TryGet("a", out _));
        Assert.Single(sent);
        Assert.True(art.UploadMore(1));
        Assert.Single(sent);

        // A frame that sent nothing leaves the whole share to the upload after it (at least one sprite).
        art.NewFrame();
        Assert.True(art.UploadMore(1));
        Assert.Equal(2, sent.Count);
        art.NewFrame();
        Assert.False(art.UploadMore(1 << 20) && art.UploadMore(1 << 20));
        Assert.Equal(3, sent.Count);
    }

    [Fact]
    public async Task Sending_ahead_goes_one_sprite_at_a_time_whatever_the_frame_sent_and_the_pixels_are_let_go_once_after_the_last()
    {
        using var art = Loaded("a", "b");
        art.NewFrame();
        Assert.Null(art.ReleaseIfDue());
        Assert.True(art.SendAhead());
        Assert.Single(sent);
        Assert.Null(art.ReleaseIfDue()); // one still waits
        Assert.True(art.SendAhead());
        Assert.Equal(2, sent.Count);
        Assert.False(art.SendAhead());

        // Once the pages are written to the cache (the load stored them), and then only once.
        Task? release = null;
        Assert.True(SpinWait.SpinUntil(() => (release = art.ReleaseIfDue()) is not null, TimeSpan.FromSeconds(30)));
        await release!.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Null(art.ReleaseIfDue());
    }
}
