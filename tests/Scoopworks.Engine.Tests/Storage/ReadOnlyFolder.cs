/*
 * Locks an existing folder against writes for the lifetime of an object. Make chooses the means by
 * user and returns null when the folder could not be locked, so callers must handle null. Dispose
 * undoes the same means, guided by the immutable flag, and has to run before the folder can be
 * written or deleted again.
 */
using System.Diagnostics;

namespace Scoopworks.Engine.Tests.Storage;

/// <summary>
/// Makes a folder that even root cannot write: chmod for a user; the immutable attribute for root (which ignores
/// permissions). Null where neither works (a file system without attributes).
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string path;
    private readonly bool immutable;

    private ReadOnlyFolder(string path, bool immutable)
    {
        this.path = path;
        this.immutable = immutable;
    }

    public static ReadOnlyFolder? Make(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var root = Environment.UserName == "root";
        if (!root && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new ReadOnlyFolder(path, false);
        }

        if (Run("chattr", "+i", path) != 0)
        {
            return null;
        }

        // An exit code of 0 from chattr is not taken as proof: a real write decides. If the write
        // goes through, the attribute is cleared again and the result is null; the exception is
        // the success case.
        var probe = Path.Combine(path, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            Run("chattr", "-i", path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadOnlyFolder(path, true);
        }
    }

    public void Dispose()
    {
        if (immutable)
        {
            Run("chattr", "-i", path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Waits for the program and returns its exit code. A program that cannot be started gives -1,
    /// so a missing chattr counts as a failed lock.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
