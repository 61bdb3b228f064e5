using System.Runtime.InteropServices;

namespace Scoopworks.Engine.Storage;

/// <summary>What a path names once links are followed: nothing, a regular file, a folder, or something else.</summary>
internal enum PathKindValue
{
    /// <summary>Nothing is there (or a link points nowhere).</summary>
    Missing,

    /// <summary>A regular file, which is safe to open and read.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A FIFO, a device, a socket: opening or reading it may block or never end.</summary>
    Other,

    /// <summary>A link, whatever it points to (only from <see cref="PathKind.Entry"/>, which does not follow links).</summary>
    Link,
}

/// <summary>
/// Tells what a path is without opening it, so a FIFO (whose open blocks) or a device (whose read never ends) is
/// refused before it is touched. On Linux through statx, whose layout is the same on every architecture.
/// </summary>
internal static class PathKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int NoFollow = 0x100;
    private const int NoEntry = 2;
    private const int NotDirectory = 20;

    private static bool statxMissing;

    /// <summary>The kind of the path (links followed) and, for a regular file, its size in bytes.</summary>
    public static PathKindValue Of(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && !statxMissing && TryStatx(path, out var kind, out size))
        {
            return kind;
        }

        return Managed(path, out size);
    }

    /// <summary>The kind of the entry itself, links not followed: a link is <see cref="PathKindValue.Link"/>.</summary>
    public static PathKindValue Entry(string path)
    {
        if (OperatingSystem.IsLinux() && !statxMissing && TryStatx(path, out var kind, out _, NoFollow))
        {
            return kind;
        }

        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                return PathKindValue.Link;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PathKindValue.Missing;
        }

        return Managed(path, out _);
    }

    /// <summary>
    /// The path with every link along it followed and "." and ".." gone, or null when it cannot be (a link that
    /// points nowhere, a part missing). Elsewhere than on Unix, the full path.
    /// </summary>
    public static string? Real(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.GetFullPath(path);
        }

        try
        {
            var resolved = RealPath(path, IntPtr.Zero);
            if (resolved == IntPtr.Zero)
            {
                return null;
            }

            try
            {
                return Marshal.PtrToStringUTF8(resolved);
            }
            finally
            {
                Free(resolved);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Path.GetFullPath(path);
        }
    }

    /// <summary>True when <paramref name="path"/> lies inside <paramref name="folder"/> (both already real).</summary>
    public static bool IsInside(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, comparison);
    }

    private static bool TryStatx(string path, out PathKindValue kind, out long size, int flags = 0)
    {
        kind = PathKindValue.Missing;
        size = 0;
        var buffer = new byte[256];
        int rc;
        try
        {
            rc = Statx(AtFdCwd, path, flags, StatxType | StatxSize, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            statxMissing = true;
            return false;
        }

        if (rc != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is NoEntry or NotDirectory)
            {
                return true;
            }

            // Anything else (a kernel without statx, a permission problem): let the managed look decide.
            return false;
        }

        var mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        size = BitConverter.ToInt64(buffer, SizeOffset);
        kind = mode switch
        {
            RegularType => PathKindValue.Regular,
            DirectoryType => PathKindValue.Directory,
            LinkType => PathKindValue.Link,
            _ => PathKindValue.Other,
        };
        return true;
    }

    private static PathKindValue Managed(string path, out long size)
    {
        size = 0;
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            }

            if (Directory.Exists(info.FullName))
            {
                return PathKindValue.Directory;
            }

            if (!info.Exists)
            {
                return PathKindValue.Missing;
            }

            if ((info.Attributes & FileAttributes.Device) != 0)
            {
                return PathKindValue.Other;
            }

            size = new FileInfo(info.FullName).Length;
            return PathKindValue.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PathKindValue.Missing;
        }
    }

    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    private static extern IntPtr RealPath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void Free(IntPtr pointer);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
