using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Drag;
using Scoopworks.Game.Shell;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>
/// The washing stage's drag handle: fruits (tag "fruits") lose their pulse when picked up and drop into the pool
/// the moment their centre enters the water; the stage then floats them to the washing corner.
/// </summary>
public sealed class s2_drag : DragHandle
{
    /// <summary>The water the fruits drop into (strict on every side).</summary>
    public const float PoolLeft = -5.78f, PoolBottom = -4.37f, PoolRight = 6.52f, PoolTop = -1.48f;

    protected override string? Kind => GameObject.Tag == "fruits" ? "fruits" : null;

    protected override string? ArrowOf(string kind) => "arrw1";

    // The pulse stops where it is and never comes back.
    protected override PressTweens OnPress => PressTweens.Kill;

    // A fruit let go outside the water hops home with a soft pop, so the player hears that it went back.
    protected override void Returned(string kind) => SoundManager.instance?.PickSound();

    protected override bool TryDrop(string kind, Vector3 position)
    {
        if (!Inside(position, PoolLeft, PoolBottom, PoolRight, PoolTop))
        {
            return false;
        }

        var all = Engine.Find("allfruits");
        var localX = all.Transform.InverseTransformPoint(Transform.Position).X;
        SettleUnder(kind, all, new Vector3(localX, 0.12f, 1f), 12);
        Engine.Find("s2_Fruits").GetComponent<s2_Fruits>().moveToPool(GameObject);
        return true;
    }
}
