namespace Scoopworks.Engine;

/// <summary>A recipe for an object that scripts create at run time: its name and a method that fills a fresh object.</summary>
public sealed class ObjectTemplate(string name, Action<GameObject> build)
{
    /// <summary>Name given to every object made from the template.</summary>
    public string Name { get; } = name;

    internal Action<GameObject> Build { get; } = build;
}
