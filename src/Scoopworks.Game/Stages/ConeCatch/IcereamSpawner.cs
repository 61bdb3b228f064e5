using System.Collections;

namespace Scoopworks.Game.Stages.ConeCatch;

/// <summary>Drops a scoop of a random flavour from a random nozzle after every random wait, from its first start on.</summary>
public sealed class IcereamSpawner : Script
{
    public ObjectTemplate[] scoopTemplate = [];
    public GameObject[] spawnPoints = [];
    public float minDelay = 0.1f;
    public float maxDelay = 1f;

    protected override void Start() => StartRoutine(Spawn());

    private IEnumerator Spawn()
    {
        while (true)
        {
            yield return Wait.Seconds(Random.Range(minDelay, maxDelay));
            var point = spawnPoints[Random.Range(0, spawnPoints.Length)];
            var template = scoopTemplate[Random.Range(0, scoopTemplate.Length)];
            Engine.Instantiate(template, point.Position, point.Transform.EulerAngles);
        }
    }

    public void stopInst() => StopAllRoutines();
}
