namespace Scoopworks.Engine.Storage;

/// <summary>A store that lives only as long as the run: for tests and for runs that must not touch the disk.</summary>
public sealed class MemoryStore : IStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <summary>The keys that are set, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <inheritdoc/>
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.GetValueOrDefault(key);
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
    }

    /// <summary>Nothing to do: the store has no disk.</summary>
    public void Flush()
    {
    }
}
