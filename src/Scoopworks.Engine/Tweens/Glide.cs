using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// Glides: move, scale and rotate to a target at a speed or over a time, driven by <see cref="GlideOptions"/>.
/// A glide is a <see cref="Tween"/> of its object, so pausing, restarting and killing the object's tweens act on it
/// too. Rotations turn the whole difference to the target angle (<see cref="RotateMode.Absolute"/>), so a target of
/// −1080 from 0 is three full turns.
/// </summary>
public static class Glide
{
    /// <summary>Glides the position (world, or local with <see cref="GlideOptions.Local"/>) to a point.</summary>
    public static Tween GlideMoveTo(this GameObject target, Vector3 to, GlideOptions options) =>
        Apply(options.Local ? target.LocalMoveTo(to, Seconds(options)) : target.MoveTo(to, Seconds(options)), options);

    /// <summary>Glides the local scale to a value.</summary>
    public static Tween GlideScaleTo(this GameObject target, Vector3 to, GlideOptions options) =>
        Apply(target.ScaleTo(to, Seconds(options)), options);

    /// <summary>Glides the rotation angles (world, or local) to absolute targets, turning the whole difference.</summary>
    public static Tween GlideRotateTo(this GameObject target, Vector3 angles, GlideOptions options) =>
        Apply(options.Local
            ? target.LocalRotateTo(angles, Seconds(options), RotateMode.Absolute)
            : target.RotateTo(angles, Seconds(options), RotateMode.Absolute), options);

    /// <summary>Glides the rotation by the given angles, added to the current local rotation.</summary>
    public static Tween GlideRotateBy(this GameObject target, Vector3 angles, GlideOptions options) =>
        Apply(target.LocalRotateTo(angles, Seconds(options), RotateMode.LocalAxisAdd), options);

    private static float Seconds(GlideOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Speed.HasValue == options.Time.HasValue)
        {
            throw new ArgumentException("a glide needs exactly one of Speed or Time", nameof(options));
        }

        if (options.Speed is { } speed && !(speed > 0f && float.IsFinite(speed)))
        {
            throw new ArgumentOutOfRangeException(nameof(options), speed, "glide speed must be above 0");
        }

        return options.Time ?? 0f;
    }

    private static Tween Apply(Tween tween, GlideOptions options)
    {
        if (options.Speed is { } speed)
        {
            tween.DriveBySpeed(speed);
        }

        tween.Ease(options.Ease).Delay(options.Delay);
        switch (options.Loop)
        {
            case GlideLoop.Loop:
                tween.Loops(-1, LoopMode.Restart);
                break;
            case GlideLoop.PingPong:
                tween.Loops(-1, LoopMode.Yoyo);
                break;
        }

        if (options.OnComplete is { } done)
        {
            tween.Then(done);
        }

        return tween;
    }
}
