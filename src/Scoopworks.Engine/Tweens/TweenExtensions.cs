using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>Starts tweens of an object's transform: <c>obj.MoveTo(p, 0.7f).Delay(0.1f).Ease(Ease.OutBack).Then(next)</c>.</summary>
public static class TweenExtensions
{
    private const byte X = 1;
    private const byte Y = 2;

    /// <summary>Tweens the world position to a point.</summary>
    public static Tween MoveTo(this GameObject target, Vector3 to, float duration) =>
        Start(new Tween(target, TweenKind.Position, new Vector4(to, 0f), duration));

    /// <summary>Tweens the position relative to the parent to a point.</summary>
    public static Tween LocalMoveTo(this GameObject target, Vector3 to, float duration) =>
        Start(new Tween(target, TweenKind.LocalPosition, new Vector4(to, 0f), duration));

    /// <summary>Tweens the world x alone; y and z stay free for others to change.</summary>
    public static Tween MoveXTo(this GameObject target, float x, float duration) =>
        Start(new Tween(target, TweenKind.Position, new Vector4(x, 0f, 0f, 0f), duration, X));

    /// <summary>Tweens the world y alone; x and z stay free for others to change.</summary>
    public static Tween MoveYTo(this GameObject target, float y, float duration) =>
        Start(new Tween(target, TweenKind.Position, new Vector4(0f, y, 0f, 0f), duration, Y));

    /// <summary>Tweens the local x alone.</summary>
    public static Tween LocalMoveXTo(this GameObject target, float x, float duration) =>
        Start(new Tween(target, TweenKind.LocalPosition, new Vector4(x, 0f, 0f, 0f), duration, X));

    /// <summary>Tweens the local y alone.</summary>
    public static Tween LocalMoveYTo(this GameObject target, float y, float duration) =>
        Start(new Tween(target, TweenKind.LocalPosition, new Vector4(0f, y, 0f, 0f), duration, Y));

    /// <summary>Tweens the local scale.</summary>
    public static Tween ScaleTo(this GameObject target, Vector3 to, float duration) =>
        Start(new Tween(target, TweenKind.LocalScale, new Vector4(to, 0f), duration));

    /// <summary>
    /// Tweens the world rotation angles (degrees) in a rotate mode; <see cref="RotateMode.LocalAxisAdd"/> adds the
    /// angles to the local rotation instead.
    /// </summary>
    public static Tween RotateTo(this GameObject target, Vector3 angles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(target, mode == RotateMode.LocalAxisAdd ? TweenKind.LocalRotation : TweenKind.Rotation, angles, duration, mode);

    /// <summary>Tweens the local rotation angles (degrees) in a rotate mode.</summary>
    public static Tween LocalRotateTo(this GameObject target, Vector3 angles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(target, TweenKind.LocalRotation, angles, duration, mode);

    /// <summary>Moves in a straight line to a world point while y follows <paramref name="jumps"/> arcs of a height.</summary>
    public static Tween JumpTo(this GameObject target, Vector3 to, float jumpHeight, int jumps, float duration) =>
        Jump(target, TweenKind.Position, to, jumpHeight, jumps, duration);

    /// <summary>Moves in a straight line in local space while local y follows <paramref name="jumps"/> arcs of a height.</summary>
    public static Tween LocalJumpTo(this GameObject target, Vector3 to, float jumpHeight, int jumps, float duration) =>
        Jump(target, TweenKind.LocalPosition, to, jumpHeight, jumps, duration);

    internal static Tween Start(Tween tween) => tween.Target.Engine.Tweens.Add(tween);

    private static Tween Rotate(GameObject target, TweenKind kind, Vector3 angles, float duration, RotateMode mode) =>
        Start(new Tween(target, kind, new Vector4(angles, 0f), duration) { Rotation = mode, Relative = mode == RotateMode.LocalAxisAdd });

    private static Tween Jump(GameObject target, TweenKind kind, Vector3 to, float jumpHeight, int jumps, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jumps, 1);
        if (!float.IsFinite(jumpHeight))
        {
            throw new ArgumentOutOfRangeException(nameof(jumpHeight), jumpHeight, "jump height must be finite");
        }

        return Start(new Tween(target, kind, new Vector4(to, 0f), duration) { JumpHeight = jumpHeight, Jumps = jumps });
    }
}
