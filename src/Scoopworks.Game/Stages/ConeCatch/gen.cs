using static Scoopworks.Game.Stages.ConeCatch.ConeCatchCatalog;

namespace Scoopworks.Game.Stages.ConeCatch;

/// <summary>A falling scoop: past the cones it can no longer be caught, and well below the screen it goes.</summary>
public sealed class gen : Script
{
    protected override void Update()
    {
        var y = Transform.Position.Y;
        if (y < GoneBelow)
        {
            Destroy(GameObject);
            return;
        }

        if (y < CatchableAbove)
        {
            // By index: a foreach over the read-only list would box its enumerator every frame.
            var comps = GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is coneCol or BoxCollider3D && !c.RemovalPending)
                {
                    Destroy(c);
                }
            }
        }
    }
}
