using System.Collections;

namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// The shelf of four small jars: each fills with its batch's pulp once that batch has left the grinder, so the
/// player sees how far the stage has come. Looks only.
/// </summary>
public sealed class PulpShelf : Script
{
    // The hops go on for as long as the scene stays: their waits are made once.
    private static readonly Wait BeforeHops = Wait.Seconds(0.7f);
    private static readonly Wait BetweenJars = Wait.Seconds(0.15f);
    private static readonly Wait BetweenWaves = Wait.Seconds(1.6f);

    /// <summary>The empty jars, batch 1 to 4, left to right.</summary>
    public GameObject[] jars = [];

    /// <summary>The filled jar of each batch.</summary>
    public Sprite[] filled = [];

    private int shown;

    protected override void Update()
    {
        // fruitsCheck names the batch in play, so one less have been ground.
        var done = Math.Min(jars.Length, GameManager.Instance.fruitsCheck - 1);
        while (shown < done)
        {
            var jar = jars[shown];
            jar.GetComponent<SpriteRenderer>().Sprite = filled[shown];
            jar.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            jar.ScaleTo(Vector3.One, 0.6f).Ease(Ease.OutElastic);
            if (jar.Transform.ChildCount > 0 && jar.Child(0).GetComponentOrNull<ParticleEmitter>() is { } twinkle)
            {
                twinkle.Play();
            }

            Services.Sound?.PlayEffect(Sounds.Buttons[3]);
            shown++;
            if (shown == jars.Length)
            {
                Celebrate();
            }
        }
    }

    // All four done: the jars hop in a little wave, again and again.
    private void Celebrate() => StartRoutine(Hops());

    private IEnumerator Hops()
    {
        yield return BeforeHops;
        while (true)
        {
            foreach (var jar in jars)
            {
                jar.LocalJumpTo(jar.Transform.LocalPosition, 0.3f, 1, 0.45f).Ease(Ease.Linear);
                yield return BetweenJars;
            }

            yield return BetweenWaves;
        }
    }
}
