namespace Scoopworks.Game.Stages.Decor;

/// <summary>
/// Runs the belt under the cone: the slats (the children of the belt object) slide by as far as the cone moved this
/// frame, wrapping round the width of the line, so the belt carries the cone rather than the cone gliding over it.
/// A jump (the cone put back at the start) is not a ride and moves nothing.
/// </summary>
public sealed class BeltDrive : Script
{
    /// <summary>Distance between two slats.</summary>
    public float spacing = 0.6f;

    /// <summary>Width of the belt the slats wrap round.</summary>
    public float span = 18f;

    private Transform? rider;
    private float lastX;
    private float offset;

    protected override void Start()
    {
        rider = Find(DecorCatalog.Cone).Transform;
        lastX = rider.Position.X;
        Place();
    }

    protected override void Update()
    {
        var x = rider!.Position.X;
        var dx = x - lastX;
        lastX = x;
        if (dx == 0f || MathF.Abs(dx) > 1f)
        {
            return;
        }

        offset = (offset + dx) % span;
        Place();
    }

    private void Place()
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var x = (i * spacing + offset) % span;
            if (x < 0f)
            {
                x += span;
            }

            var slat = t.GetChild(i);
            slat.LocalPosition = new Vector3(x - span / 2f, slat.LocalPosition.Y, 0f);
        }
    }
}
