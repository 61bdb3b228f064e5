/*
 * Fills a 64 KB tmpfs to the last block, then lets the art cache, the sound cache and the driver
 * warmer try to write to it. Both caches share one log, so the test can count how their failures
 * are reported together. It then checks that no temporary file is left, and that a fresh log gets
 * a warning of its own. Mounting needs root on Linux; elsewhere the test returns early and passes.
 */
using System.Diagnostics;
using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Audio;
using Scoopworks.Desktop.Window;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Tests.App;

/// <summary>The caches on a disk that is full (a tiny tmpfs, where root may mount one).</summary>
public sealed class CacheWritesTests
{
    private static bool Run(string file, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for example when it is
            // not installed; it counts as a failure like a nonzero exit code.
            return false;
        }
    }

    [Fact]
    public async Task A_full_disk_is_one_warning_a_launch_and_leaves_no_temporary_file_in_any_cache()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return;
        }

        var root = Directory.CreateTempSubdirectory("scoopworks-full-cache-").FullName;
        if (!Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", root))
        {
            Directory.Delete(root);
            return; // no mounting here
        }

        try
        {
            // What earlier launches on this disk left when it filled up.
            var sound = new ClipStore(Path.Combine(root, "sound"), new MemoryLog());
            Directory.CreateDirectory(sound.Folder);
            File.WriteAllText(Path.Combine(sound.Folder, "van.wav.999999999.tmp"), "");
            File.WriteAllText(Path.Combine(root, DriverWarmer.MarkName + ".999999999.tmp"), "");
            // With no count, dd writes until the disk is full and then fails, so the result is
            // ignored. The leftovers above are made first, while there is still room.
            Run("dd", "if=/dev/zero", "of=" + Path.Combine(root, "fill"), "bs=4k");

            var log = new MemoryLog();
            var art = new ArtCache(Path.Combine(root, "art"), log);
            for (var i = 0; i < 30; i++)
            {
                art.Write($"96/{i:x32}", new byte[5000], PixelFile.Extension);
            }

            sound = new ClipStore(Path.Combine(root, "sound"), log);
            // The one file tidied is van.wav.999999999.tmp; the warmer's leftover lies in the
            // root, outside this store's folder.
            Assert.Equal(1, sound.Tidy());
            sound.Write("van", new float[20000]);
            sound.Write("cheer1", new float[20000]);
            var warmer = DriverWarmer.Start(root, _ => new(true, "drawn"))!;
            warmer.WantRest(true);
            await warmer.First.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.True(SpinWait.SpinUntil(() => warmer.Done, TimeSpan.FromSeconds(10)));
            Assert.False(warmer.Remember());

            var warning = Assert.Single(log.Messages(LogLevel.Warning));
            Assert.Contains("No space left", warning);
            // 30 pictures and 2 sounds make 32 failed writes: the first is the warning, the other
            // 31 are debug lines.
            Assert.Equal(31, log.Messages(LogLevel.Debug).Count(l => l.Contains("cannot write", StringComparison.Ordinal)));
            Assert.Empty(Directory.EnumerateFiles(root, "*.tmp", SearchOption.AllDirectories).Select(Path.GetFileName));

            // The next launch warns once again.
            var next = new MemoryLog();
            new ArtCache(Path.Combine(root, "art"), next).Write("96/" + new string('a', 32), new byte[5000], PixelFile.Extension);
            Assert.Single(next.Messages(LogLevel.Warning));
        }
        finally
        {
            // A lazy unmount detaches the folder even if a file on it is still open; only then can
            // the mount point be deleted.
            Run("umount", "-l", root);
            Directory.Delete(root, recursive: true);
        }
    }
}
