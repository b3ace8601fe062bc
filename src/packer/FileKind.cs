using System.Runtime.InteropServices;
using System.Text;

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

    /// <summary>The system would not look: a folder on the way may not be searched, or the path is too long for it.</summary>
    Unreachable,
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
    private static readonly Range Write = 112..128;

    /// <summary>Where the time of the last change lies in an <see cref="Identity"/>: seconds, then nanoseconds.</summary>
    private const int IdentityChange = 16;

    // The system's answers for a path that names nothing: no such file, or a file where a folder should be.
    private const int NoSuchFile = 2, NotAFolder = 20;

    // And two for one that it would not look at: a folder on the way may not be searched, or the path is too long.
    private const int NotPermitted = 13, TooLong = 36;

    public static FileKind Of(string path) => Of(path, out _);

    /// <param name="error">What the system answered, for <see cref="FileKind.Missing"/> or <see cref="FileKind.Unreachable"/>.</param>
    public static FileKind Of(string path, out int error)
    {
        byte[] status = new byte[StatusSize];
        error = 0;
        if (statx(CurrentFolder, path, LinkItself, BasicStatus, status) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return error is NoSuchFile or NotAFolder ? FileKind.Missing : FileKind.Unreachable;
        }

        return (MemoryMarshal.Read<ushort>(status.AsSpan(ModeOffset)) & 0xF000) switch
        {
            0x8000 => FileKind.File,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    /// <summary>Why the system would not look at a path, and what the user can do, for a message that begins with it.</summary>
    public static string Unreachable(string path, int error) => error switch
    {
        TooLong => $"its path is too long for the system ({Encoding.UTF8.GetByteCount(path)} bytes); shorten the names of its folders",
        NotPermitted => "the system may not look at it (permission denied): let its folder be searched, or move it out of the game",
        _ => $"the system cannot look at it ({Marshal.GetPInvokeErrorMessage(error)})",
    };

    /// <summary>
    /// What tells a file from any other, and from itself before it was last written: its inode and size, and the times of
    /// its last write and of the last change to it, which only the system sets. Empty for a file that is not there.
    /// </summary>
    public static byte[] Identity(string path)
    {
        byte[] status = new byte[StatusSize];
        return statx(CurrentFolder, path, 0, BasicStatus, status) != 0 ? [] : [.. status[InodeAndSize], .. status[ChangeAndWrite]];
    }

    /// <summary>
    /// What tells a file that nothing has written to since: its inode, size and time of last write. Unlike
    /// <see cref="Identity"/> it stays when links to the file are made or removed. Empty for a file that is not there.
    /// </summary>
    public static byte[] Stamp(string path)
    {
        byte[] status = new byte[StatusSize];
        return statx(CurrentFolder, path, 0, BasicStatus, status) != 0 ? [] : [.. status[InodeAndSize], .. status[Write]];
    }

    /// <summary>The time of the last change that an <see cref="Identity"/> records, in nanoseconds since 1970.</summary>
    public static long ChangedAt(ReadOnlySpan<byte> identity) =>
        identity.Length < IdentityChange + 12 ? long.MaxValue
            : MemoryMarshal.Read<long>(identity[IdentityChange..]) * 1_000_000_000 + MemoryMarshal.Read<uint>(identity[(IdentityChange + 8)..]);

    /// <summary>Makes <paramref name="link"/> another name of the file at <paramref name="path"/>, if the system can.</summary>
    public static bool TryLink(string path, string link) => FileLink(path, link) == 0;

    /// <summary>
    /// Puts each of two files or folders in the place of the other, in one step; false where their file system cannot
    /// (a network file system, say), which leaves both as they were.
    /// </summary>
    /// <exception cref="IOException">The system could not for another reason.</exception>
    public static bool Exchange(string one, string other)
    {
        if (renameat2(CurrentFolder, one, CurrentFolder, other, ExchangeBoth) == 0)
            return true;
        if (Marshal.GetLastPInvokeError() is InvalidArgument or NotImplemented or NotSupported)
            return false;
        throw new IOException($"{one} and {other} could not be exchanged: {Marshal.GetLastPInvokeErrorMessage()}");
    }

    private const uint ExchangeBoth = 2;

    // What the system answers where a file system has no exchange, or the system no call for it.
    private const int InvalidArgument = 22, NotImplemented = 38, NotSupported = 95;

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int FileLink(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string path, [MarshalAs(UnmanagedType.LPUTF8Str)] string link);

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(int fromFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string from, int toFolder,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string to, uint flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(
        int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
}
