using static Scoopworks.Game.Stages.Drive.DriveCatalog;

namespace Scoopworks.Game.Stages.Drive;

/// <summary>
/// The idle hand on the gas pedal once its bouncing arrow has gone: a child who drove a little and stopped still
/// needs showing, and the pedal works only while held, so the finger rests on it. While the arrow shows, the
/// generic hand taps what the arrow points at.
/// </summary>
public sealed class GasHint : Script, Kit.IIdleHintSource
{
    /// <summary>A long press on the pedal, once the arrow is gone.</summary>
    public bool IdleHint(Kit.HintPath path)
    {
        if (Engine.TryFind(GasArrow) is not null)
        {
            return false;
        }

        path.Anchor = GameObject;
        path.Duration = 1.6f;
        path.Add(Vector3.Zero);
        return true;
    }
}
