namespace Scoopworks.Engine;

/// <summary>The standard easing curves: progress 0 maps to 0 and 1 to 1; Back and Elastic overshoot in between.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Quarter sine, slow start.</summary>
    InSine,

    /// <summary>Quarter sine, slow end.</summary>
    OutSine,

    /// <summary>Half sine, slow at both ends.</summary>
    InOutSine,

    /// <summary>t².</summary>
    InQuad,

    /// <summary>Mirrored t² (the default ease).</summary>
    OutQuad,

    /// <summary>t² in, mirrored out.</summary>
    InOutQuad,

    /// <summary>t³.</summary>
    InCubic,

    /// <summary>Mirrored t³.</summary>
    OutCubic,

    /// <summary>t³ in, mirrored out.</summary>
    InOutCubic,

    /// <summary>t⁴.</summary>
    InQuart,

    /// <summary>Mirrored t⁴.</summary>
    OutQuart,

    /// <summary>t⁴ in, mirrored out.</summary>
    InOutQuart,

    /// <summary>t⁵.</summary>
    InQuint,

    /// <summary>Mirrored t⁵.</summary>
    OutQuint,

    /// <summary>t⁵ in, mirrored out.</summary>
    InOutQuint,

    /// <summary>2^(10t − 10).</summary>
    InExpo,

    /// <summary>1 − 2^(−10t).</summary>
    OutExpo,

    /// <summary>Exponential in and out.</summary>
    InOutExpo,

    /// <summary>Quarter circle, slow start.</summary>
    InCirc,

    /// <summary>Quarter circle, slow end.</summary>
    OutCirc,

    /// <summary>Circular in and out.</summary>
    InOutCirc,

    /// <summary>Backs off below 0 before going (overshoot 1.70158).</summary>
    InBack,

    /// <summary>Overshoots past 1 and settles back (overshoot 1.70158).</summary>
    OutBack,

    /// <summary>Backs off at the start and overshoots at the end.</summary>
    InOutBack,

    /// <summary>Growing oscillation before the end (amplitude 1, period 0.3).</summary>
    InElastic,

    /// <summary>Springs past the end and rings down (amplitude 1, period 0.3).</summary>
    OutElastic,

    /// <summary>Elastic at both ends (period 0.45).</summary>
    InOutElastic,

    /// <summary>Bounces growing towards the end.</summary>
    InBounce,

    /// <summary>Falls and bounces on the end value.</summary>
    OutBounce,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
