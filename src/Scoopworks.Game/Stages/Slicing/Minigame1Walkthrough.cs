using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.Slicing.SlicingCatalog;

namespace Scoopworks.Game.Stages.Slicing;

/// <summary>
/// The slicing game as a person plays it: wait for the intro card to fade, then swipe through whichever fruit is
/// up in the air until the jar is full, and tap next.
/// </summary>
public static class Minigame1Walkthrough
{
    /// <summary>Frames a swipe takes from press to release.</summary>
    public const int SwipeFrames = 8;

    /// <summary>Length of a swipe in world units (about 25 units a second at 60 Hz: well above the cutting speed).</summary>
    public const float SwipeLength = 3.4f;

    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        var card = engine.Find(Pop).GetComponent<SpriteRenderer>();
        yield return PlayerAction.Until("the intro card to fade", () => card.Color.A <= 0f);

        while (!Ended(engine))
        {
            yield return PlayerAction.Until("a fruit to fly up, or the jar to fill", () => Ended(engine) || Target(engine) is not null);
            if (Ended(engine))
            {
                break;
            }

            yield return PlayerAction.Swipe("swipe through a fruit", Stroke, SwipeFrames);
            yield return PlayerAction.Pause(0.05f); // a breath between strokes, as a player takes
        }

        yield return PlayerAction.Until("the next button to spring up", () =>
            engine.TryFind(NextBtn) is { } next && next.Transform.LocalScale.X >= 0.999f);
        yield return PlayerAction.TapButton(NextBtn);
    }

    private static bool Ended(GameEngine engine) => engine.TryFind(NextBtn) is not null;

    /// <summary>A fruit well up in view, clear of the counter and the jar.</summary>
    public static GameObject? Target(GameEngine engine)
    {
        foreach (var o in engine.ActiveScene.Roots)
        {
            if (o.IsDestroyed || !o.ActiveSelf || o.GetComponentOrNull<Fruit>() is null)
            {
                continue;
            }

            if (CuttingView.Contains(o.Position))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>
    /// A stroke along the fruit's flight, starting behind it and overtaking it, aimed where it will be a moment
    /// later, as a player leads a moving target.
    /// </summary>
    private static (Vector3 From, Vector3 To)? Stroke(GameEngine engine)
    {
        if (Target(engine) is not { } fruit)
        {
            return null;
        }

        var p = fruit.Position;
        var v = fruit.GetComponentOrNull<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
        const float lead = 0.08f;
        var aim = new Vector2(p.X, p.Y) + v * lead + 0.5f * engine.Physics2D.Gravity * lead * lead;
        var along = v.LengthSquared() > 0.25f ? Vector2.Normalize(v) : Vector2.UnitX;
        var from = Clamp(aim - along * (SwipeLength * 0.4f));
        var to = Clamp(aim + along * (SwipeLength * 0.6f));
        return (new Vector3(from, 0f), new Vector3(to, 0f));
    }

    private static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, -8.6f, 8.6f), Math.Clamp(p.Y, -4.8f, 4.8f));
}
