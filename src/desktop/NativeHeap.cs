using System.Runtime.InteropServices;

namespace Velto.Desktop;

/// <summary>The C library's heap, in which a software renderer keeps its textures and targets.</summary>
public static unsafe class NativeHeap
{
    private const int MapThreshold = -3;
    private const int MostArenas = -8;

    private static readonly delegate* unmanaged<int, int, int> SetOption = (delegate* unmanaged<int, int, int>)Find("mallopt");
    private static readonly delegate* unmanaged<nuint, int> TrimTo = (delegate* unmanaged<nuint, int>)Find("malloc_trim");

    /// <summary>
    /// Has large blocks go back to the system when they are freed. Left alone, glibc raises its idea of large with every
    /// texture that it sees freed, and the heap then grows with each change of scene.
    /// </summary>
    public static void KeepSmall()
    {
        if (SetOption is null)
            return;

        SetOption(MapThreshold, 128 * 1024);
        SetOption(MostArenas, 1);
    }

    /// <summary>Gives the free pages in the middle of the heap back to the system.</summary>
    internal static void Trim()
    {
        if (TrimTo is not null)
            TrimTo(0);
    }

    /// <summary>Zero where the C library is not glibc.</summary>
    private static nint Find(string function) =>
        NativeLibrary.TryLoad("libc.so.6", out nint libc) && NativeLibrary.TryGetExport(libc, function, out nint found)
            ? found
            : 0;
}
