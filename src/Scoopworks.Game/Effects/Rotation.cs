namespace Scoopworks.Game.Effects;

/// <summary>A decorative spinner: clockwise at 20° a second (half that with calmer motion), for about twelve minutes (to −15000°).</summary>
public sealed class Rotation : Script
{
    protected override void Start()
    {
        Spin.TurnBy(Transform, 5f);
        GameObject.GlideRotateTo(new Vector3(0f, 0f, -15000f), GlideOptions.AtSpeed(20f * Engine.Motion.Pace) with { Ease = Ease.Linear });
    }
}
