namespace Scoopworks.Game.Effects;

/// <summary>A button that wobbles between +5° and −5° at 45° a second, forever.</summary>
public sealed class ButtonEffect : Script
{
    protected override void Start()
    {
        Spin.TurnBy(Transform, 5f);
        GameObject.GlideRotateTo(new Vector3(0f, 0f, -5f), GlideOptions.AtSpeed(45f) with { Ease = Ease.Linear, Loop = GlideLoop.PingPong });
    }
}
