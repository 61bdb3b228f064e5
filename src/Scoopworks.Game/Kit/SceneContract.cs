using System.Collections;

namespace Scoopworks.Game.Kit;

/// <summary>
/// What a scene's scripts look up in it: each name, and the components they expect on the object of that name.
/// A scene's catalogue lists its contract once and the game's stage list names it; the contract test builds the
/// scene and checks every entry (hidden objects included), so a renamed object or a missing part fails in a test
/// instead of in play.
/// </summary>
public sealed class SceneContract : IEnumerable<(string Name, Type[] Components)>
{
    private readonly List<(string Name, Type[] Components)> entries = new();

    /// <summary>An object of this name with these components.</summary>
    public SceneContract Has(string name, params Type[] components)
    {
        entries.Add((name, components));
        return this;
    }

    /// <summary>A numbered series of objects ("fruit" + 1 .. n and the like), each with these components.</summary>
    public SceneContract Numbered(Func<int, string> name, int count, params Type[] components)
    {
        for (var i = 1; i <= count; i++)
        {
            Has(name(i), components);
        }

        return this;
    }

    /// <summary>
    /// The three hit bursts "hit1" to "hit3", each a particle emitter: what a scene must contain when its drag
    /// handle (or its controller) plays a hit burst.
    /// </summary>
    public SceneContract HitBursts()
    {
        foreach (var name in StageKit.HitBurstNames())
        {
            Has(name, typeof(ParticleEmitter));
        }

        return this;
    }

    /// <summary>The end-of-stage "endtask": its confetti emitter and its cheer.</summary>
    public SceneContract EndTask() => Has(StageKit.EndTaskName, typeof(ParticleEmitter), typeof(AudioSource));

    /// <summary>A target arrow: a sprite the scripts show and hide by colour.</summary>
    public SceneContract Arrow(string name) => Has(name, typeof(SpriteRenderer));

    /// <summary>A button the scripts enable or the player taps.</summary>
    public SceneContract Button(string name) => Has(name, typeof(UiButton));

    /// <summary>The loading overlay "loadingObj" and its bar "FillingBar", a sliced sprite.</summary>
    public SceneContract Loading() =>
        Has(StageKit.LoadingName).Has(StageKit.FillingBarName, typeof(SpriteRenderer));

    /// <summary>The entries whose object is missing or lacks a component, each as a line saying what to fix.</summary>
    public IEnumerable<string> Check(Scene scene)
    {
        foreach (var (name, components) in entries)
        {
            var o = scene.TryFindIncludingHidden(name);
            if (o is null)
            {
                yield return $"scene '{scene.Name}' has no object named '{name}'";
                continue;
            }

            foreach (var type in components)
            {
                if (!o.Components.Any(type.IsInstanceOfType))
                {
                    yield return $"'{name}' in scene '{scene.Name}' has no {type.Name}";
                }
            }
        }
    }

    public IEnumerator<(string Name, Type[] Components)> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
