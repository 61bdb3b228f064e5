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
            foreach (var c in GameObject.Components)
            {
                if (c is coneCol or BoxCollider3D && !c.RemovalPending)
                {
                    Destroy(c);
                }
            }
        }
    }
}
