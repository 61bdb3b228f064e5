namespace Scoopworks.Game.Effects;

/// <summary>
/// A scraper: whatever touches it is removed, and a crack overlay ("crack1" to "crack11") that touches it sets off
/// its own crumbs, the particle emitters of the table, each only if it is not already playing.
/// </summary>
public sealed class CollisionScript : Script
{
    /// <summary>The emitters each crack starts, in order.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Crumbs = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["crack1"] = ["crackParticle1", "crackParticle2"],
        ["crack2"] = ["crackParticle3", "crackParticle4", "crackParticle5"],
        ["crack3"] = ["crackParticle6"],
        ["crack4"] = ["crackParticle7", "crackParticle8"],
        ["crack5"] = ["crackParticle9"],
        ["crack6"] = ["crackParticle10", "crackParticle11", "crackParticle12"],
        ["crack7"] = ["crackParticle13", "crackParticle14"],
        ["crack8"] = ["crackParticle15"],
        ["crack9"] = ["crackParticle16"],
        ["crack10"] = ["crackParticle17", "crackParticle18"],
        ["crack11"] = ["crackParticle19", "crackParticle20"],
    };

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var log = Engine.Log;
        var name = other.GameObject.Name;
        log.Write(LogLevel.Debug, "Trigger " + GameObject.Name);
        log.Write(LogLevel.Debug, "Trigger " + name);
        Destroy(other.GameObject);
        if (name == "crack1")
        {
            log.Write(LogLevel.Debug, "crack1*******");
        }

        if (!Crumbs.TryGetValue(name, out var emitters))
        {
            return;
        }

        for (var i = 0; i < emitters.Length; i++)
        {
            var e = Find(emitters[i]).GetComponent<ParticleEmitter>();
            if (!e.IsPlaying)
            {
                e.Play();
            }

            // The second crack says so once its first crumbs are on their way.
            if (name == "crack2" && i == 0)
            {
                log.Write(LogLevel.Debug, "crack2");
            }
        }
    }
}
