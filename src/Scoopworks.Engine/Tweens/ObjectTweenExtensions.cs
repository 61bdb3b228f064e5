using Scoopworks.Engine.Tweens;

namespace Scoopworks.Engine;

/// <summary>Acts on all tweens of an object at once (its transform tweens and the colour tweens of its renderers).</summary>
public static class ObjectTweenExtensions
{
    /// <summary>Freezes the object's playing tweens where they are; returns how many.</summary>
    public static int PauseTweens(this GameObject target) => Tweens(target).Pause(target);

    /// <summary>Resumes the object's paused tweens; returns how many.</summary>
    public static int PlayTweens(this GameObject target) => Tweens(target).Play(target);

    /// <summary>Restarts the object's unfinished tweens from their start values, delays included; returns how many.</summary>
    public static int RestartTweens(this GameObject target) => Tweens(target).Restart(target);

    /// <summary>Kills the object's unfinished tweens where they are, without completing them; returns how many.</summary>
    public static int KillTweens(this GameObject target) => Tweens(target).Kill(target);

    /// <summary>Number of the object's unfinished tweens.</summary>
    public static int TweenCount(this GameObject target) => Tweens(target).CountOf(target);

    private static TweenEngine Tweens(GameObject target) => target.Engine.Tweens;
}
