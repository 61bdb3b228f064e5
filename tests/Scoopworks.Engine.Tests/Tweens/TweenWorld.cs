using System.Numerics;

namespace Scoopworks.Engine.Tests.Tweens;

/// <summary>
/// An engine with one loaded scene holding objects "a" and "b" (each with a sprite), stepped at 1/16 s so that
/// tween times fall exactly on frames.
/// </summary>
internal sealed class TweenWorld
{
    public const float Dt = 1f / 16f;

    public TweenWorld()
    {
        Engine = new GameEngine(new SceneList().Add("T", s =>
        {
            s.Create("a").AddComponent<SpriteRenderer>();
            s.Create("b").AddComponent<SpriteRenderer>();
        }));
        Engine.LoadScene("T");
        Engine.Step(Dt, default);
        A = Engine.Find("a");
        B = Engine.Find("b");
    }

    public GameEngine Engine { get; }

    public GameObject A { get; }

    public GameObject B { get; }

    /// <summary>Steps frames of <see cref="Dt"/>.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Dt, default);
        }
    }

    /// <summary>Steps frames covering a number of seconds.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
