/*
 * Runs the launcher headless with --audio-out and checks the files it leaves: a 16-bit mix, float
 * stems for music and effects, and a tab-separated cue list. The WAV fields are read at fixed byte
 * offsets, so the test also pins a 44-byte header with the samples right behind it. Runs write
 * below a folder that the constructor makes and Dispose removes.
 */
using System.Buffers.Binary;
using Scoopworks.Desktop.Tests.App;

namespace Scoopworks.Desktop.Tests.Audio;

/// <summary>--audio-out from the command line: a headless run's sound as files the mix benchmark reads.</summary>
[Collection("launcher")]
public sealed class AudioOutTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "scoopworks-audio-out-tests", Guid.NewGuid().ToString("N"));

    public AudioOutTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try
        {
            // A folder that is still in use must not turn a passed test into a failed one.
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_headless_run_writes_its_sound_frame_by_frame_with_stems_and_cues()
    {
        var wav = Path.Combine(root, "run.wav");

        var (code, output, err) = LauncherTests.Run("--headless", "--frames", "120", "--data-dir", Path.Combine(root, "data"), "--audio-out", wav);

        Assert.True(code == 0, err);
        Assert.Contains("audio-out: 2.0 s of sound written", output);
        foreach (var (file, format, bits) in new[] { (wav, 1, 16), (Path.Combine(root, "run.music.wav"), 3, 32), (Path.Combine(root, "run.effects.wav"), 3, 32) })
        {
            var b = File.ReadAllBytes(file);
            // Format tag 1 is integer PCM, for the mix; 3 is IEEE float, for the stems.
            Assert.Equal(format, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
            Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
            Assert.Equal(bits, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));

            // 120 frames at 60 Hz: two seconds, every sample of them written and the sizes filled in.
            var data = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
            // With two channels the 16-bit mix comes to 384000 bytes and a 32-bit stem to 768000.
            Assert.Equal(2 * 48000 * 2 * bits / 8, data);
            Assert.Equal(b.Length - 44, data);
        }

        // The menu's music plays from the first frame, and the cues say so.
        var music = File.ReadAllBytes(Path.Combine(root, "run.music.wav"));
        // Two channels make 96000 floats a second, so this looks for music in the second of the
        // two seconds.
        Assert.Contains(Enumerable.Range(0, 96000), i => Math.Abs(BinaryPrimitives.ReadSingleLittleEndian(music.AsSpan(44 + 4 * (96000 + i)))) > 0.01f);
        var cues = File.ReadAllLines(wav + ".cues.tsv");
        Assert.Equal(["sample\tevent\tname", "0\tscene\tMain", "0\tstart\tmusic"], cues.Take(3));
    }

    [Theory]
    [InlineData("--audio-out", "x.wav")]
    [InlineData("--headless", "--audio-out", " ")]
    public void Audio_out_without_headless_or_a_file_is_a_usage_error(params string[] args)
    {
        // The first case names a file but lacks --headless; the second is headless but its file
        // name is blank.
        var (code, _, err) = LauncherTests.Run([.. args, "--data-dir", Path.Combine(root, "data")]);

        Assert.Equal(2, code);
        Assert.Contains("--audio-out", err);
    }
}
