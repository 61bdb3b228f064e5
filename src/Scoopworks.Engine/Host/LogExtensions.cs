namespace Scoopworks.Engine.Host;

/// <summary>Short forms of <see cref="ILog.Write"/> for each level.</summary>
public static class LogExtensions
{
    /// <summary>Writes a debug line.</summary>
    public static void Debug(this ILog log, string message) => log.Write(LogLevel.Debug, message);

    /// <summary>Writes an info line.</summary>
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warn(this ILog log, string message) => log.Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}
