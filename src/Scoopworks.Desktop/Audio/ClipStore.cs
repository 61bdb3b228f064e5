using System.Collections.Concurrent;
using System.Diagnostics;
using Scoopworks.Desktop.App;
using Scoopworks.Desktop.Audio.Synth;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Audio;

/// <summary>
/// Every clip of the sound bank as samples: read from WAV files in the cache when the synth's version matches,
/// otherwise rendered (on a few niced background threads, longest first) and written there, so a warm start only
/// reads files. Clips are handed over one by one as they are ready. Rendering keeps off most cores: a frame of the
/// window must never wait for a core that the synth holds.
/// </summary>
internal sealed class ClipStore(string cacheFolder, ILog log)
{
    /// <summary>The folder of this synth version's WAV files.</summary>
    public string Folder { get; } = Path.Combine(cacheFolder, $"v{SoundBank.Version}");

    /// <summary>Starts preparing every clip in the background; each is passed to <paramref name="ready"/> (on a worker thread).</summary>
    public Task LoadAllAsync(Action<string, float[]> ready) => LoadAllAsync(ready, BackgroundScheduler.FairShare(Environment.ProcessorCount));

    /// <summary>As <see cref="LoadAllAsync(Action{string, float[]})"/>, on a given number of threads.</summary>
    public Task LoadAllAsync(Action<string, float[]> ready, int threads)
    {
        var scheduler = new BackgroundScheduler(threads, "sound bank");
        var task = scheduler.Run(() => LoadAll(ready, threads));
        task.ContinueWith(_ => scheduler.Dispose(), TaskScheduler.Default);
        return task;
    }

    private void LoadAll(Action<string, float[]> ready, int threads)
    {
        var watch = Stopwatch.StartNew();
        Tidy();
        var rendered = 0;
        var order = SoundBank.ClipNames.OrderByDescending(n => n == "music").ToArray();
        // The synth's own parallel loops take the same options, so they share the same few threads.
        Parallel.ForEach(order, BackgroundScheduler.LoopOptions, name =>
        {
            try
            {
                var samples = Read(name);
                if (samples is null)
                {
                    samples = SoundBank.Render(name);
                    Write(name, samples);
                    Interlocked.Increment(ref rendered);
                }

                ready(name, samples);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Warn($"sound: clip '{name}' could not be made: {e.Message}");
            }
        });
        log.Debug($"sound: {order.Length} clips ready ({rendered} rendered, {order.Length - rendered} from cache) in {watch.ElapsedMilliseconds} ms on {threads} threads");
    }

    /// <summary>Removes what writes that never finished left in the folder (a killed launch, a full disk). Never throws.</summary>
    internal int Tidy() => CacheWrites.TidyLeftovers(Folder, "*.wav.*.tmp", TimeSpan.FromMinutes(10), pidFromEnd: 2);

    private string PathOf(string name) => Path.Combine(Folder, name + ".wav");

    private float[]? Read(string name)
    {
        try
        {
            var path = PathOf(name);
            return File.Exists(path) ? WavFile.ReadMono16(File.ReadAllBytes(path), SoundBank.SampleRate) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    internal void Write(string name, float[] samples)
    {
        var path = PathOf(name);
        var temp = path + $".{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temp, SoundBank.ToWav(samples, SoundBank.SampleRate));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CacheWrites.Failed(log, path, temp, e);
        }
    }
}
