/*
 * Checks the codec module, which turns Lua tables into protobuf bytes and back, against protoc and
 * against hand-made bytes. The constructor loads a proto3 and a proto2 schema into the Lua globals
 * schema and old and defines includes, which the tests' scripts rely on. Encoded bytes must equal
 * those of protoc, which has to be installed as a command. Other tests cover merging, defaults and
 * unknown fields, and feed in wrong values and damaged bytes.
 */
namespace Velto.Scripting.Tests;

public class CodecTests : ScriptFixture
{
    /// <summary>
    /// Covers each scalar type, packed and unpacked lists, maps, a oneof and an optional field.
    /// Field numbers up to 15 fit a one-byte tag, those from 16 need two bytes, and 3000 needs
    /// three.
    /// </summary>
    private const string Proto3 = """
        syntax = "proto3";
        package war;
        message Army {
          enum Stance { IDLE = 0; MARCH = 1; FLEE = -1; }
          message Unit { string name = 1; repeated Unit escorts = 2; }
          int32 a = 1; int64 b = 2; uint32 c = 3; uint64 d = 4; sint32 e = 5; sint64 f = 6;
          fixed32 g = 7; fixed64 h = 8; sfixed32 i = 9; sfixed64 j = 10; float k = 11; double l = 12;
          bool m = 13; string n = 14; bytes o = 15; Stance stance = 16; Unit leader = 17;
          repeated sint32 path = 18; repeated int32 loose = 19 [packed = false]; repeated string tags = 20;
          map<int64, Unit> units = 21; map<string, int32> stock = 22;
          oneof goal { int32 city = 23; string rally = 24; }
          optional int32 morale = 3000;
        }
        """;

    /// <summary>
    /// Has what proto3 lacks, a required field and an explicit default, and its path is unpacked
    /// because the schema does not say otherwise.
    /// </summary>
    private const string Proto2 = """
        syntax = "proto2";
        package war;
        message Army {
          required int32 id = 1; optional int32 speed = 2 [default = -7]; optional string note = 3; repeated int32 path = 4;
        }
        """;

    public CodecTests()
    {
        State.Globals["proto3"] = Proto3;
        State.Globals["proto2"] = Proto2;
        // These are globals because each later script is a chunk of its own and could not see
        // locals. includes walks only the keys of part, so a decoded message may hold more fields
        // than a test names.
        Lua("""
            local codec = require "codec"
            schema, old = codec.load(proto3), codec.load(proto2)
            function includes(whole, part)
                if type(part) ~= "table" then
                    return assert(whole == part, tostring(whole) .. " is not " .. tostring(part))
                end
                for key, value in pairs(part) do includes(whole[key], value) end
            end
            """);
    }

    /// <summary>
    /// Each row gives one message twice, in protoc's text format and as Lua fields. 64-bit values
    /// beyond 2^53 are strings in Lua, as a number would round 9007199254740993 to
    /// 9007199254740992. For the empty text protoc writes nothing, so zero and empty fields must
    /// add no bytes there; city and morale, in a oneof and optional, are written even when 0.
    /// </summary>
    [Theory]
    [InlineData(Proto3, "a: -1 b: -9223372036854775808 c: 4294967295 d: 18446744073709551615",
        "a = -1, b = '-9223372036854775808', c = 4294967295, d = '18446744073709551615'")]
    [InlineData(Proto3, "e: -2147483648 f: -9007199254740993", "e = -2147483648, f = '-9007199254740993'")]
    [InlineData(Proto3, @"g: 4000000000 h: 9007199254740992 i: -3 j: -4 k: 1.5 l: 0.1 m: true n: '军' o: '\377\000' stance: FLEE",
        @"g = 4e9, h = 2^53, i = -3, j = -4, k = 1.5, l = 0.1, m = true, n = '军', o = '\255\0', stance = -1")]
    [InlineData(Proto3, "leader { name: 'A' escorts {} escorts { name: 'B' } } path: [0, -1, 300] loose: [0, 2] tags: ['', 'x']",
        "leader = { name = 'A', escorts = { {}, { name = 'B' } } }, path = { 0, -1, 300 }, loose = { 0, 2 }, tags = { '', 'x' }")]
    [InlineData(Proto3, "units { key: 9007199254740993 value { name: 'C' } } stock { key: '' value: 0 } city: 0 morale: 0",
        "units = { ['9007199254740993'] = { name = 'C' } }, stock = { [''] = 0 }, city = 0, morale = 0")]
    [InlineData(Proto3, "", "a = 0, m = false, n = '', stance = 0, path = {}, stock = {}")]
    [InlineData(Proto2, "id: 0 note: '' path: [1, 2]", "id = 0, note = '', path = { 1, 2 }")]
    public void BytesAgreeWithProtoc(string proto, string text, string fields)
    {
        // protoc reads the schema from a file that must lie below an import path, hence the
        // temporary file and -I with its directory.
        string file = Path.GetTempFileName();
        File.WriteAllText(file, proto);
        byte[] expected = Pipe(Utf8(text), "protoc", "--encode=war.Army", "-I" + Path.GetDirectoryName(file), file);
        File.Delete(file);
        State.Globals["bytes"] = expected;
        string schema = proto == Proto3 ? "schema" : "old";

        Assert.Equal(expected, LuaBytes($"{schema}:encode('Army', {{ {fields} }})"));
        Lua($"includes({schema}:decode('war.Army', bytes), {{ {fields} }})");
    }

