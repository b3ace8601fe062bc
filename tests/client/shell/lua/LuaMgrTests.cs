/*
 * Boots the client on game files written by the test and checks how LuaMgr picks script folders,
 * which native modules and globals Lua sees, and how C# calls into Lua. Game files have to be
 * added before Boot, because the start-up script runs during it. Preferences and the marker file
 * are changed in the installed callback, and the results are then read back through Lua or
 * GI.luaMgr.
 */
using Game.Lua;

namespace Velto.Client.Tests;

public class LuaMgrTests : ClientFixture
{
    /// <summary>
    /// The first row meets the three conditions and gets "_b"; the other rows each take one away
    /// and fall back to the plain folders.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true, "_b")]
    [InlineData(true, 0, true, "")]
    [InlineData(false, 1, true, "")]
    [InlineData(true, 1, false, "")]
    public void TheVariantNeedsTheSettingThePreferenceAndTheMarker(bool setting, int preference, bool marker, string variant)
    {
        AddGameFile("GameVals.txt", setting ? "abtest=true" : "");
        // Both variants exist in full, so a wrong choice shows up as a wrong string and not as a
        // missing script.
        foreach (string suffix in new[] { "", "_b" })
        {
            AddGameFile($"lua/lua1{suffix}/LuaInit.lua",
                $"seen = {{ 'boot{suffix}', require 'lua2.Shop', require 'tessivar_config/Items.lua' }}");
            AddGameFile($"lua/lua2{suffix}/Shop.lua", $"return 'shop{suffix}'");
            AddGameFile($"lua/tessivar_config{suffix}/Items.lua", $"return 'items{suffix}'");
        }

        Boot(installed: () =>
        {
            Preferences.SetInt(LuaMgr.TAG, preference);
            if (!marker)
                File.Delete(Files["data/lua/lua1_b"]);
        });

        Assert.Equal([$"boot{variant}", $"shop{variant}", $"items{variant}"], Lua<string[]>("return seen"));
        // Only the folder gets the suffix: lua/lua1/lua2.lua becomes lua/lua1_b/lua2.lua, with the
        // file name left alone.
        Assert.Equal($"lua/lua1{variant}/lua2.lua", GI.luaMgr.ReplaceABTest("lua/lua1/lua2.lua"));
        // Falling back to the plain scripts must not overwrite the stored preference.
        Assert.Equal(preference, Preferences.GetInt(LuaMgr.TAG, -1));
    }

    [Fact]
    public void TheFirstStartDrawsAVariantAndStoresIt()
    {
        AddGameFile("GameVals.txt", "abtest=true");
        AddGameFile("lua/lua1_b/LuaInit.lua", "");
        Boot();

        // The default of -1 makes the test fail if nothing was stored.
        Assert.Equal(GI.luaMgr.abTestIndex, Preferences.GetInt(LuaMgr.TAG, -1));
    }

    [Fact]
    public void TheNativeModulesAndGlobalsAreThere()
    {
        // The bit functions work on unsigned 32-bit values: BitNot(0) is 4294967295, a shift by 33
        // acts as one by 1, and 3 shifted by 31 loses its upper bit, leaving 2^31.
        Lua("""
            assert(require("lpeg").match(lpeg.C(lpeg.R("09") ^ 1), "42x") == "42")
            assert(require("socket.core").gettime() > 0 and require("mime.core").b64("abc") == "YWJj")
            assert(require("lz4").decompress(lz4.compress("abc")) == "abc" and require("codec").load)

            assert(BitAnd(-1, 0xF0) == 0xF0 and BitOr(1, 2^31) == 2^31 + 1 and BitXor(5, 3) == 6 and BitNot(0) == 4294967295)
            assert(BitLShift(1, 33) == 2 and BitLShift(3, 31) == 2^31 and BitRShift(4294967295, 31) == 1)
            assert(GlobalExport.ConvertUInt64String("FFFFFFFFFFFFFFFF") == "18446744073709551615")
            """);
        Assert.Contains("\"xyz\" is not a hexadecimal number", LuaError("GlobalExport.ConvertUInt64String('xyz')"));
    }

    [Fact]
    public void GlobalFunctionsAreCalledByName()
    {
        Lua("Shop = { Price = function(count, each) return count * each, 'gold' end }");

        Assert.Equal([6, "gold"], GI.luaMgr.CallFunction("Shop.Price", 2, 3));
        Assert.Null(GI.luaMgr.CallFunction("Bank.Price"));
    }

    [Fact]
    public void OnlyTheDebuggersModuleIsReadFromTheDisk()
    {
        Directory.CreateDirectory(LuaConst.luaResDir);
        File.WriteAllText(LuaConst.luaResDir + "/emmy_core.lua", "return 'attached'");
        // This script does exist on the disk, so the error below shows that it is refused and not
        // merely absent.
        File.WriteAllText(LuaConst.luaResDir + "/other.lua", "");

        Assert.Equal("attached", Lua<string>("return require 'emmy_core'"));
        Assert.Contains("no script 'other.lua'", LuaError("require 'other'"));
    }
}
