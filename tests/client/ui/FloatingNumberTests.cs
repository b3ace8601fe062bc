/*
 * Takes floating numbers from their authoring components through export to playback. Author builds
 * an editor, a controller, a widget template and one or more number types; DoExport turns the
 * types into the controller's configurations, after which Play can use their ids. Widgets are
 * created below the float root, and the tests follow their position, alpha and reuse as time
 * passes.
 */
using UI.Float;
using UIAniTwEditor;
using UIFloatEditor;
using VeltoBase.Tween;

namespace Velto.Client.Tests;

public sealed class FloatingNumberTests : InterfaceFixture
{
    /// <summary>
    /// The height curve climbs straight from 0 to 1 in one second. Alpha waits at 1 for half a
    /// second, then falls to 0.2 in the next half.
    /// </summary>
    private const string Rise = """
        "PosYCurve": { "m_curve": { "keys": [[0, 0, 1, 1], [1, 1, 1, 1]] } },
        "AlphaTween": { "m_delay": 0.5, "m_time": 0.5, "m_startValue": 1, "m_endValue": 0.2 }
        """;

    public FloatingNumberTests()
    {
        Boot();
        GI.curActiveCam = Spawn("""{ "position": [0, 0, -10], "components": { "Camera": {} } }""").GetComponent<Camera>();
    }

    /// <summary>
    /// Author's template has a FloatCon below the same root but is inactive and not counted, so the
    /// list holds only widgets in play or kept for reuse.
    /// </summary>
    private static List<FloatCon> Widgets => Root.uiFloatRoot.Owner.GetComponentsInChildren<FloatCon>();

    /// <summary>
    /// At 0.4 seconds the label has risen 0.4 * 100 = 40 and alpha is still in its delay. Moving
    /// the camera right pushes the widget left, as it stays over its world point. After the end it
    /// is hidden by a scale of zero, and the next number must take this same widget and restore its
    /// scale and alpha.
    /// </summary>
    [Fact]
    public void AnExportedTypePlaysItsCurvesOverAWorldPointAndItsWidgetIsReused()
    {
        SetGlobal("editor", Author(""" "m_id": 1, "m_offPos": [0, 40] """));
        Lua("assert(editor:DoExport()); numbers = UI.Float.FNumCtrl.instance; numbers:Play(0, 0, 0, 1, '-25', false)");
        StepSeconds(0.4);
        var widget = Assert.Single(Widgets);
        Assert.Equal(("-25", 1f), (widget.Text!.Content, widget.canvasGroup.Alpha));
        AssertNear(new Vector2(0, 40), widget.rectT.AnchoredPosition, 0.1f);
        AssertNear(new Vector2(0, 40), widget.floatUI!.AnchoredPosition, 3);

        GI.curActiveCam!.Transform.Position += Vector3.UnitX;
        StepSeconds(0.63);
        Assert.True(widget.rectT.AnchoredPosition.X < -50);
        Assert.Equal((100, 0.2f), (widget.floatUI.AnchoredPosition.Y, MathF.Round(widget.canvasGroup.Alpha, 3)));

        StepSeconds(0.1);
        Assert.Equal(Vector3.Zero, widget.rectT.LocalScale);
        Lua("numbers:PlayByUIPos(10, 20, 1, '+3')");
        Assert.Same(widget, Assert.Single(Widgets));
        // The type's offset is added to the given position: (10, 20) + (0, 40).
        Assert.Equal(new Vector2(10, 60), widget.rectT.AnchoredPosition);
        Assert.Equal((Vector3.One, 1f), (widget.rectT.LocalScale, widget.canvasGroup.Alpha));
    }

    /// <summary>
    /// Four numbers a frame, each living about a second, keep some 240 widgets in use. Past frames
    /// must feed new numbers from the pool, or memory would be allocated.
    /// </summary>
    [Fact]
    public void ManyNumbersPlayingSteadilyAllocateNothingAndAllStop()
    {
        Author(""" "m_id": 1 """).DoExport();
        // Counted before anything plays, so the last check shows that StopAll gives back the
        // timers that playing took.
        int timers = GI.timerMgr.laterUpdateCtrl.count;
        Assert.Equal(0, AllocatedBy(() =>
        {
            for (int frame = 0; frame < 100; frame++)
            {
                for (int i = 0; i < 4; i++)
                    FNumCtrl.instance!.Play(i, 0, 0, 1, frame % 3 == 0 ? "123" : "456");
                Step();
            }
        }));
        Assert.InRange(Widgets.Count, 200, 300);

        FNumCtrl.instance!.StopAll();
        FNumCtrl.instance.ClearPools();
        Assert.Equal((0, timers), (Widgets.Count, GI.timerMgr.laterUpdateCtrl.count));
    }

