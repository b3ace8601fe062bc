/*
 * Exercises the client's services one by one: input, HTTP, script utilities, curves, settings, the
 * thread-safe queue and singletons. Several tests go through Lua, because scripts are callers of
 * these services and their conversions of numbers, nil and strings are part of what is checked.
 * Input is simulated and time is stepped by hand, while the HTTP test talks to a local server and
 * steps until the answers have arrived.
 */
using Curve;
using Microsoft.AspNetCore.Http;
using VeltoBase;
using VeltoBase.UAct;
using VeltoBase.Util;
using static VeltoBase.UAct.InputEvtType;

namespace Velto.Client.Tests;

public class ServiceTests : ClientFixture
{
    [Fact]
    public void ButtonsTouchesAndKeysBecomeEvents()
    {
        UB.InstMgrs();
        UB.Init();
        UB.timerMgr.StartUpdate();
        InputMgr input = UB.inputMgr;
        input.AddInputSource<MouseInput>();
        input.keyInput = input.AddInputSource<KeyInput>();
        string heard = "";
        void Note(object? value, object? type) => heard += $"{type}{value} ";
        foreach (InputEvtType type in new[] { LeftMouseDown, LeftMouse, LeftMouseUp, LeftMouseDoubleClick, TouchChange })
        {
            input.OnClick((int)type, Note, type);
        }

        input.OnKey((int)KeyDown, 32, Note, KeyDown);
        input.OnKey((int)KeyUp, 32, Note, KeyUp);
        // Only the listener for the key going down is removed, so the key tapped below must be
        // heard once, as KeyUp32.
        input.OffKey((int)KeyDown, 32, Note);

        Press(Vector2.One);
        Step();
        Release();
        // The gap of 0.6 seconds keeps the next click from pairing with the press before it; the
        // later gap of 0.4 seconds is short enough for a double click.
        StepSeconds(0.6);
        Click(Vector2.One);
        StepSeconds(0.4);
        Click(Vector2.One);
        TapKey((Key)32);
        Assert.Equal(
            "LeftMouseDown LeftMouse LeftMouseUp LeftMouseDown LeftMouseUp "
            + "LeftMouseDown LeftMouseUp LeftMouseDoubleClick KeyUp32 ",
            heard);

        input.AddInputSource<TouchInput>();
        // Lets the last click grow old, so that the next one is not taken for the second half of a
        // double click and the string shows only what the touch source adds.
        StepSeconds(1);
        heard = "";
        Click(Vector2.One);
        Assert.Equal("LeftMouseDown TouchChange LeftMouseUp TouchChange ", heard);
    }

    [Fact]
    public void AScriptCanAddTheTouchSource()
    {
        Lua("""
            GI.inputMgr:AddInputSource(VeltoBase.UAct.TouchInput.new())
            GI.inputMgr:OnClick(VeltoBase.UAct.InputEvtType.TouchDown, function() touched = true end)
            """);
        Click(Vector2.One);

        Assert.True(Lua<bool>("return touched"));
    }

    [Fact]
    public void ALayerSetOnNilIsIgnored() => Lua("MyVelto.SetLayer(nil, 8); MyVelto.SetLayer(nil, 'Ground')");

    [Fact]
    public void ARequestThatAScriptBuiltGetsTheTimeOutToo() =>
        Assert.Equal(5, Lua<int>("local req = Engine.WebRequest.Get('nowhere'); GI.httpMgr:DoReq(req, nil); return req.Timeout"));

