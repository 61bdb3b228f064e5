namespace Scoopworks.Game.Shell;

/// <summary>A steady clockwise spin towards -1080 degrees at 45 degrees per second (slower when calm), starting over each time.</summary>
public sealed class LoopRotate : Script
{
    protected override void Start() =>
        GameObject.GlideRotateTo(new Vector3(0f, 0f, -1080f), GlideOptions.AtSpeed(45f * Engine.Motion.Pace) with { Ease = Ease.Linear, Loop = GlideLoop.Loop });
}
