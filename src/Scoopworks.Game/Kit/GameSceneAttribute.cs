namespace Scoopworks.Game.Kit;

/// <summary>
/// Marks the static class that lays out a scene: it has <c>public static void Build(Scene)</c>. The mark names the
/// scene and the class of its walkthrough for the built-in player (a static class with
/// <c>public static IEnumerable&lt;PlayerAction&gt; Play(GameEngine, PlayPlan)</c>). The game finds both by this
/// mark, so a stage folder adds its scene without touching any list.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class GameSceneAttribute(string scene, Type? walkthrough = null) : Attribute
{
    /// <summary>The scene's name in the scene list.</summary>
    public string Scene { get; } = scene;

    /// <summary>The scene's walkthrough class, or null when the built-in player cannot play it.</summary>
    public Type? Walkthrough { get; } = walkthrough;
}
