using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.ConeCatch.ConeCatchCatalog;

namespace Scoopworks.Game.Stages.ConeCatch;

/// <summary>
/// The cone catch as a person plays it: wait for the intro card to fade, then watch the scoops. For the next scoop
/// to come down that a free cone can still reach in time, hold the right or left button until that cone is under
/// it (or just wait when it already is), let go, and go on until the bar is full; then tap next.
/// </summary>
public static class ConeCatchWalkthrough
{
    /// <summary>Close enough: the cone's rim is under the middle of the scoop.</summary>
    private const float Aligned = 0.12f;

    /// <summary>Height at which a falling scoop meets a cone's rim.</summary>
    private static float CatchLine => ConeY + CatchCenter.Y + (CatchSize.Y + ScoopBox.Y) / 2f;

    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        var card = engine.Find(Pop).GetComponent<SpriteRenderer>();
        yield return PlayerAction.Until("the intro card to fade", () => card.Color.A <= 0f);

        while (!Ended(engine))
        {
            yield return PlayerAction.Until("a scoop to fall within reach, or the bar to fill", () => Ended(engine) || Choose(engine) is not null);
            if (Choose(engine) is not { } aim || Ended(engine))
            {
                break;
            }

            var (scoop, cone) = aim;
            var dx = scoop.Position.X - cone.Position.X;
            if (MathF.Abs(dx) <= Aligned)
            {
                yield return PlayerAction.Until("the scoop to land", () => Ended(engine) || !Catchable(scoop));
                continue;
            }

            var toRight = dx > 0f;
            yield return PlayerAction.Hold(toRight ? Right : Left, "the cone is under the scoop", () =>
            {
                if (Ended(engine) || !Catchable(scoop) || !Free(cone))
                {
                    return true;
                }

                var d = scoop.Position.X - cone.Position.X;
                return toRight ? d <= Aligned : d >= -Aligned;
            });
        }

        yield return PlayerAction.Until("the next button to spring up", () =>
            engine.TryFind(Next) is { } next && next.Transform.LocalScale.X >= 0.999f);
        yield return PlayerAction.TapButton(Next);
    }

    private static bool Ended(GameEngine engine) => engine.TryFind(Next) is not null;

    private static bool Catchable(GameObject scoop) =>
        !scoop.IsDestroyed && scoop.GetComponentOrNull<coneCol>() is { RemovalPending: false };

    private static bool Free(GameObject cone) => cone.GetComponentOrNull<BoxCollider3D>() is { RemovalPending: false };

    /// <summary>
    /// The scoop to go for and the cone to put under it: of the scoops still above the rims, the lowest that a free
    /// cone can reach before it lands, with the nearest such cone.
    /// </summary>
    public static (GameObject Scoop, GameObject Cone)? Choose(GameEngine engine)
    {
        var row = engine.Find(Cones);
        var rowX = row.Transform.LocalPosition.X;
        (GameObject, GameObject)? best = null;
        var bestY = float.MaxValue;
        foreach (var o in engine.ActiveScene.Roots)
        {
            if (!o.ActiveSelf || !Catchable(o) || o.Position.Y < CatchLine || o.Position.Y >= bestY)
            {
                continue;
            }

            var time = TimeToLand(o, engine.Physics3D.Gravity.Y);
            GameObject? pick = null;
            var pickDx = float.MaxValue;
            for (var i = 0; i < row.Transform.ChildCount; i++)
            {
                var cone = row.Child(i);
                if (cone.Tag != CatchTag || !Free(cone))
                {
                    continue;
                }

                var dx = o.Position.X - cone.Position.X;
                var target = rowX + dx;
                var inReach = target <= RowBound + 0.05f && target >= -RowBound - 0.05f;
                if (inReach && MathF.Abs(dx) / RowSpeed + 0.1f < time && MathF.Abs(dx) < pickDx)
                {
                    pick = cone;
                    pickDx = MathF.Abs(dx);
                }
            }

            if (pick is not null)
            {
                best = (o, pick);
                bestY = o.Position.Y;
            }
        }

        return best;
    }

    /// <summary>How long the scoop will take to reach the rims, judged by following its fall ahead a little at a time.</summary>
    private static float TimeToLand(GameObject scoop, float gravity)
    {
        var body = scoop.GetComponentOrNull<Rigidbody3D>();
        var y = scoop.Position.Y;
        var v = body?.Velocity.Y ?? 0f;
        var drag = body?.Drag ?? 0f;
        const float dt = 0.02f;
        var t = 0f;
        while (y > CatchLine && t < 10f)
        {
            v = (v + gravity * dt) / (1f + drag * dt);
            y += v * dt;
            t += dt;
        }

        return t;
    }
}
