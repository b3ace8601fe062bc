namespace Velto.Client.Tests;

/// <summary>A game whose script writes down every advert and SDK event, as "ID" or "ID=VALUE".</summary>
public abstract class SdkFixture : ClientFixture
{
    protected SdkFixture() => Lua("""
        heard = {}
        function hear(...) heard[#heard + 1] = table.concat({...}, " ") end
        for id = 8200, 8502 do
            GI.evtMgr:On(id, function(value) hear(value and id .. "=" .. value or id) end)
        end
        """);

    protected string Heard => Lua<string>("return table.concat(heard, '; ')");
}
