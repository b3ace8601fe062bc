/*
 * Runs one Lua script that sends each kind of value into the program and reads it back, asserting
 * after each that it is unchanged. A failed assert stops the script before it prints "passed", so
 * that one line vouches for them all. The nested table takes another way out: it is looked up in
 * the analytics file.
 */
namespace Velto.Program.Tests;

/// <summary>The values that a script passes, through the converters of the program as it is shipped.</summary>
public sealed class ScriptValueTests : ProgramFixture
{
    [Fact]
    public void AScriptPassesEnumerationsStructuresBytesListsTablesFunctionsAndObjects()
    {
        WriteScript("""
            local label = MyVelto.CreateNewObject("Label", UIRoot.Instance.normalRoot):AddComponent(Engine.Text)
            label.Alignment = Engine.TextAlignment.Center
            assert(label.Alignment == Engine.TextAlignment.Center and type(label.Alignment) == "number", "enumeration")

            label.Owner.Transform.Position = { x = 1, y = 2, z = 3 }
            local position = label.Owner.Transform.Position
            assert(position.x == 1 and position.y == 2 and position.z == 3, "structure")
            assert(label:GetSize().x == 100, "structure returned")

            assert(NetC.NetMsgInterface.b2f(NetC.NetMsgInterface.f2b(1.5)) == 1.5, "bytes")

            local found = label.Owner:GetComponentsInChildren(Engine.Text)
            assert(#found == 1 and found[1] == label, "list")

            local got
            GI.evtMgr:On(10001, function(value) got = value end)
            GI.evtMgr:Event(10001, label.Owner)
            assert(got == label.Owner, "function and object")

            Game.ThinkData.ThinkDataMgr.Instance:UserSet("t", { 1.5, { a = { true } } })

            print("passed")
            Engine.Application.Quit()
            """);

        // The frame limit ends the run even if the script stops before it reaches Quit.
        Assert.Contains("passed", PlayHeadless("--frames", "600").Succeeds().Lines);
        // A table with keys 1, 2 and so on becomes a JSON array and one with named keys an object,
        // at every depth.
        Assert.Contains(File.ReadLines(Files["data/analytics.jsonl"]), line => line.Contains("\"t\":[1.5,{\"a\":[true]}]"));
    }
}
