namespace Scoopworks.Game.Kit;

/// <summary>
/// A script that lets the player carry its object to a drop zone (the drag mechanics' handle): the focus ring
/// carries an object that has a live one, and the idle hand shows where it goes.
/// </summary>
public interface IDropHandle
{
    /// <summary>Where a drop of the object lands now (world units), or null when no zone would take it.</summary>
    Vector3? DropPoint { get; }

    /// <summary>The first live handle of an object, or null (as a component lookup would find it).</summary>
    static Script? Of(GameObject? o)
    {
        if (o is null)
        {
            return null;
        }

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Script s and IDropHandle && !s.IsDestroyed)
            {
                return s;
            }
        }

        return null;
    }
}
