using System.Runtime.InteropServices;
using Scoopworks.Desktop.Audio;

namespace Scoopworks.Desktop.Tests.Audio;

/// <summary>With no sound card the sound library complains on standard error; the game keeps that off the terminal.</summary>
public class AlsaQuietTests
{
    [Fact]
    public void The_sound_librarys_own_lines_stay_off_standard_error()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _))
        {
            return; // no ALSA here: nothing that could complain
        }

        var loud = CaptureStderr(() => AlsaQuiet.TryOpen("scoopworks_no_such_device"));
        Assert.Contains("ALSA lib", loud); // the library does complain, so the check below means something

        Assert.True(AlsaQuiet.Install());
        var quiet = CaptureStderr(() => AlsaQuiet.TryOpen("scoopworks_no_such_device"));
        Assert.DoesNotContain("ALSA lib", quiet);
    }

    /// <summary>What native code writes to file descriptor 2 while an action runs.</summary>
    private static string CaptureStderr(Action action)
    {
        var file = Path.Combine(Path.GetTempPath(), $"scoopworks-stderr-{Guid.NewGuid():N}");
        var saved = Dup(2);
        var fd = Open(file, 0x41 | 0x200, 0x1B6); // O_WRONLY | O_CREAT | O_TRUNC, 0666
        try
        {
            Dup2(fd, 2);
            action();
        }
        finally
        {
            Dup2(saved, 2);
            Close(saved);
            Close(fd);
        }

        var text = File.ReadAllText(file);
        File.Delete(file);
        return text;
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
