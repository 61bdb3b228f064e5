namespace Scoopworks.Game.Effects;

/// <summary>An elastic pulse of a button: its scale springs to 1.1 and back, half a second each way, forever.</summary>
public sealed class ScaleBtnEffect : Script
{
    protected override void Start() =>
        GameObject.GlideScaleTo(new Vector3(1.1f, 1.1f, Transform.LocalScale.Z), GlideOptions.Over(0.5f) with { Ease = Ease.OutElastic, Loop = GlideLoop.PingPong });
}
