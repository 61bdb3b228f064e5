namespace Scoopworks.Engine;

/// <summary>The game's ordered list of scenes; each entry may have a builder that lays out its objects.</summary>
public sealed class SceneList
{
    private readonly List<(string Name, Action<Scene>? Build)> entries = new();

    /// <summary>Appends a scene; one without a builder is listed but cannot be loaded yet.</summary>
    public SceneList Add(string name, Action<Scene>? build = null)
    {
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"scene '{name}' is listed twice", nameof(name));
        }

        entries.Add((name, build));
        return this;
    }

    /// <summary>Sets or replaces the builder of a listed scene.</summary>
    public void SetBuilder(string name, Action<Scene> build)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            throw new UnknownSceneException($"scene '{name}' is not in the scene list ({string.Join(", ", Names)})");
        }

        entries[i] = (name, build);
    }

    /// <summary>Number of listed scenes.</summary>
    public int Count => entries.Count;

    /// <summary>The scene names in build order.</summary>
    public IEnumerable<string> Names => entries.Select(e => e.Name);

    /// <summary>Build position of a scene name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether the scene at a build position has a builder.</summary>
    public bool IsBuilt(int index) => index >= 0 && index < entries.Count && entries[index].Build is not null;

    /// <summary>The name at a build position.</summary>
    public string NameAt(int index) => Check(index).Name;

    internal Action<Scene> BuilderAt(int index)
    {
        var e = Check(index);
        return e.Build ?? throw new UnknownSceneException($"scene '{e.Name}' is listed but not built yet: nothing lays out its objects");
    }

    /// <summary>Throws a clear error unless the name is listed and built; returns its build position.</summary>
    public int Resolve(string name)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            throw new UnknownSceneException($"no scene named '{name}'; the scenes are: {string.Join(", ", Names)}");
        }

        BuilderAt(i);
        return i;
    }

    private (string Name, Action<Scene>? Build) Check(int index)
    {
        if (index < 0 || index >= entries.Count)
        {
            throw new UnknownSceneException($"no scene at build position {index}; the list has {entries.Count} scenes ({string.Join(", ", Names)})");
        }

        return entries[index];
    }
}
