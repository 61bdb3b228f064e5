namespace Scoopworks.Game.Effects;

/// <summary>An arrow that nudges right by 0.2 and back (pointing left at its target), half a second each way, forever.</summary>
public sealed class LeftArrowEffect : Script
{
    protected override void Start()
    {
        var p = Transform.Position;
        GameObject.GlideMoveTo(new Vector3(p.X + 0.2f, p.Y, 0f), GlideOptions.Over(0.5f) with { Ease = Ease.OutSine, Loop = GlideLoop.PingPong });
    }
}
