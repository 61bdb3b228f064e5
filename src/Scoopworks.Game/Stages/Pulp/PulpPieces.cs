namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// On a grinder's piece container: when a bowl's pieces are handed over (they arrive where the bowl held them),
/// they tumble over the rim into the jar while the bowl tips, so nothing hangs in the air until the grinder runs.
/// Looks only; the stage reads nothing of it.
/// </summary>
public sealed class PulpPieces : Script
{
    /// <summary>Where a piece first flies to, just above the jar's mouth (container space).</summary>
    public Vector3 mouth = new(-0.3f, 1.55f, 1f);

    /// <summary>The heap at the bottom of the jar, one spot per piece (container space).</summary>
    public Vector3[] heap = [];

    /// <summary>Draw order of a piece once it is inside the jar (between the glass's back and front).</summary>
    public int insideOrder = 6;

    private bool tumbled;

    protected override void Update()
    {
        if (tumbled || Transform.ChildCount < 8)
        {
            return;
        }

        tumbled = true;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var piece = Transform.GetChild(i).GameObject;
            var spot = heap.Length > 0 ? heap[i % heap.Length] : Vector3.Zero;
            var over = mouth + new Vector3((i % 4 - 1.5f) * 0.18f, 0f, 0f);
            var sprite = piece.GetComponent<SpriteRenderer>();
            var plop = i % 3 == 0;
            piece.LocalMoveTo(over, 0.3f).Delay(0.2f + i * 0.05f).Ease(Ease.OutQuad).Then(() =>
            {
                sprite.SortingOrder = insideOrder;
                piece.LocalMoveTo(spot, 0.45f).Ease(Ease.OutBounce).Then(() =>
                {
                    if (plop)
                    {
                        Services.Sound?.PlayEffect(Sounds.PickUps[0]);
                    }
                });
            });
        }
    }
}
