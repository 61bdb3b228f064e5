/*
 * Feeds an engine random pointer and back-key input, one snapshot a frame, to put a scene through
 * play in no sensible order. Play keeps the pointer and whether it is held from frame to frame, so
 * presses, drags and releases link up into gestures. The draws, including those in Pick, come from
 * one seeded generator, so adding or reordering a draw changes what a seed plays.
 */
using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Game.Tests.Stages.Packing;

/// <summary>A child let loose on a scene: seeded random taps, presses, drags, releases and back keys, every frame.</summary>
internal static class RandomHands
{
    public static void Play(GameEngine engine, int seed, int frames)
    {
        var random = new Random(seed);
        var held = false;
        var pointer = Vector2.Zero;
        for (var f = 0; f < frames; f++)
        {
            var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
            // Out of ten: 0 to 2 press, 3 to 7 drag if something is held, 8 releases. What is left
            // idles, with a one in twenty chance of a back key.
            var roll = random.Next(10);
            var input = new InputSnapshot();
            if (roll < 3)
            {
                // Often at something that can be picked up, as a child goes for what pulses.
                pointer = random.Next(2) == 0 && Pick(engine, random) is { } o
                    ? ToScreen(engine, o.Position)
                    : new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
                held = true;
                // One press in three is also released in the same frame, which makes it a tap.
                input = new InputSnapshot { Pointer = pointer, PrimaryDown = true, PrimaryHeld = true, PrimaryUp = random.Next(3) == 0 };
                held = !input.PrimaryUp;
            }
            else if (roll < 8 && held)
            {
                // Moves at most 7.5% of the screen per axis: 75 pixels on a width of 1000.
                pointer += new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * screen * 0.15f;
                input = new InputSnapshot { Pointer = pointer, PrimaryHeld = true };
            }
            else if (roll == 8)
            {
                held = false;
                input = new InputSnapshot { Pointer = pointer, PrimaryUp = true };
            }
            else if (random.Next(20) == 0)
            {
                input = new InputSnapshot { Pointer = pointer, BackDown = true, BackHeld = true, PrimaryHeld = held };
            }
            else
            {
                input = new InputSnapshot { Pointer = pointer, PrimaryHeld = held };
            }

            engine.Step(1f / 60f, input);
        }

        // An extra frame lets go, so no press is left over for whoever steps the engine next.
        engine.Step(1f / 60f, new InputSnapshot { Pointer = pointer, PrimaryUp = true });
    }

    private static GameObject? Pick(GameEngine engine, Random random)
    {
        // Gathered afresh on each call, since objects come, go and hide during play.
        var all = engine.ActiveScene.Roots.SelectMany(Descendants).Where(o => o.ActiveInHierarchy && o.Has<BoxCollider2D>()).ToList();
        return all.Count == 0 ? null : all[random.Next(all.Count)];
    }

    private static IEnumerable<GameObject> Descendants(GameObject o)
    {
        yield return o;
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            foreach (var d in Descendants(o.Child(i)))
            {
                yield return d;
            }
        }
    }

    private static Vector2 ToScreen(GameEngine engine, Vector3 world)
    {
        var s = engine.MainCamera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }
}
