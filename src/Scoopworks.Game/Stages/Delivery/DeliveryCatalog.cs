using Scoopworks.Game.Effects;

namespace Scoopworks.Game.Stages.Delivery;

/// <summary>
/// Everything the delivery drive's layout, scripts, walkthrough and tests share: object names, the two lanes, the
/// truck's way in, the camera's pass, the hurdles along the road, the bar and the lever.
/// </summary>
public static class DeliveryCatalog
{
    public const string Holder = "empty";
    public const string Van = "van";
    public const string Truck = testDrive_col.Truck;
    public const string Tire1 = "tire1";
    public const string Tire2 = "tire2";
    public const string Lever = "controller";
    public const string LeverPlate = "circle";
    public const string Bar = testDrive_col.Bar;
    public const string Controller = "s9_Delivery";
    public const string NextButton = "nextBtn";
    public const string End = "endtask";
    public const string Bump = "bump";
    public const string ArrowUp = "arrwUp";
    public const string ArrowDown = "arrwDown";

    /// <summary>The flag at the top of the bar, where the drive ends: it pulses to show the goal.</summary>
    public const string MeterGoal = "meterGoal";
    public const string HurdleTag = testDrive_col.HurdleTag;

    /// <summary>Name of hurdle n (1 to <see cref="Hurdles"/>' length).</summary>
    public static string Hurdle(int n) => "hurdle" + n;

    /// <summary>The holder's local height in the lower lane (where the truck starts).</summary>
    public const float LowerLane = -3.02f;

    /// <summary>The holder's local height in the upper lane.</summary>
    public const float UpperLane = -1.55f;

    /// <summary>Where the truck stops after rolling in, in the camera's space.</summary>
    public static readonly Vector3 Arrival = new(-2.9f, LowerLane, 1f);

    /// <summary>Where the truck starts, off screen to the left, in the camera's space.</summary>
    public static readonly Vector3 RollInFrom = new(-11.4f, LowerLane, 1f);

    public const float RollInDelay = 0.2f;
    public const float RollInTime = 3.5f;

    /// <summary>Seconds between the truck's arrival and the start of the drive.</summary>
    public const float PoiseTime = 0.5f;

    /// <summary>One repetition of the wheels' endless turn, and the turn it makes (two full turns clockwise).</summary>
    public const float WheelTurnTime = 3.5f;

    public const float WheelTurn = -720f;

    /// <summary>Where the camera's pass begins and ends, and how long it takes; then it starts again.</summary>
    public static readonly Vector3 CameraStart = new(0f, 0f, -10f);

    public static readonly Vector3 CameraEnd = new(27.2f, 0f, -10f);

    public const float PassTime = 12f;

    /// <summary>How far the camera travels in a pass: the road, its roadside and the hills all repeat over it.</summary>
    public static float PassLength => CameraEnd.X - CameraStart.X;

    /// <summary>Bar height at the start, where it never drops below, and the height past which the drive ends.</summary>
    public const float BarStart = 0f;

    public const float BarFull = 4.25f;

    /// <summary>Bar growth per second while driving, and what a hurdle takes off.</summary>
    public const float FillRate = 0.3f;

    public const float HurdleCost = testDrive_col.BarStep;

    /// <summary>
    /// The most setbacks one pass may bring, whatever lanes the truck takes: a pass then still fills the bar by
    /// 3.6 - 4 x 0.5 = 1.6, so even a truck that seeks out every hurdle arrives within three passes.
    /// </summary>
    public const int MaxSetbacksPerPass = 4;

    /// <summary>
    /// The bar's place on screen and its size, and its badge (the shop's cone at the top) in the bar's space: low
    /// enough that the badge, at the top of its pulse, stays clear of the banner strip across the top of the screen.
    /// </summary>
    public static readonly Vector3 MeterAt = new(-8.1f, 1.35f, 10f);

    public const float MeterScale = 0.82f;

    public static readonly Vector3 MeterGoalAt = new(0f, 2.62f, 0f);