    /// <summary>
    /// Joined bytes decode as one message: both parts of leader are merged, path grows to 1, 2, and
    /// the later rally clears city from the same oneof. Between them, \192\12\5 is a field the
    /// schema lacks: 192 and 12 form the tag 64 + 12 * 128 = 1600, which is field 200 as a varint,
    /// with value 5. In the proto2 bytes, 34 is 4 * 8 + 2, so path arrives packed although its
    /// schema leaves it unpacked.
    /// </summary>
    [Fact]
    public void DecodingFollowsTheRulesForWhatIsAbsentRepeatedOrUnknown() => Lua("""
        local function encode(army) return schema:encode("Army", army) end
        local long = ("x"):rep(20000)
        local army = schema:decode("Army",
            encode({ leader = { name = long }, city = 1, path = { 1 } }) .. "\192\12\5" ..
            encode({ leader = { escorts = { {} } }, rally = "gate", path = { 2 }, stance = "MARCH" }))
        includes(army, { leader = { name = long, escorts = { { name = "" } } }, rally = "gate", path = { 1, 2 }, stance = 1 })
        assert(army.city == nil and army.morale == nil and schema:decode("Army", "").leader == nil)

        army = old:decode("Army", "\8\1\34\2\5\6")
        assert(army.speed == -7 and army.note == nil and army.path[2] == 6)
        """);

    /// <summary>
    /// The damaged inputs can be read by hand. 114 is 14 * 8 + 2, field n with a length, so
    /// \114\5ab promises five bytes and has two. \10 is 1 * 8 + 2, which gives the integer a the
    /// wire type of a string, and eleven bytes of 255 run past the ten that a varint may take. The
    /// unit that contains itself is caught by the depth limit.
    /// </summary>
    [Theory]
    [InlineData("codec.load('message {')", "line 1 of the schema")]
    [InlineData("codec.load('syntax = \"proto3\"; message A { Missing b = 1; }')", "Missing")]
    [InlineData("schema:encode('Navy', {})", "no message 'Navy'")]
    [InlineData("schema:encode('Army', { a = 2^31 })", "Army.a must be a 32-bit integer")]
    [InlineData("schema:encode('Army', { leader = { escorts = { 1 } } })", "Unit.escorts must be a table")]
    [InlineData("schema:encode('Army', { stance = 'SLEEP' })", "no value 'SLEEP'")]
    [InlineData("schema:encode('Army', { city = 1, rally = '' })", "only one of")]
    [InlineData("local unit = {} unit.escorts = { unit } schema:encode('Army.Unit', unit)", "nested more than 100")]
    [InlineData("old:encode('Army', {})", "Army.id is required")]
    [InlineData("old:decode('Army', '')", "Army.id is required")]
    [InlineData(@"schema:decode('Army', '\114\5ab')", "ends inside a field")]
    [InlineData(@"schema:decode('Army', '\114\1\255')", "not UTF-8")]
    [InlineData(@"schema:decode('Army', '\10\0')", "Army.a has wire type 2")]
    [InlineData(@"schema:decode('Army', '\8' .. ('\255'):rep(11))", "too long")]
    public void AMistakeOrDamageIsAnError(string code, string message) => Assert.Contains(message, LuaError(code));

    /// <summary>
    /// Replaces each byte in turn with the values from 0 to 255 in steps of 5. Damaged bytes may
    /// still form a valid message, so success is accepted, but a failure must say 'damaged input',
    /// which tells it from an error inside the codec.
    /// </summary>
    [Fact]
    public void NoDamageDoesMoreThanRaiseAnError() => Lua("""
        local bytes = schema:encode("Army",
            { b = -1, l = 1, leader = { escorts = { { name = "B" } } }, path = { 1 }, units = { {} } })
        for at = 1, #bytes do
            for byte = 0, 255, 5 do
                local damaged = bytes:sub(1, at - 1) .. string.char(byte) .. bytes:sub(at + 1)
                local read, failure = pcall(schema.decode, schema, "Army", damaged)
                assert(read or failure:find("damaged input"), failure)
            end
        end
        """);
}
