using Raylib_cs;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// Saves PNGs of the window into a folder: once a scene has settled (a little after it loaded, when its opening
/// tweens are done) and once at the end of the run.
/// </summary>
internal sealed class Screenshots
{
    /// <summary>Seconds after a load that a scene counts as settled.</summary>
    public const float SettleSeconds = 1.5f;

    private readonly string folder;
    private readonly ILog log;
    private int count;
    private double dueAt = double.NaN;
    private string scene = "";
    private string? requested;

    public Screenshots(string folder, GameEngine engine, ILog log)
    {
        this.folder = folder;
        this.log = log;
        Directory.CreateDirectory(folder);
        engine.SceneLoaded += s =>
        {
            scene = s.Name;
            dueAt = engine.Time.TimePrecise + SettleSeconds;
        };
    }

    /// <summary>Files written so far.</summary>
    public List<string> Saved { get; } = new();

    /// <summary>Whether a shot is due at this time (a scene settled, or one was requested).</summary>
    public bool Due(GameEngine engine) => requested is not null || (!double.IsNaN(dueAt) && engine.Time.TimePrecise >= dueAt);

    /// <summary>Asks for a shot of the next frame drawn (after a step of the built-in player).</summary>
    public void Request(string moment) => requested = moment;

    /// <summary>The moment a due shot is for.</summary>
    public string DueMoment(GameEngine engine) => requested ?? "settled";

    /// <summary>Saves what has been drawn so far this frame (call before the buffers are swapped).</summary>
    public void Capture(string moment)
    {
        requested = null;
        if (moment == "settled")
        {
            dueAt = double.NaN;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The back buffer's alpha is not the picture's: save colour only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var path = Path.Combine(folder, $"{++count:0000}-{Safe(scene)}-{moment}.png");
            if (Raylib.ExportImage(image, path))
            {
                Saved.Add(path);
                log.Debug($"screenshot '{path}'");
            }
            else
            {
                log.Warn($"screenshot: could not write '{path}'");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string Safe(string name) => string.Concat(name.Select(c => char.IsLetterOrDigit(c) || c is '_' or '-' ? c : '_'));
}
