/*
 * Setup builds one scene and steps it past its start-up, then the benchmark measures Frame, which
 * moves that same engine on by one 1/60 s step per call. State carries over between calls, so the
 * load has to last: the tweens are set to loop and Ticker's routine has no end.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Scoopworks.Engine;
namespace Scoopworks.Bench;

/// <summary>One engine frame of a busy scene: 500 objects, 200 running tweens, 50 routines.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new SceneList().Add("Bench", Build), new EngineServices { Seed = 1 });
        engine.LoadScene("Bench");
        // 120 steps make 2 simulated seconds, as long as the slowest tween's duration, so object
        // start-up and first passes fall outside the measurement.
        for (var i = 0; i < 120; i++)
        {
            engine.Step(1f / 60f, default);
        }
    }

    private static void Build(Scene s)
    {
        var sprite = new Sprite("dot", new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 500; i++)
        {
            // Every fifth object becomes a root and the next four hang under the latest root: obj5
            // is a root, obj6 to obj9 are its children.
            var parent = i % 5 == 0 ? null : s.Roots[^1];
            var o = s.Create("obj" + i, parent);
            // A grid 25 wide, with i / 25 as integer division: i = 57 is column 7, row 2, giving x
            // = -2.8 and y = -3.6, relative to the parent.
            o.Transform.LocalPosition = new Vector3(i % 25 * 0.6f - 7f, i / 25 * 0.45f - 4.5f, 0f);
            o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = i % 7 });
            if (i < 200)
            {
                // Four kinds of tween, 50 of each; as 4 and 5 share no factor, each kind lands on
                // 10 roots and 40 children.
                switch (i % 4)
                {
                    case 0:
                        o.ScaleTo(new Vector3(0.85f, 0.85f, 1f), 0.5f).Loops(-1);
                        break;
                    case 1:
                        o.LocalMoveTo(o.Transform.LocalPosition + new Vector3(0.3f, 0.2f, 0f), 0.7f).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo);
                        break;
                    case 2:
                        o.LocalRotateTo(new Vector3(0f, 0f, -360f), 2f, RotateMode.LocalAxisAdd).Ease(Ease.Linear).Loops(-1, LoopMode.Incremental);
                        break;
                    default:
                        o.GetComponent<SpriteRenderer>().ColorTo(new Color(1f, 0.6f, 0.7f, 0.5f), 0.9f).Loops(-1, LoopMode.Yoyo);
                        break;
                }
            }

            if (i < 50)
            {
                o.AddComponent<Ticker>();
            }
        }
    }

    [Benchmark]
    public void Frame() => engine.Step(1f / 60f, default);

    private sealed class Ticker : Script
    {
        private static readonly Wait Short = Wait.Seconds(0.05f);
        private int ticks;

        protected internal override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                ticks++;
                // ticks is raised first, so the first pass yields Short (ticks = 1), the second
                // null, and so on in turn; the tickers share one Wait object.
                yield return (ticks & 1) == 0 ? null : Short;
            }
        }
    }
}
