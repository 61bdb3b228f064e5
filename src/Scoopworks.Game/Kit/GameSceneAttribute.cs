namespace Scoopworks.Game.Kit;

/// <summary>
/// Marks the static class that lays out a scene: it has <c>public static void Build(Scene)</c> and, for the built-in
/// player, <c>public static IEnumerable&lt;PlayerAction&gt; Play(Engine, PlayPlan)</c>. The game finds them by this
/// mark, so a stage folder adds its scenes without touching the scene list.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class GameSceneAttribute(string scene) : Attribute
{
    /// <summary>The scene's name in the scene list.</summary>
    public string Scene { get; } = scene;
}
