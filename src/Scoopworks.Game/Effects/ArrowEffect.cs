namespace Scoopworks.Game.Effects;

/// <summary>A gentle squeeze of an arrow: its x scale glides to 0.98 and back at 0.1 a second, forever (less and slower when calm).</summary>
public sealed class ArrowEffect : Script
{
    protected override void Start()
    {
        var s = Transform.LocalScale;
        var m = Engine.Motion;
        var x = s.X + (0.98f - s.X) * m.HintAmplitude;
        GameObject.GlideScaleTo(new Vector3(x, s.Y, s.Z), GlideOptions.AtSpeed(0.1f * m.HintAmplitude * m.Pace) with { Ease = Ease.Linear, Loop = GlideLoop.PingPong });
    }
}
