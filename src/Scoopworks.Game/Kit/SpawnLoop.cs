using System.Collections;

namespace Scoopworks.Game.Kit;

/// <summary>
/// The mini-games' rain of things: after every random wait between <see cref="minDelay"/> and <see cref="maxDelay"/>
/// it makes a copy of a random template at a random spawn point, turned as the point is, from its first start (a
/// stage lays it out disabled and enables it when play begins) until <see cref="stopInst"/>. A copy with a
/// <see cref="lifetime"/> goes after that many seconds; without one it sees itself out.
/// </summary>
public sealed class SpawnLoop : Script
{
    public ObjectTemplate[] templates = [];
    public GameObject[] spawnPoints = [];
    public float minDelay = 0.1f;
    public float maxDelay = 1f;

    /// <summary>Seconds each copy lives, sliced, caught or not; 0 leaves it to the copy.</summary>
    public float lifetime;

    protected override void Start() => StartRoutine(Spawn());

    private IEnumerator Spawn()
    {
        while (true)
        {
            yield return Wait.Seconds(Random.Range(minDelay, maxDelay));
            var point = spawnPoints[Random.Range(0, spawnPoints.Length)];
            var template = templates[Random.Range(0, templates.Length)];
            var copy = Engine.Instantiate(template, point.Position, point.Transform.EulerAngles);
            if (lifetime > 0f)
            {
                Destroy(copy, lifetime);
            }
        }
    }

    /// <summary>No more copies; those already out carry on.</summary>
    public void stopInst() => StopAllRoutines();

    /// <summary>
    /// The spawn loop's object (disabled until play begins) with its spawn points under "spawnPoints": "spawn1" and
    /// on, at height <paramref name="y"/> and the given x, each turned by its tilt (degrees). The caller gives it its
    /// templates (which may need the object first).
    /// </summary>
    public static SpawnLoop Build(Scene s, string name, IReadOnlyList<(float X, float Tilt)> points, float y, float minDelay, float maxDelay,
        float lifetime = 0f)
    {
        var loop = s.Create(name).AddComponent(new SpawnLoop { minDelay = minDelay, maxDelay = maxDelay, lifetime = lifetime });
        loop.Enabled = false;
        var parent = s.Create("spawnPoints");
        loop.spawnPoints = points.Select((p, i) =>
        {
            var point = s.Create("spawn" + (i + 1), parent);
            point.Transform.LocalPosition = new Vector3(p.X, y, 0f);
            point.Transform.LocalEulerAngles = new Vector3(0f, 0f, p.Tilt);
            return point;
        }).ToArray();
        return loop;
    }
}
