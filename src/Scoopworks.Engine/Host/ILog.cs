namespace Scoopworks.Engine.Host;

/// <summary>Where the engine and the game write their diagnostic lines; implementations are thread-safe.</summary>
public interface ILog
{
    /// <summary>Writes one line at a level; the message is kept exactly as given.</summary>
    void Write(LogLevel level, string message);
}
