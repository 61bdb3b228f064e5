namespace Scoopworks.Engine.Ads;

/// <summary>How a scripted load ends: it succeeds, fails with a message, or never ends.</summary>
public sealed record AdOutcome
{
    private AdOutcome(bool completes, string? failureMessage)
    {
        Completes = completes;
        FailureMessage = failureMessage;
    }

    /// <summary>The load succeeds on the next tick.</summary>
    public static AdOutcome Success { get; } = new(true, null);

    /// <summary>The load stays under way for ever (an advertisement that is never ready).</summary>
    public static AdOutcome Never { get; } = new(false, null);

    /// <summary>False for <see cref="Never"/>.</summary>
    public bool Completes { get; }

    /// <summary>The message of a failing load; null when it succeeds.</summary>
    public string? FailureMessage { get; }

    /// <summary>The load fails on the next tick with this message.</summary>
    public static AdOutcome Fail(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return new(true, message);
    }
}
