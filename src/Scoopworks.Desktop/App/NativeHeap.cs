using System.Runtime.InteropServices;

namespace Scoopworks.Desktop.App;

/// <summary>
/// Keeps the C heap (where the GL driver keeps textures and raylib its images) from holding on to what was freed.
/// glibc serves a large block from its heap once a block of that size was freed, and keeps such memory after it
/// is freed again, so each scene's atlas would stay in the process after the next scene's replaced it. Large
/// blocks are made to always come straight from the system (and go back to it when freed), and what is left
/// free after a scene switch is handed back. Elsewhere these do nothing.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;
    private const int OneMiB = 1 << 20;
    private static bool available = OperatingSystem.IsLinux();

    /// <summary>
    /// Large blocks (1 MiB and over) come from and go back to the system, and the threads share two heaps rather
    /// than one each (the driver's drawing threads and ours would otherwise each keep a heap of what they freed).
    /// Call once, early.
    /// </summary>
    public static void KeepLargeBlocksApart() => Call(() => mallopt(MmapThreshold, OneMiB) & mallopt(ArenaMax, 2));

    /// <summary>Hands free memory at the heap's end and in its free pages back to the system.</summary>
    public static void Trim() => Call(() => malloc_trim(0));

    private static void Call(Func<int> call)
    {
        if (!available)
        {
            return;
        }

        try
        {
            _ = call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): nothing to tune.
            available = false;
        }
    }

    [DllImport("libc")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
