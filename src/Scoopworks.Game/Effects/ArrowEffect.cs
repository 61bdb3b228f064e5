namespace Scoopworks.Game.Effects;

/// <summary>A gentle squeeze of an arrow: its x scale glides to 0.98 and back at 0.1 a second, forever.</summary>
public sealed class ArrowEffect : Script
{
    protected override void Start()
    {
        var s = Transform.LocalScale;
        GameObject.GlideScaleTo(new Vector3(0.98f, s.Y, s.Z), GlideOptions.AtSpeed(0.1f) with { Ease = Ease.Linear, Loop = GlideLoop.PingPong });
    }
}
