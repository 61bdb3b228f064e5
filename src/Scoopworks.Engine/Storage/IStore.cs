namespace Scoopworks.Engine.Storage;

/// <summary>The persistent store: integers by string key, where a key never written reads 0.</summary>
public interface IStore
{
    /// <summary>The value of a key, or 0 when the key is not set.</summary>
    int GetInt(string key);

    /// <summary>Sets a key (creating it when missing).</summary>
    void SetInt(string key, int value);

    /// <summary>True when the key is set, even to 0.</summary>
    bool HasKey(string key);

    /// <summary>Removes a key; a missing key is left alone.</summary>
    void DeleteKey(string key);

    /// <summary>Makes sure every change so far is on disk (stores that write at once only retry a failed write).</summary>
    void Flush();
}
