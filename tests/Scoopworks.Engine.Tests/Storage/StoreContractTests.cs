/*
 * Puts one set of store assertions to both the memory store and the file store, so that the two
 * stay interchangeable. xUnit builds a new instance for each theory row, which gives each row its
 * own temp folder.
 */
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Engine.Tests.Storage;

public sealed class StoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void MissingKeyReadsZeroAndAKeySetToZeroExists(string kind)
    {
        var store = Make(kind);

        Assert.Equal(0, store.GetInt("sel2"));
        Assert.False(store.HasKey("sel2"));

        // A stored 0 and a missing key read the same, so only HasKey tells them apart.
        store.SetInt("ConsentSet", 0);
        Assert.True(store.HasKey("ConsentSet"));
        Assert.Equal(0, store.GetInt("ConsentSet"));

        store.SetInt("rateUsCheck", 3);
        store.DeleteKey("rateUsCheck");
        // Deleting a key that was never set must not throw.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("rateUsCheck"));
        Assert.Equal(0, store.GetInt("rateUsCheck"));
    }

    private IStore Make(string kind) => kind == "memory" ? new MemoryStore() : new FileStore(folder.Path, new MemoryLog());
}
