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

/// <summary>What the system knows of a file without opening it.</summary>
internal static class FileKinds
{
    private const int CurrentFolder = -100;
    private const int LinkItself = 0x100;
    private const uint BasicStatus = 0x7FF;

    // The result of statx has the same layout on every architecture: the type in the top bits of the mode; the inode and
    // the size; the times of the last change of the file or its status, and of the last write, as seconds and nanoseconds.
    private const int StatusSize = 256;
    private const int ModeOffset = 28;
    private static readonly Range InodeAndSize = 32..48;
    private static readonly Range ChangeAndWrite = 96..128;

    public static FileKind Of(string path)
    {
        byte[] status = new byte[StatusSize];
        if (statx(CurrentFolder, path, LinkItself, BasicStatus, status) != 0)
            return FileKind.Missing;

        return (MemoryMarshal.Read<ushort>(status.AsSpan(ModeOffset)) & 0xF000) switch
        {
            0x8000 => FileKind.File,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    /// <summary>
    /// What tells a file from any other, and from itself before it was last written: its inode and size, and the times of
    /// its last write and of the last change to it, which only the system sets. Empty for a file that is not there.
    /// </summary>
    public static byte[] Identity(string path)
    {
        byte[] status = new byte[StatusSize];
        return statx(CurrentFolder, path, 0, BasicStatus, status) != 0 ? [] : [.. status[InodeAndSize], .. status[ChangeAndWrite]];
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(
        int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
}
