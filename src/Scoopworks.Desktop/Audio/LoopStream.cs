using Raylib_cs;

namespace Scoopworks.Desktop.Audio;

/// <summary>
/// A clip played on repeat through a raylib audio stream that we fill ourselves: the end of the clip runs straight
/// into its start inside one buffer, so the loop has no gap and no click (the sound bank makes its loops seamless).
/// </summary>
internal sealed unsafe class LoopStream(short[] samples) : IDisposable
{
    /// <summary>Frames per stream buffer (about 93 ms at 44.1 kHz; the stream keeps two).</summary>
    public const int Frames = 4096;

    private readonly float[] scratch = new float[Frames];
    private AudioStream stream;
    private int position;
    private bool open;

    public void Start(float volume)
    {
        stream = Raylib.LoadAudioStream(Synth.SoundBank.SampleRate, 32, 1);
        open = Raylib.IsAudioStreamValid(stream);
        if (!open || samples.Length == 0)
        {
            return;
        }

        Raylib.SetAudioStreamVolume(stream, volume);
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Refills every buffer the device has finished with.</summary>
    public void Feed()
    {
        if (!open || samples.Length == 0)
        {
            return;
        }

        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (var i = 0; i < Frames; i++)
            {
                scratch[i] = samples[position] * (1f / short.MaxValue);
                if (++position == samples.Length)
                {
                    position = 0;
                }
            }

            fixed (float* p = scratch)
            {
                Raylib.UpdateAudioStream(stream, p, Frames);
            }
        }
    }

    public void SetVolume(float volume)
    {
        if (open)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
        }
    }

    public void SetPaused(bool paused)
    {
        if (!open)
        {
            return;
        }

        if (paused)
        {
            Raylib.PauseAudioStream(stream);
        }
        else
        {
            Raylib.ResumeAudioStream(stream);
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
    }
}
