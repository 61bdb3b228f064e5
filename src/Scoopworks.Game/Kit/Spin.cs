namespace Scoopworks.Game.Kit;

/// <summary>The immediate turn the rotating effects start with.</summary>
internal static class Spin
{
    /// <summary>Turns a transform about its z axis by some degrees, at once.</summary>
    public static void TurnBy(Transform t, float degrees)
    {
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + degrees);
    }
}
