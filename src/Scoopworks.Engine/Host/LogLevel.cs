namespace Scoopworks.Engine.Host;

/// <summary>How much a log line matters, from chatter to failure.</summary>
public enum LogLevel
{
    /// <summary>Diagnostic lines the game writes as it goes.</summary>
    Debug,

    /// <summary>Notable events of a normal run.</summary>
    Info,

    /// <summary>Something went wrong and was recovered from.</summary>
    Warning,

    /// <summary>Something went wrong and was not recovered from.</summary>
    Error,
}
