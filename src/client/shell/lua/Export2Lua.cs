using System.Globalization;
using Velto.Scripting;

namespace Game.Lua;

/// <summary>The scripts' global functions: 32-bit operations, which Lua 5.1 lacks, and a conversion of 64-bit ids.</summary>
public static class Export2Lua
{
    public const string GLOBAL_NAME = "GlobalExport";

    public static void Export(LuaState L)
    {
        RegisterFunc(L, stack => Return(stack, Bits(stack, 1, "a") & Bits(stack, 2, "b")), "BitAnd");
        RegisterFunc(L, stack => Return(stack, Bits(stack, 1, "a") | Bits(stack, 2, "b")), "BitOr");
        RegisterFunc(L, stack => Return(stack, ~Bits(stack, 1, "a")), "BitNot");
        RegisterFunc(L, stack => Return(stack, Bits(stack, 1, "a") ^ Bits(stack, 2, "b")), "BitXor");
        RegisterFunc(L, stack => Return(stack, Bits(stack, 1, "a") << (int)Bits(stack, 2, "n")), "BitLShift");
        RegisterFunc(L, stack => Return(stack, Bits(stack, 1, "a") >> (int)Bits(stack, 2, "n")), "BitRShift");
        GlobalExport(L, ConvertUInt64String, "ConvertUInt64String");
    }

    /// <summary>Stores a function of one result as a global, or in a global table that is made when there is none.</summary>
    public static void RegisterFunc(LuaState L, LuaCallback func, string funcName, string? tableName = null)
    {
        LuaTable table = L.Globals;
        if (!string.IsNullOrEmpty(tableName))
            L.Globals[tableName] = table = L.Globals[tableName] as LuaTable ?? L.CreateTable();

        table[funcName] = L.CreateFunction(funcName, func);
    }

    public static void GlobalExport(LuaState L, LuaCallback func, string funcName) =>
        RegisterFunc(L, func, funcName, GLOBAL_NAME);

    private static int ConvertUInt64String(LuaStack stack)
    {
        string text = stack.Get<string>(1, "text");
        var digits = text.AsSpan(text.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? 2 : 0);
        return ulong.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong value)
            ? Return(stack, value.ToString(CultureInfo.InvariantCulture))
            : throw new FormatException($"\"{text}\" is not a hexadecimal number of at most 64 bits");
    }

    // The low 32 bits, so that -1 and 4294967295 are the same operand.
    private static uint Bits(LuaStack stack, int index, string name) => unchecked((uint)(long)stack.Get<double>(index, name));

    private static int Return<T>(LuaStack stack, T result)
    {
        stack.Push(result);
        return 1;
    }
}
