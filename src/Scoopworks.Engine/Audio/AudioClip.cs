namespace Scoopworks.Engine;

/// <summary>A named sound the host's sound bank provides.</summary>
public sealed record AudioClip(string Name)
{
    /// <inheritdoc />
    public override string ToString() => $"clip '{Name}'";
}
