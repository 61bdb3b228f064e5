using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Stages.Slicing;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Stages.Slicing;

using FruitScript = Scoopworks.Game.Stages.Slicing.Fruit;

/// <summary>
/// The slicing scene, headless, with its log and the clips it asked for in view. The throws can be held back so a
/// test places its own fruit, pinned in the air, and swipes across it at a chosen speed.
/// </summary>
internal sealed class SlicingRun : GameRun
{
    public SlicingRun(float frameTime = 1f / 60f, bool throws = true, int seed = 5)
        : base(frameTime: frameTime, seed: seed)
    {
        // The pulp stage is another room's; when it is not laid out yet, an empty stand-in takes the load.
        StandIn(SceneNames.Pulp).Load(SceneNames.Minigame1);
        if (!throws)
        {
            Spawner.Throws.minDelay = Spawner.Throws.maxDelay = 1e6f;
        }
    }

    public FruitSpawner Spawner => Engine.Find(SlicingCatalog.Spawner).GetComponent<FruitSpawner>();

    public Blade Blade => Engine.ActiveScene.TryFindIncludingHidden(SlicingCatalog.BladeName)!.GetComponent<Blade>();

    public SpriteRenderer Bar => Engine.Find(SlicingCatalog.Bar).GetComponent<SpriteRenderer>();

    /// <summary>Steps through the intro card until the blade is live.</summary>
    public SlicingRun Playing()
    {
        Host.RunUntil(() => Blade.Enabled, 10f, "the intro card to hand over to the game");
        return this;
    }

    /// <summary>A fruit from the scene's own templates, thrown and then held still where the test wants it.</summary>
    public GameObject PinnedFruit(Vector3 at, int kind = 0)
    {
        var fruit = Engine.Instantiate(Spawner.Throws.templates[kind], at, Vector3.Zero);
        Host.Step();
        var rb = fruit.GetComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        rb.Position = new Vector2(at.X, at.Y);
        return fruit;
    }

    /// <summary>Presses at one point, moves towards another at a steady speed (world units a second), releases there.</summary>
    public void Swipe(Vector3 from, Vector3 to, float speed, bool release = true)
    {
        Host.Press(from);
        var length = Vector3.Distance(from, to);
        var frames = Math.Max(1, (int)MathF.Ceiling(length / (speed * Host.FrameTime)));
        for (var i = 1; i <= frames; i++)
        {
            Host.Move(Vector3.Lerp(from, to, MathF.Min(1f, i * speed * Host.FrameTime / length)));
        }

        if (release)
        {
            Host.Release();
        }
    }

    /// <summary>A swipe straight across a point, from 2.5 units left of it to 2.5 units right.</summary>
    public void SwipeAcross(Vector3 at, float speed, bool release = true) =>
        Swipe(at - new Vector3(2.5f, 0f, 0f), at + new Vector3(2.5f, 0f, 0f), speed, release);

    public static bool Gone(GameObject o) => o.IsDestroyed;

    public IEnumerable<GameObject> Fruits => Engine.ActiveScene.Roots.Where(o => !o.IsDestroyed && o.GetComponentOrNull<FruitScript>() is not null);
}
