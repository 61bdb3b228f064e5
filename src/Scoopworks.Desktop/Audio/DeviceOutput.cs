using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Scoopworks.Desktop.Audio.Mix;

namespace Scoopworks.Desktop.Audio;

/// <summary>
/// The mix on the sound device: one raylib audio stream whose callback (on the device's own thread) asks the
/// <see cref="MixBus"/> for as many frames as the device wants next, so the delay from a command to its sound is a
/// device period, not a frame of the game. One at a time.
/// </summary>
internal sealed unsafe class DeviceOutput(MixBus bus) : IDisposable
{
    /// <summary>Frames the stream asks for at a time: 10 ms.</summary>
    public const int Frames = MixBus.Rate / 100;

    // raylib pans a centred stream at this level on each side; the stream's volume gives it back.
    private const float CentrePan = 0.6875f;

    private static MixBus? playing;
    private static long blocks;
    private static int largest;
    private static long worstTicks;
    private static long failures;
    private static long late;
    private AudioStream stream;
    private bool open;
    private bool device;

    /// <summary>Frames per block the device asked for at most so far.</summary>
    public int BlockFrames => Math.Max(largest, Frames);

    /// <summary>Opens the device and starts the stream (any thread); false when there is no sound device.</summary>
    public bool Open()
    {
        // The sound library's own complaints (ALSA's, with no sound card) stay off the terminal: ours is one line.
        AlsaQuiet.Install();
        Raylib.SetAudioStreamBufferSizeDefault(Frames);
        Raylib.InitAudioDevice();
        device = Raylib.IsAudioDeviceReady();
        if (!device)
        {
            return false;
        }

        playing = bus;
        stream = Raylib.LoadAudioStream(MixBus.Rate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            playing = null;
            return false;
        }

        open = true;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.SetAudioStreamVolume(stream, 1f / CentrePan);
        Raylib.PlayAudioStream(stream);
        return true;
    }

    /// <summary>What the device asked of the mix: blocks, their largest size, the slowest render and any failures.</summary>
    public static string Summary =>
        $"{blocks} blocks of at most {largest} frames, slowest render {Stopwatch.GetElapsedTime(0, worstTicks).TotalMilliseconds:0.00} ms, "
        + $"{late} renders longer than the sound they made, {failures} failed";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* data, uint frames)
    {
        var output = new Span<float>(data, (int)frames * 2);
        var start = Stopwatch.GetTimestamp();
        try
        {
            if (playing is { } b)
            {
                b.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception)
        {
            // The device's thread must never see an exception; a block of silence is all that is lost.
            output.Clear();
            failures++;
        }

        blocks++;
        largest = Math.Max(largest, (int)frames);
        var took = Stopwatch.GetTimestamp() - start;
        worstTicks = Math.Max(worstTicks, took);
        if (took * MixBus.Rate > frames * Stopwatch.Frequency)
        {
            // The device would have run dry waiting for this block.
            late++;
        }
    }

    public void Dispose()
    {
        if (open)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            open = false;
        }

        playing = null;
        if (device)
        {
            Raylib.CloseAudioDevice();
            device = false;
        }
    }
}
