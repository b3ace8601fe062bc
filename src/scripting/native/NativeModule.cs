using System.Runtime.InteropServices;

namespace Velto.Scripting;

/// <summary>A Lua module written in C and installed with the operating system.</summary>
public sealed class NativeModule
{
    public static readonly NativeModule LPeg = new("liblua5.1-lpeg.so.2", "luaopen_lpeg", "lua-lpeg");
    public static readonly NativeModule SocketCore = new("liblua5.1-socket.so.2", "luaopen_socket_core", "lua-socket");
    public static readonly NativeModule MimeCore = new("liblua5.1-mime.so.2", "luaopen_mime_core", "lua-socket");

    private const int BindNow = 0x2;
    private const int ShareSymbols = 0x100;

    private readonly string library;
    private readonly string opener;
    private readonly string package;

    private NativeModule(string library, string opener, string package)
    {
        this.library = library;
        this.opener = opener;
        this.package = package;
    }

    internal nint Opener => NativeLibrary.GetExport(Open(library, package), opener);

    /// <summary>Loads Lua itself. The modules do not link to it, and expect its symbols to be in the process.</summary>
    internal static void LoadInterpreter() => Open(LuaApi.Library, "liblua5.1-0");

    /// <summary>The address of one of Lua's own functions.</summary>
    internal static nint Interpreter(string function) => NativeLibrary.GetExport(Open(LuaApi.Library, "liblua5.1-0"), function);

    private static unsafe nint Open(string library, string package)
    {
        fixed (byte* name = System.Text.Encoding.UTF8.GetBytes(library + '\0'))
        {
            var handle = dlopen(name, BindNow | ShareSymbols);
            return handle != 0 ? handle : throw new DllNotFoundException($"{library} is missing: install the package {package}.");
        }
    }

    [DllImport("libdl.so.2")]
    private static extern unsafe nint dlopen(byte* name, int flags);
}