    [Fact]
    public void AScriptGetsEachRequestsStatusBodyAndError()
    {
        using var server = new WebServer(async context =>
        {
            // A path that redirects to itself can never be answered, so the client has to give up
            // with status 302 and an error about the redirect.
            if (context.Request.Path == "/loop")
            {
                context.Response.Redirect("/loop");
                return;
            }

            // The status depends on the method alone, so one address serves both outcomes. The
            // reply echoes the content type and body; a GET has neither, which leaves the lone
            // colon in the expected 404 answer.
            context.Response.StatusCode = context.Request.Method == "GET" ? 404 : 200;
            string body = await new StreamReader(context.Request.Body).ReadToEndAsync();
            await context.Response.WriteAsync($"{context.Request.ContentType}:{body}");
        });
        Lua($$"""
            answers = {}
            local function note(code, text, err)
                table.insert(answers, ("%s %s %s"):format(code or "-", text or "-", err or "-"))
            end
            GI.httpMgr:Get("", note)
            GI.httpMgr:Get("{{server.Url}}", note)
            GI.httpMgr:Post("{{server.Url}}", "a=1", note)
            GI.httpMgr:PostJson("{{server.Url}}", '"名"', note)
            GI.httpMgr:Get("{{server.Url}}loop", note)
            """);
        StepUntil(() => Lua<int>("return #answers") == 5);

        // The requests may finish in any order. Sorting puts the refused empty address first, as
        // "-" precedes digits, followed by the two posts, 302 and 404.
        string[] answers = Lua<string[]>("table.sort(answers); return answers");
        Assert.Equal(
            ["- - req is nil.", "200 application/json:\"名\" -", "200 application/x-www-form-urlencoded:a=1 -"], answers[..3]);
        Assert.Matches("^302  .*redirect", answers[3]);
        Assert.Matches("^404 : .*404", answers[4]);
    }

    /// <summary>
    /// A number is read as red, green and blue with full alpha, and leading zeros are not printed:
    /// 255 is 0x0000FFFF, shown as 0xFFFF. GetInt64 gives its default only for a missing key; a
    /// text that is no number gives 0. The big value is 2^53 + 1, which a double cannot hold, so it
    /// shows that the number does not pass through one.
    /// </summary>
    [Theory]
    [InlineData("u:ColorToStr(u:NewColor('#FF8000'))", "0xFF8000FF")]
    [InlineData("u:ColorToStr(u:NewColor(''))", "0xFFFFFFFF")]
    [InlineData("u:ColorToStr(u:NewColor(255))", "0xFFFF")]
    [InlineData("u:ColorToStr(u:NewColor(-256))", "0xFFFF00FF")]
    [InlineData("u:GetColorTextStr(u:NewColor('0X0000FF'), 'sea')", "<color=#0000FFFF>sea</color>")]
    [InlineData("u:CalAngleYRight(1, 0), u:CalAngleYRight(0, 1)", "360 270")]
    [InlineData("u:Angle2Client(0), u:Angle2Server(90), u:Angle2Server(u:Angle2Client(30))", "90 360 30")]
    [InlineData("u:GetInt64('missing', 7), u:GetInt64('word', 7), u:GetInt64('big')", "7 0 9007199254740993")]
    public void TheUtilitiesAnswerScripts(string calls, string expected) => Assert.Equal(expected, Lua<string>($$"""
        local u = GI.util
        u:SetString("word", "abc")
        u:SetInt64("big", "9007199254740993")
        return table.concat({ {{calls}} }, " ")
        """));

    [Fact]
    public void ADirectChildIsFoundBeforeADeeperOneAndClonedToTheOrigin()
    {
        // The first child is unnamed and holds an A and a B; the second is itself called A. A
        // plain depth-first walk would meet the deeper A first.
        EngineObject root = Spawn("""{ "children": [{ "children": [{ "name": "A" }, { "name": "B" }] }, { "name": "A" }] }""");
        var util = new UBUtil();
        Assert.Same(root.Transform.GetChild(1), util.FindTfChild(root.Transform, "A"));
        Assert.Null(util.FindGoChild(root, "B", bSearchChild: false));

        // B is moved off the origin so that the zero expected of the clone cannot simply be B's
        // own starting position.
        util.FindTfChild(root.Transform, "B")!.LocalPosition = Vector3.One;
        Transform clone = util.Clone(root, root.Transform, "B")!.Transform;
        Assert.Equal((root.Transform, Vector3.Zero), (clone.Parent, clone.LocalPosition));
    }

    [Fact]
    public void CurvesSurviveTheirTextAndALastKeyNeedsNoLineEnd()
    {
        const string Arc = "arc#Loop#Once\r\n0.5#0.25#1.5#0.75#0#2#None\r\n0#0#0#0#1#-3.5#None\r\n###\r\n";
        var curves = new CurveMgr();
        // The second curve stops after its sixth field, with no line end and no closing marker. In
        // a key's line the fifth field is the time and the sixth the value, so "4#9" makes the
        // curve 9 at time 4.
        curves.ParseMpData(Arc + "open#Once#Once\r\n0#0#0#0#4#9");
        Assert.Equal(Arc, CurveMgr.GetScriptText(new() { ["arc"] = curves.GetCurve("arc")! }));
        Assert.Equal((WrapMode.Loop, -3.5f), (curves.GetCurve("arc")!.PostWrapMode, curves.GetCurve("arc")!.Keys[1].Value));
        Assert.Equal(9, curves.GetCurve("open")!.Evaluate(4));
    }

