namespace Scoopworks.Game.Shell;

/// <summary>A clockwise spin of 216 degrees per second (half that with calmer motion) that never jumps back.</summary>
public sealed class arrow_rotate : Script
{
    protected override void Start() =>
        GameObject.LocalRotateTo(new Vector3(0f, 0f, -1080f), Engine.Motion.Period(5f), RotateMode.LocalAxisAdd).Ease(Ease.Linear).Loops(-1, LoopMode.Incremental);
}
