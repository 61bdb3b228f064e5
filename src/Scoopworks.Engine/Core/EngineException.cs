namespace Scoopworks.Engine;

/// <summary>A scene object that a script asked for by name is missing.</summary>
public sealed class SceneObjectNotFoundException(string scene, string name)
    : Exception($"scene '{scene}' has no active object named '{name}'")
{
    /// <summary>The scene that was searched.</summary>
    public string Scene { get; } = scene;

    /// <summary>The name that was looked up.</summary>
    public string ObjectName { get; } = name;
}

/// <summary>A scene was requested that the scene list does not hold, or that has no builder yet.</summary>
public sealed class UnknownSceneException(string message) : Exception(message);

/// <summary>A component was asked of an object that does not have it.</summary>
public sealed class MissingComponentException(string message) : Exception(message);