    // The library's parser would also take a number or a list of names, which are no wrap mode of a curve; a line that
    // is short of fields is named too.
    [Theory]
    [InlineData("n#7#Loop", "7")]
    [InlineData("n#Loop#-1", "-1")]
    [InlineData("n#Once, Loop#Once", "Once, Loop")]
    [InlineData("n#loop#Once", "loop")]
    [InlineData("n#Loop", "n#Loop")]
    [InlineData("n#Loop#Once\r\n0#0#0#0#1", "0#0#0#0#1")]
    public void ACurveRecordHasWrapModesByNameAndLinesOfAllTheirFields(string header, string mode)
    {
        var curves = new CurveMgr();
        // Each faulty record follows a good one, which shows that the error quotes the offending
        // text, that arc stays loaded and that n is not added half-read.
        var error = Assert.Throws<ArgumentException>(
            () => curves.ParseMpData($"arc#Loop#Once\r\n0#0#0#0#0#1\r\n###\r\n{header}\r\n0#0#0#0#0#1\r\n###\r\n"));
        Assert.Contains($"'{mode}'", error.Message);
        Assert.Equal((true, false), (curves.GetCurve("arc") != null, curves.GetCurve("n") != null));
    }

    [Fact]
    public void SettingsAreTakenAsWritten()
    {
        // A second "=" ends the value, so a is "b"; an empty value is kept, a blank line is
        // skipped and a line without "=" is logged. The space before "true" is not trimmed, so the
        // switch stays off. Of two lines with the same key the last one counts.
        GameConst.SetGameVals("a=b=c\rempty=\r\n\r\nbroken\nabtest= true\ncdn_root=x\ncdn_root=http://cdn/");
        GameConst.SetResVersion("resver|12 \r\na|b|1");
        ExpectError("unvalid line: broken");
        Assert.Equal(("b", "", false), (GameConst.GetGameVals("a"), GameConst.GetGameVals("empty"), GameConst.OpenABTest));
        Assert.Equal(("http://cdn/online/android/", "12"), (GameConst.WebUrl, GameConst.resVers));
    }

    [Fact]
    public async Task TheQueueLosesAndReordersNothingAmongThreads()
    {
        const int Each = 10_000;
        var queue = new ThreadSafeQueue<int>();
        Task producers = Task.Run(() => Parallel.For(0, 2, producer =>
        {
            for (int i = 0; i < Each; i++)
            {
                queue.Enqueue(producer * Each + i);
            }
        }));
        List<int>[] taken = await Task.WhenAll(Task.Run(Consume), Task.Run(Consume));

        // Comparing with the whole range after sorting catches lost and duplicated items alike.
        Assert.Equal(Enumerable.Range(0, 2 * Each), taken.SelectMany(items => items).Order());
        // Order is promised only for one producer's items as seen by one consumer, so the check is
        // limited to the first producer's numbers, those below Each.
        Assert.Equal(taken[0].Where(item => item < Each).Order(), taken[0].Where(item => item < Each));

        List<int> Consume()
        {
            List<int> items = [];
            // Completion is read before emptiness: once the producers are done nothing more can
            // arrive, so an empty queue is then final. The other way round, an item added between
            // the two reads could be left behind.
            while (!producers.IsCompleted || !queue.IsEmpty)
            {
                if (queue.TryDequeue(out int item))
                {
                    items.Add(item);
                }
            }

            return items;
        }
    }

    [Fact]
    public void ASingletonCreatesAndInitialisesItselfOnce()
    {
        Assert.Same(Lone.instance, Lone.GetInstance());
        // Init has run once although the instance was asked for through both the property and the
        // method.
        Assert.Equal((1, "SingletonOf" + typeof(Lone).FullName), (Lone.instance.Inits, Lone.instance.Name));
    }

    private sealed class Lone : MonoSingleton<Lone>
    {
        public int Inits { get; private set; }

        public override void Init() => Inits++;
    }
}
