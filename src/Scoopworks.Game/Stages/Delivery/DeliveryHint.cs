using static Scoopworks.Game.Stages.Delivery.DeliveryCatalog;

namespace Scoopworks.Game.Stages.Delivery;

/// <summary>
/// The two hint arrows by the lever: while the drive runs, the one pointing to the free lane lights up when a
/// hurdle comes up in the truck's lane and the way across is clear.
/// </summary>
public sealed class DeliveryHint : Script
{
    /// <summary>How far ahead of the truck a hurdle in its lane calls for the lever.</summary>
    public const float LookAhead = 6.5f;

    public s9_Delivery? stage;
    public SpriteRenderer? up;
    public SpriteRenderer? down;
    public Transform? holder;

    protected override void Update()
    {
        if (stage is null || up is null || down is null || holder is null)
        {
            return;
        }

        var showUp = false;
        var showDown = false;
        if (stage.camStop)
        {
            var truckX = TruckX(Engine.MainCamera.Transform.Position.X);
            var upper = holder.LocalPosition.Y == UpperLane;
            var wantUpper = WantUpper(truckX);
            if (wantUpper != upper && GapAhead(truckX) < LookAhead)
            {
                showUp = wantUpper;
                showDown = !wantUpper;
            }
        }

        up.Color = showUp ? Color.White : Color.Clear;
        down.Color = showDown ? Color.White : Color.Clear;
    }
}
