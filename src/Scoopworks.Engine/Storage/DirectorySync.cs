using System.Runtime.InteropServices;

namespace Scoopworks.Engine.Storage;

/// <summary>Makes a rename durable on Linux by syncing its folder; other systems skip it.</summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    private static bool unavailable;

    /// <summary>Syncs the folder; true when it was synced, false when the OS or libc does not allow it.</summary>
    public static bool TrySync(string folder)
    {
        if (!OperatingSystem.IsLinux() || unavailable)
        {
            return false;
        }

        try
        {
            var fd = Open(folder, ReadOnly);
            if (fd < 0)
            {
                return false;
            }

            var ok = Fsync(fd) == 0;
            _ = Close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
