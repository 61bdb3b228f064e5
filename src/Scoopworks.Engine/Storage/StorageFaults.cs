namespace Scoopworks.Engine.Storage;

/// <summary>Tells the faults that mean "this place cannot be written" from the ones that are real trouble.</summary>
public static class StorageFaults
{
    // errno values: EPERM and EROFS (the same on Linux and macOS), EAGAIN/EWOULDBLOCK on Linux, EWOULDBLOCK on macOS.
    private const int NotPermitted = 1;
    private const int ReadOnlyFileSystem = 30;
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    // Windows: ERROR_WRITE_PROTECT, ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION (as HRESULTs).
    private const int WriteProtect = unchecked((int)0x80070013);
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    /// <summary>
    /// True for a refusal to write that a player can meet on a sound machine: no permission (an immutable folder's
    /// EPERM too), or a read-only file system (a live session, a read-only mount), which arrive as a plain
    /// <see cref="IOException"/>. Any other I/O fault
    /// (a full disk, a failing drive, a file in the way) is false: it is reported as what it is.
    /// </summary>
    public static bool IsNotWritable(Exception e) => e switch
    {
        UnauthorizedAccessException => true,
        IOException io => OperatingSystem.IsWindows() ? io.HResult == WriteProtect : io.HResult is ReadOnlyFileSystem or NotPermitted,
        _ => false,
    };

    /// <summary>True when opening a file failed because another process holds its lock.</summary>
    internal static bool IsLockTaken(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is SharingViolation or LockViolation
        : OperatingSystem.IsMacOS() ? e.HResult == WouldBlockMac
        : e.HResult == WouldBlockLinux;
}
