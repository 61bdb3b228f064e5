namespace Scoopworks.Game.Effects;

/// <summary>
/// An arrow that nudges right by 0.2 and back (pointing left at its target), half a second each way, forever (with
/// calmer motion, less and slower, but never still).
/// </summary>
public sealed class LeftArrowEffect : Script
{
    protected override void Start()
    {
        var p = Transform.Position;
        var m = Engine.Motion;
        GameObject.GlideMoveTo(new Vector3(p.X + 0.2f * m.HintAmplitude, p.Y, 0f), GlideOptions.Over(m.Period(0.5f)) with { Ease = Ease.OutSine, Loop = GlideLoop.PingPong });
    }
}
