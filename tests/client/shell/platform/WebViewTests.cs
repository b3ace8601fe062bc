/*
 * Runs the in-game web view against a small local server, which counts requests and answers each
 * path with a titled page. Scripts open pages and move through the history, and Visit waits for
 * the log line that reports the page as finished. The count of requests tells a page kept in the
 * cache from one loaded again.
 */
using Microsoft.AspNetCore.Http;

namespace Velto.Client.Tests;

public sealed class WebViewTests : ClientFixture
{
    private static readonly Color32 Paper = new(245, 245, 247, 255);

    private readonly WebServer server;
    private readonly string site;
    private int requests;

    public WebViewTests()
    {
        server = new WebServer(context =>
        {
            // Requests are handled off the test's thread, so a plain increment could lose counts.
            Interlocked.Increment(ref requests);
            context.Response.StatusCode = context.Request.Path == "/absent" ? 404 : 200;
            // The capital tag, line breaks and &amp; make Visit's title check prove that tags
            // match in any case and that the title is trimmed and decoded.
            return context.Response.WriteAsync($"<html><TITLE>\n 公告 &amp; {context.Request.Path}\n</TITLE></html>");
        });
        site = server.Url.TrimEnd('/');
        Lua($"site, web = '{site}', GI.webViewMgr; web:Init()");
    }

    private static NativeWebView View => GI.webViewMgr.GetWebView()!;

    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    [Theory]
    [InlineData("''", "地址不能为空")]
    [InlineData("'file:///etc/passwd'", "必须以")]
    public void OnlyWebAddressesOpen(string url, string error)
    {
        Assert.Null(Lua($"web:OpenURL({url}); return web:GetWebView()")[0]);
        ExpectError(error);
    }

    /// <summary>
    /// Going back to /a uses the cache, so the count stays 2; after CleanCache, going forward and
    /// reloading bring it to 4. Opening /b from /a drops /absent from the history, hence no way
    /// forward. Of the last two GoBack calls, the first returns to /a and the second closes the
    /// view.
    /// </summary>
    [Fact]
    public void OneViewKeepsTheHistoryAndClosesFromItsFirstPage()
    {
        Visit("web:OpenURL(site .. '/a')", "/a");
        var view = View;
        Visit("web:OpenURL(site .. '/absent')", "/absent", 404);
        Visit("web:GoBack()", "/a");
        Assert.Equal(2, requests);

        Visit("web:CleanCache(); web:GoForward()", "/absent", 404);
        Visit("web:ReloadWebView()", "/absent", 404);
        Assert.Equal(4, requests);

        Visit("web:GoBack(); web:OpenURL(site .. '/b')", "/b");
        Assert.Same(view, View);
        Assert.Equal([true, false], Lua("return web:CanGoBack(), web:CanGoForward()"));

        Assert.Equal([null, false], Lua("web:GoBack(); web:GoBack(); return web:GetWebView(), web:CanGoBack()"));
        Step(2);
        Assert.Null(EngineObject.Find("WebViewOverlay"));
    }

    [Fact]
    public void AnAbandonedPageIsSilentAndAnUnreachableOneAnError()
    {
        Visit("web:OpenURL(site .. '/a'); web:OpenURL(site .. '/b')", "/b");
        Assert.Single(Logged(), line => line.StartsWith("OnPageFinished"));

        Lua("web:OpenURL('http://127.0.0.1:1/')");
        StepUntil(() => Logged(LogLevel.Error).Count > 0);
        ExpectError("page error");
    }

    /// <summary>
    /// The handler is used up by the first click: it opens /next from within the close, and the
    /// second click closes the view while closed stays 1.
    /// </summary>
    [Fact]
    public void TheCloseButtonTellsTheScriptOnceWhichMayOpenTheNextPage()
    {
        Lua("closed = 0; web.onShouldClose = function() closed = closed + 1; web:OpenURL(site .. '/next') end");
        Lua("web:OpenURL(site .. '/a')");
        ClickClose();
        Assert.Equal(site + "/next", View.Url);

        ClickClose();
        Assert.Equal([1, null], Lua("return closed, web:GetWebView()"));
    }

    /// <summary>
    /// After 0.1 seconds the view covers the bottom of the screen but not yet height 1000. Once the
    /// slide is over and the screen has turned, a point near the far corner, (1070, 535), must be
    /// covered too.
    /// </summary>
    [Fact]
    public void TheViewSlidesInOverTheScreenAndFollowsItsTurn()
    {
        Lua("web:OpenURL(site .. '/a')");
        StepSeconds(0.1);
        Assert.NotNull(GraphicRaycaster.Cast(new(100, 100)));
        Assert.Null(GraphicRaycaster.Cast(new(100, 1000)));

        StepSeconds(0.25);
        Host.ScreenSize = new(1080, 540);
        Visit("web:OpenURL(site .. '/b')", "/b");
        Assert.NotNull(GraphicRaycaster.Cast(new(1070, 535)));
        Assert.Equal(0, AllocatedBy(() => Step()));
    }

    [Fact]
    public void TheViewIsDrawnOverARectangleOfACameraCanvas()
    {
        UseGl();
        var canvas = TestCanvas.Create();
        canvas.Camera = new EngineObject("Camera").AddComponent<Camera>();
        var area = TestCanvas.Add<Image>(canvas, new(400, 600));
        area.Color = Color.Red;
        SetGlobal("area", area.RectTransform);
        Visit("web:OpenURL(site .. '/notice', area)", "/notice");
        // Moved after the page opened, so the view must follow. The area's middle goes to (270 +
        // 30, 540 + 100) = (300, 640), and taking off half of 400 by 600 gives the corner (100,
        // 340).
        area.RectTransform.AnchoredPosition = new(30, 100);
        StepSeconds(0.35);

        AssertNear(new Vector2(100, 340), View.Frame.Min, 0.5f);
        AssertNear(new Vector2(400, 600), View.Frame.Size, 0.5f);
        AssertPixel(Paper, DrawPicture(), 105, 345);
    }

    private void Visit(string code, string path, int status = 200)
    {
        // Pages are visited more than once, so an old finish line would end the wait too early.
        ClearLog();
        Lua(code);
        StepUntil(() => Logged().Contains($"OnPageFinished: url={site}{path}, statusCode={status}"));
        Assert.Equal("公告 & " + path, Lua<string>("return web:GetWebView().Title"));
    }

    private void ClickClose()
    {
        // Lets the slide finish, so that the button is at its resting place near the top right
        // corner.
        StepSeconds(0.35);
        Click(Screen.Size - new Vector2(20, 55));
    }
}
