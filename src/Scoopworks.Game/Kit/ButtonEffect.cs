namespace Scoopworks.Game.Kit;

/// <summary>A button that wobbles between +5° and −5° at 45° a second, forever (with calmer motion, a smaller, slower sway).</summary>
public sealed class ButtonEffect : Script
{
    protected override void Start()
    {
        var m = Engine.Motion;
        var swing = m.Size(5f);
        Spin.TurnBy(Transform, swing);
        GameObject.GlideRotateTo(new Vector3(0f, 0f, -swing), GlideOptions.AtSpeed(m.Size(45f) * m.Pace) with { Ease = Ease.Linear, Loop = GlideLoop.PingPong });
    }
}
