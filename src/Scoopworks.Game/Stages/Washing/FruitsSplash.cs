/*
 * Watches the pool's child count every frame and plays the landing effects once for each child not
 * yet counted, so putting a fruit under the pool is all it takes to trigger them.
 */
namespace Scoopworks.Game.Stages.Washing;

/// <summary>A splash, a spreading ring and the splash sound wherever a fruit lands in the pool.</summary>
public sealed class FruitsSplash : Script
{
    public Transform? pool;
    public ParticleEmitter? splash;
    public SpriteRenderer[] rings = [];

    /// <summary>
    /// Index of the next child to handle; it never goes back, so new children must be added at the
    /// end and stay there.
    /// </summary>
    private int seen;
    private int nextRing;

    protected override void Update()
    {
        if (pool is null)
        {
            return;
        }

        while (seen < pool.ChildCount)
        {
            Land(pool.GetChild(seen).Position);
            seen++;
        }
    }

    private void Land(Vector3 at)
    {
        Services.Sound?.PlayEffect(Sounds.WaterSplash);
        if (splash is not null)
        {
            splash.Transform.Position = new Vector3(at.X, at.Y - 0.35f, 0f);
            splash.Play();
        }

        if (rings.Length == 0)
        {
            return;
        }

        var ring = rings[nextRing];
        nextRing = (nextRing + 1) % rings.Length;
        var o = ring.GameObject;
        // With three rings, the fourth landing reuses the first, which may still be growing.
        o.KillTweens();
        o.Transform.Position = new Vector3(at.X, at.Y - 0.45f, 0f);
        o.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1f);
        ring.Color = Color.White;
        o.ScaleTo(new Vector3(1.35f, 1.35f, 1f), 0.8f).Ease(Ease.OutCubic);
        ring.FadeTo(0f, 0.8f).Ease(Ease.InQuad);
    }
}
