using System.Runtime.InteropServices;

namespace Velto.Packer;

/// <summary>What a path names, the link itself where it is one.</summary>
internal enum FileKind
{
    /// <summary>Nothing goes by that name; also a name that is not the UTF-8 of the one on disk.</summary>
    Missing,
    File,
    Folder,
    Link,

    /// <summary>A named pipe, a socket or a device: opening or reading one may wait for ever or never end.</summary>
    Other,
}

internal static class FileKinds
{
    private const int CurrentFolder = -100;
    private const int LinkItself = 0x100;
    private const uint TypeWanted = 1;

    // The result of statx has the same layout on every architecture; the type is in the top bits of the mode.
    private const int ModeOffset = 28;
    private const int StatusSize = 256;

    public static FileKind Of(string path)
    {
        byte[] status = new byte[StatusSize];
        if (statx(CurrentFolder, path, LinkItself, TypeWanted, status) != 0)
            return FileKind.Missing;

        return (MemoryMarshal.Read<ushort>(status.AsSpan(ModeOffset)) & 0xF000) switch
        {
            0x8000 => FileKind.File,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(
        int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
}
