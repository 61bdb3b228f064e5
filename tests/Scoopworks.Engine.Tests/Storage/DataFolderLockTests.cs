/*
 * Takes the lock on a temporary folder several times to show that it has one holder at a time, and
 * that an unwritable folder is told apart from one in use.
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
            using var second = DataFolderLock.Acquire(folder.Path);
            Assert.Equal(DataFolderLockResult.InUse, second.Result);
            Assert.Equal(Path.Combine(folder.Path, DataFolderLock.FileName), second.FilePath);
        }

        // The block's end disposed the second lock and then the first, and that release lets a new
        // one be held.
        using var third = DataFolderLock.Acquire(folder.Path);
        Assert.Equal(DataFolderLockResult.Held, third.Result);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReadOnlyNotInUse()
    {
        using var readOnly = ReadOnlyFolder.Make(folder.Path);
        if (readOnly is null)
        {
            return; // no way to make a folder read-only here
        }

        using var held = DataFolderLock.Acquire(folder.Path);
        Assert.Equal(DataFolderLockResult.ReadOnly, held.Result);
    }
}
