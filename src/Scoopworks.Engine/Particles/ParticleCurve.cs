namespace Scoopworks.Engine;

/// <summary>A value over a particle's life: keys at normalized ages 0 to 1, joined by straight lines, flat beyond the ends.</summary>
public sealed class ParticleCurve
{
    private readonly float[] times;
    private readonly float[] values;

    /// <summary>A curve through keys (normalized age, value); the keys need not be sorted.</summary>
    public ParticleCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        var sorted = keys.OrderBy(static k => k.Time).ToArray();
        times = sorted.Select(static k => k.Time).ToArray();
        values = sorted.Select(static k => k.Value).ToArray();
    }

    /// <summary>A straight line from one value at birth to another at death.</summary>
    public static ParticleCurve Linear(float start, float end) => new((0f, start), (1f, end));

    /// <summary>The value at a normalized age.</summary>
    public float Evaluate(float t)
    {
        if (t <= times[0])
        {
            return values[0];
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (t < times[i])
            {
                var f = (t - times[i - 1]) / (times[i] - times[i - 1]);
                return values[i - 1] + (values[i] - values[i - 1]) * f;
            }
        }

        return values[^1];
    }
}
