namespace Scoopworks.Game.Effects;

/// <summary>
/// An elastic pulse of a button: its scale springs to 1.1 and back, half a second each way, forever. With calmer
/// motion it breathes instead: a smaller, slower swell without the spring's overshoot.
/// </summary>
public sealed class ScaleBtnEffect : Script
{
    protected override void Start()
    {
        var m = Engine.Motion;
        var k = 1f + m.Size(0.1f);
        var ease = m.Calm ? Ease.InOutSine : Ease.OutElastic;
        GameObject.GlideScaleTo(new Vector3(k, k, Transform.LocalScale.Z), GlideOptions.Over(m.Period(0.5f)) with { Ease = ease, Loop = GlideLoop.PingPong });
    }
}
