/*
 * Checks what comes of taking the lock on a data folder: held, in use, or read-only. Two tests
 * call DataFolderLock.Acquire on a temporary folder that is disposed after each test, with another
 * lock or an obstacle put there first. The last one hands ready-made exceptions to StorageFaults,
 * which decides whether a fault means "cannot be written" or "lock taken".
 */
using Scoopworks.Engine.Storage;

namespace Scoopworks.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASecondCopyOnTheSameFolderIsToldItIsInUseUntilTheFirstLetsGo()
    {
        using (var first = DataFolderLock.Acquire(folder.Path))
        {
            Assert.Equal(DataFolderLockResult.Held, first.Result);
            // Disposed at the end of this block, just before first, so the third call below comes
            // when both have let go.
            using var second = DataFolderLock.Acquire(folder.Path);
            Assert.Equal(DataFolderLockResult.InUse, second.Result);
            Assert.Equal(Path.Combine(folder.Path, DataFolderLock.FileName), second.FilePath);
        }

        using var third = DataFolderLock.Acquire(folder.Path);
        Assert.Equal(DataFolderLockResult.Held, third.Result);
    }

    /// <summary>A folder that cannot be written is read-only, not in use: with nothing at the lock's name, or a leftover there.</summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void AFolderThatCannotBeWrittenIsReadOnlyNotInUseWhateverStandsAtTheLocksName(string kind)
    {
        var path = Path.Combine(folder.Path, DataFolderLock.FileName);
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else if (kind == "fifo")
        {
            if (!OperatingSystem.IsLinux())
            {
                return;
            }

            FileStoreFaultTests.Run("mkfifo", path);
        }

        // Whatever stands at the lock's name has to be made before this, since nothing can be
        // created in the folder afterwards.
        using var readOnly = ReadOnlyFolder.Make(folder.Path);
        if (readOnly is null)
        {
            return; // no way to make a folder read-only here
        }

        using var held = DataFolderLock.Acquire(folder.Path);
        Assert.Equal(DataFolderLockResult.ReadOnly, held.Result);
        Assert.StartsWith("cannot be written (", held.Problem);
    }

    /// <summary>Which faults mean "cannot be written" (the game plays on) and which are real trouble, said as they are.</summary>
    [Theory]
    [InlineData("no permission", true)]
    [InlineData("read-only file system", true)]
    [InlineData("not permitted", true)]
    [InlineData("disk full", false)]
    [InlineData("input/output error", false)]
    [InlineData("not found", false)]
    [InlineData("not supported", false)]
    public void OnlyNoPermissionAndAReadOnlyFileSystemCountAsNotWritable(string fault, bool notWritable)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The second argument of IOException becomes its HResult, which carries the Linux error
        // number here; that is why the test runs only on Linux.
        Exception e = fault switch
        {
            "no permission" => new UnauthorizedAccessException("denied"),
            "read-only file system" => new IOException("Read-only file system", 30),
            "not permitted" => new IOException("Operation not permitted", 1),
            "disk full" => new IOException("No space left on device", 28),
            "input/output error" => new IOException("Input/output error", 5),
            "not found" => new DirectoryNotFoundException("gone"),
            _ => new NotSupportedException("no"),
        };

        Assert.Equal(notWritable, StorageFaults.IsNotWritable(e));
        // These two hold whatever the fault: error 30 must not pass for a taken lock, or a
        // read-only folder would be reported as in use, while error 11 must.
        Assert.False(StorageFaults.IsLockTaken(new IOException("Read-only file system", 30)));
        Assert.True(StorageFaults.IsLockTaken(new IOException("in use", 11)));
    }
}
