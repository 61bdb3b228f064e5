namespace Scoopworks.Game.Kit;

/// <summary>
/// An arrow that bobs down by 0.2 and back, half a second each way, forever (with calmer motion, less and slower,
/// but never still: it shows the way). Its parent must stay put.
/// </summary>
public sealed class DownArrowEffect : Script
{
    protected override void Start()
    {
        var p = Transform.Position;
        var m = Engine.Motion;
        GameObject.GlideMoveTo(new Vector3(p.X, p.Y - 0.2f * m.HintAmplitude, 0f), GlideOptions.Over(m.Period(0.5f)) with { Ease = Ease.OutSine, Loop = GlideLoop.PingPong });
    }
}
