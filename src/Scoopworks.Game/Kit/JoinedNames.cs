using System.Collections.Concurrent;

namespace Scoopworks.Game.Kit;

/// <summary>
/// Names joined from two parts ("cone2", "dirt3", "objOutline"), made once and kept: scripts look such names up every
/// frame of a drag, and joining the string each time was garbage every frame. Scenes may be built on other threads
/// (tests, the window's first scene), hence the concurrent tables; a name asked for again costs no allocation.
/// </summary>
public static class JoinedNames
{
    private static readonly ConcurrentDictionary<(string Prefix, int N), string> Numbered = new();
    private static readonly ConcurrentDictionary<(string First, string Second), string> Joined = new();

    /// <summary>The prefix with the number after it, the same string every time.</summary>
    public static string Of(string prefix, int n) => Numbered.GetOrAdd((prefix, n), static key => key.Prefix + key.N);

    /// <summary>The two parts one after the other, the same string every time.</summary>
    public static string Of(string first, string second) => Joined.GetOrAdd((first, second), static key => key.First + key.Second);
}