    /// <summary>The bar's width in its own units (it is drawn wider by its object's scale).</summary>
    public const float BarWidth = testDrive_col.BarWidth;

    /// <summary>How far the lever moves up or down from its rest.</summary>
    public const float LeverReach = 0.29f;

    /// <summary>
    /// The lever's rest in its base's space, and the base's place on screen: bottom left, behind the truck, where
    /// it hides nothing still to come.
    /// </summary>
    public static readonly Vector3 LeverRest = Vector3.Zero;

    public static readonly Vector3 LeverBase = new(-7.35f, -2.7f, 10f);

    /// <summary>Where the next button springs up at the end, on screen.</summary>
    public static readonly Vector3 NextAt = new(6.9f, -2.9f, 10f);

    /// <summary>The truck's collider: a band along its wheels, as long as its body less the rounded ends.</summary>
    public const float TruckReach = 2.4f;

    public const float TruckBandHeight = 0.6f;

    /// <summary>A hurdle's collider: its width, and its band around the lane line.</summary>
    public const float HurdleWidth = 0.5f;

    public const float HurdleBandHeight = 0.8f;

    /// <summary>How far from a hurdle's centre the truck's centre touches it.</summary>
    public static float Touch => (TruckReach + HurdleWidth) / 2f;

    /// <summary>The hurdles in order along the road: world x and whether they stand in the upper lane.</summary>
    public static readonly (float X, bool Upper, string Art)[] Hurdles =
    [
        (1.5f, true, "barrier"), (5.9f, false, "cones"), (7.5f, false, "barrier"), (11.9f, true, "cones"),
        (13.5f, true, "barrier"), (17.9f, false, "cones"), (22.3f, true, "barrier"),
    ];

    /// <summary>The lane height (holder's local y) a lane flag stands for.</summary>
    public static float LaneY(bool upper) => upper ? UpperLane : LowerLane;

    /// <summary>The world x of the truck's centre for a camera x.</summary>
    public static float TruckX(float cameraX) => cameraX + Arrival.X;

    /// <summary>
    /// The next hurdle the truck has not yet cleared at a truck x of the current pass (its rear still short of the
    /// hurdle's far side), or the first one of the next pass once the last is behind.
    /// </summary>
    public static (float X, bool Upper, string Art) NextHurdle(float truckX)
    {
        foreach (var h in Hurdles)
        {
            if (truckX < h.X + Touch)
            {
                return h;
            }
        }

        return Hurdles[0];
    }

    /// <summary>Whether the truck should be in the upper lane to pass the next hurdle: the lane it does not stand in.</summary>
    public static bool WantUpper(float truckX) => !NextHurdle(truckX).Upper;

    /// <summary>How far ahead of the truck's nose the next hurdle stands (negative while touching).</summary>
    public static float GapAhead(float truckX)
    {
        var h = NextHurdle(truckX);
        var x = truckX < h.X + Touch ? h.X : h.X + PassLength;
        return x - Touch - truckX;
    }

    /// <summary>What the delivery drive's scripts, its lever and its walkthrough look up in it.</summary>
    public static readonly SceneContract Contract = new SceneContract()
        .Has(Controller, typeof(s9_Delivery))
        .Has(Holder)
        .Has(Van, typeof(DeliveryRide))
        .Has(Truck, typeof(SpriteRenderer), typeof(BoxCollider2D))
        .Has(Tire1, typeof(SpriteRenderer))
        .Has(Tire2, typeof(SpriteRenderer))
        .Has(Lever, typeof(SpriteRenderer), typeof(controller), typeof(BoxCollider2D))
        .Has(LeverPlate, typeof(SpriteRenderer))
        .Has(Bar, typeof(SpriteRenderer))
        .Numbered(Hurdle, Hurdles.Length, typeof(SpriteRenderer), typeof(BoxCollider2D), typeof(DeliveryHurdle), typeof(testDrive_col))
        .Has(Bump, typeof(ParticleEmitter))
        .Arrow(ArrowUp)
        .Arrow(ArrowDown)
        .HitBursts()
        .EndTask()
        .Button(NextButton);
}
