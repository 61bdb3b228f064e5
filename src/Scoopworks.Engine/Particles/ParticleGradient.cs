namespace Scoopworks.Engine;

/// <summary>A colour over a particle's life: keys at normalized ages 0 to 1, blended linearly, flat beyond the ends.</summary>
public sealed class ParticleGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    /// <summary>A gradient through keys (normalized age, colour); the keys need not be sorted.</summary>
    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        }

        var sorted = keys.OrderBy(static k => k.Time).ToArray();
        times = sorted.Select(static k => k.Time).ToArray();
        colors = sorted.Select(static k => k.Color).ToArray();
    }

    /// <summary>Opaque white at birth fading to transparent at death.</summary>
    public static ParticleGradient FadeOut { get; } = new((0f, Color.White), (1f, Color.Clear));

    /// <summary>Fades in over the first part of the life, holds, and fades out at the end.</summary>
    public static ParticleGradient FadeInOut(float fadeIn = 0.2f, float fadeOut = 0.3f) =>
        new((0f, Color.Clear), (fadeIn, Color.White), (1f - fadeOut, Color.White), (1f, Color.Clear));

    /// <summary>The colour at a normalized age.</summary>
    public Color Evaluate(float t)
    {
        if (t <= times[0])
        {
            return colors[0];
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (t < times[i])
            {
                return Color.Lerp(colors[i - 1], colors[i], (t - times[i - 1]) / (times[i] - times[i - 1]));
            }
        }

        return colors[^1];
    }
}
