using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>The transform tweens started from a transform; each belongs to the transform's object.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Tweens the world position to a point.</summary>
    public static Tween MoveTo(this Transform target, Vector3 to, float duration) => target.GameObject.MoveTo(to, duration);

    /// <summary>Tweens the position relative to the parent to a point.</summary>
    public static Tween LocalMoveTo(this Transform target, Vector3 to, float duration) => target.GameObject.LocalMoveTo(to, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween ScaleTo(this Transform target, Vector3 to, float duration) => target.GameObject.ScaleTo(to, duration);

    /// <summary>Tweens the world rotation angles in a rotate mode.</summary>
    public static Tween RotateTo(this Transform target, Vector3 angles, float duration, RotateMode mode = RotateMode.Fast) =>
        target.GameObject.RotateTo(angles, duration, mode);

    /// <summary>Tweens the local rotation angles in a rotate mode.</summary>
    public static Tween LocalRotateTo(this Transform target, Vector3 angles, float duration, RotateMode mode = RotateMode.Fast) =>
        target.GameObject.LocalRotateTo(angles, duration, mode);

    /// <summary>Jumps to a world point.</summary>
    public static Tween JumpTo(this Transform target, Vector3 to, float jumpHeight, int jumps, float duration) =>
        target.GameObject.JumpTo(to, jumpHeight, jumps, duration);

    /// <summary>Jumps to a local point.</summary>
    public static Tween LocalJumpTo(this Transform target, Vector3 to, float jumpHeight, int jumps, float duration) =>
        target.GameObject.LocalJumpTo(to, jumpHeight, jumps, duration);
}
