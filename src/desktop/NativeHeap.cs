using System.Runtime.InteropServices;

namespace Velto.Desktop;

/// <summary>The C library's heap, in which a software renderer keeps its textures and targets.</summary>
public static class NativeHeap
{
    private const int MapThreshold = -3;
    private const int MostArenas = -8;

    /// <summary>
    /// Has large blocks go back to the system when they are freed. Left alone, glibc raises its idea of large with every
    /// texture that it sees freed, and the heap then grows with each change of scene.
    /// </summary>
    public static unsafe void KeepSmall()
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out nint libc) || !NativeLibrary.TryGetExport(libc, "mallopt", out nint export))
            return;

        var setOption = (delegate* unmanaged<int, int, int>)export;
        setOption(MapThreshold, 128 * 1024);
        setOption(MostArenas, 1);
    }
}
