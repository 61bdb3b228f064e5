using System.Collections.Concurrent;

namespace Scoopworks.Game.Kit;

/// <summary>
/// Names with a number on the end ("cone2", "dirt3"), made once and kept: scripts look such names up every frame of
/// a drag, and joining the string each time was garbage every frame. Scenes may be built on other threads (tests,
/// the window's first scene), hence the concurrent table; a name read again costs no allocation.
/// </summary>
public static class NumberedNames
{
    private static readonly ConcurrentDictionary<(string Prefix, int N), string> Made = new();

    /// <summary>The prefix with the number after it, the same string every time.</summary>
    public static string Of(string prefix, int n) => Made.GetOrAdd((prefix, n), static key => key.Prefix + key.N);
}