    /// <summary>
    /// The first type is valid in both rows, yet one bad type must stop the whole export: fnCfgs
    /// stays empty instead of holding half the types.
    /// </summary>
    [Theory]
    [InlineData(""" "m_id": 1 """, "FNumEditorComp-Export-Error-same-id-1")]
    [InlineData(""" "m_id": 2, "m_frameDuration": 0 """, "m_frameDuration")]
    public void AMistakeFailsTheExportAndLeavesTheControllerAlone(string secondType, string error)
    {
        var editor = Author(""" "m_id": 1 """, secondType);
        Assert.False(editor.DoExport());
        ExpectError(error);
        Assert.Empty(editor.m_fnCtrl!.fnCfgs);
    }

    /// <summary>
    /// Halfway through the second the label stands at 50 and the caption offers to stop. At 1.1
    /// seconds the preview has ended by itself, the caption is back and its widget is removed
    /// rather than kept.
    /// </summary>
    [Fact]
    public void TheRunButtonPreviewsATypeToItsEnd()
    {
        var caption = Author(""" "m_id": 1 """).m_btnRun!.Owner.GetComponentInChildren<Text>()!;
        Step();
        Click(Middle);
        StepSeconds(0.5);
        Assert.Equal(("停止", 50), (caption.Content, MathF.Round(Assert.Single(Widgets).floatUI!.AnchoredPosition.Y)));
        StepSeconds(0.6);
        Assert.Equal(("运行", 0), (caption.Content, Widgets.Count));
    }

    /// <summary>
    /// The comparison is exact on purpose: weighting both ends and adding them can miss 100 by a
    /// rounding error, which would make a resting number tremble.
    /// </summary>
    [Fact]
    public void ATweenChannelBetweenEqualEndsStaysExactlyThere()
    {
        var channel = Spawn("""{ "components": { "PosXTween": { "m_time": 1, "m_startValue": 100, "m_endValue": 100 } } }""")
            .GetComponent<PosXTween>()!;
        var values = from ease in new[] { EEaseType.linear, EEaseType.easeOutQuad, EEaseType.easeInOutSine }
                     from step in Enumerable.Range(0, 100)
                     select (ease, step, Value: Export(ease, step / 100f));
        Assert.All(values, value => Assert.Equal(100, value.Value));

        float Export(EEaseType ease, float t)
        {
            channel.m_easeType = ease;
            return channel.DoExportFNumProCfg(t)!.value;
        }
    }

    /// <summary>
    /// Each argument is a piece of JSON with the fields of one type, without braces or a trailing
    /// comma, since it is pasted behind m_muiTemp. It must not be empty, or a loose comma would
    /// remain. Every type gets the curves of Rise and the same template, Model.
    /// </summary>
    private static FNumEditorComp Author(params string[] types)
    {
        var objects = types.Select(fields => $$"""
            { "name": "Type", "components": { "FNumCfgComp": { "m_muiTemp": "Model", {{fields}} }, {{Rise}} } }
            """);
        return Spawn($$"""
            { "layer": "UI",
              "components": {
                "RectTransform": {}, "FNumCtrl": {},
                "FNumEditorComp": { "m_fnCtrl": ".", "m_fnCfgComp": "Type", "m_btnRun": "Run" } },
              "children": [
                { "name": "Model", "active": false,
                  "components": { "FloatCon": { "floatUI": "Model/Label", "Text": "Model/Label" } },
                  "children": [{ "name": "Label", "components": { "Text": {} } }] },
                { "name": "Run", "components": { "Text": {}, "Button": {} } },
                {{string.Join(',', objects)}}] }
            """, Root.uiFloatRoot).GetComponent<FNumEditorComp>()!;
    }
}
