using Scoopworks.Engine;

namespace Scoopworks.Game.Shell;

/// <summary>A falling scoop: past y -1.5 it can no longer be caught, below -6 it goes.</summary>
public sealed class gen : Script
{
    /// <summary>The name of the catch script that a scoop loses once it has passed the cones.</summary>
    public const string CatchScript = "coneCol";

    protected override void Update()
    {
        var y = Transform.Position.Y;
        if (y < -6f)
        {
            Destroy(GameObject);
            return;
        }

        if (y < -1.5f)
        {
            foreach (var c in GameObject.Components)
            {
                if (c.GetType().Name == CatchScript || c is BoxCollider3D || c is BoxCollider2D)
                {
                    if (!c.RemovalPending)
                    {
                        Destroy(c);
                    }
                }
            }
        }
    }
}
