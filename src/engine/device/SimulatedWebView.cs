/*
 * Fetches pages over HTTP and reports each outcome through events, keeping a browser's history of
 * addresses beside it. Load and Reload send a request whose answer goes to Receive, which ends in
 * Present or Fail; going back or forward skips the request when the page is cached. Leave must
 * drop the old page and request before the next one begins, since Receive trusts only the request
 * held in loading. OnCreate builds the overlay that these methods write to, so it has to run
 * before them.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Velto.Engine;

/// <summary>A web view that renders no HTML: it fetches a page, and shows its address, title and status.</summary>
internal sealed partial class SimulatedWebView : NativeWebView
{
    private const int TimeoutSeconds = 30;

    private readonly List<string> history = [];

    /// <summary>Going back and forward takes its pages from here; loading and reloading always fetch.</summary>
    private readonly Dictionary<string, Page> cache = [];

    /// <summary>
    /// -1 until the first Load, and from then on a valid index into history.
    /// </summary>
    private int position = -1;
    private Page? page;
    private WebRequest? loading;
    private WebViewOverlay overlay = null!;
    private Vector2 screenSize;
    private double? shownAt;
    private float showSeconds;

    public override event Action<string, int>? PageFinished;

    public override event Action<int, string>? PageFailed;

    public override event Action? OrientationChanged;

    public override string Url => position < 0 ? "" : history[position];

    public override string Title => page?.Title ?? "";

    public override bool CanGoBack => position > 0;

    public override bool CanGoForward => position < history.Count - 1;

    public override void Load(string url)
    {
        // A new address drops what lay ahead: with a, b, c in the history and the view at a,
        // loading d leaves a, d. The current address adds no entry and is only fetched again.
        if (url != Url)
        {
            position++;
            history.RemoveRange(position, history.Count - position);
            history.Add(url);
        }

        Reload();
    }

    public override void Reload()
    {
        Leave();
        // A bad address stays in the history, and PageFailed is raised before Load returns.
        if (Http.ParseAddress(Url) is null)
        {
            Fail(0, $"\"{Url}\" is not an http or https address.");
            return;
        }

        overlay.Describe(Url, "", "Loading…");
        var request = loading = new WebRequest(Url) { Timeout = TimeoutSeconds };
        request.Send().Completed += _ => Receive(request);
    }

    public override void GoBack()
    {
        if (CanGoBack)
            Revisit(position - 1);
    }

    public override void GoForward()
    {
        if (CanGoForward)
            Revisit(position + 1);
    }

    public override void ClearCache() => cache.Clear();

    public override void Show(float seconds) => (shownAt, showSeconds) = (Time.UnscaledNow, seconds);

    protected override void OnCreate()
    {
        screenSize = Screen.Size;
        overlay = new WebViewOverlay(Transform, CloseByUser);
    }

    protected override void OnLateUpdate()
    {
        if (screenSize != Screen.Size)
        {
            screenSize = Screen.Size;
            OrientationChanged?.Invoke();
        }

        base.OnLateUpdate();
        // Nothing is placed until Show is called. With showSeconds at 0.5, a frame 0.25 seconds
        // later passes 0.5; a duration of zero or less passes 1 at once and avoids the division.
        if (shownAt is { } start)
            overlay.Place(Frame, showSeconds > 0 ? Maths.Clamp01((float)(Time.UnscaledNow - start) / showSeconds) : 1);
    }

    protected override void OnDestroy()
    {
        // Comes first, so that no late answer writes to the destroyed overlay.
        Leave();
        overlay.Destroy();
    }

    [GeneratedRegex(@"<title(?:\s[^>]*)?>([^<]*)</title", RegexOptions.IgnoreCase | RegexOptions.NonBacktracking)]
    private static partial Regex TitleElement { get; }

    private static string TitleOf(string html)
    {
        // Without a match the group, and so the title, is empty. Decoding precedes the split, so
        // that white space written as entities is collapsed too.
        string title = WebUtility.HtmlDecode(TitleElement.Match(html).Groups[1].Value);
        return string.Join(' ', title.Split(default(char[]), StringSplitOptions.RemoveEmptyEntries));
    }

    private void Revisit(int index)
    {
        position = index;
        // A cached page raises PageFinished before GoBack or GoForward returns.
        if (cache.TryGetValue(Url, out var cached))
        {
            Leave();
            Present(cached);
        }
        else
        {
            Reload();
        }
    }

    /// <summary>Gives up the current page; if it is still on its way, nobody hears of it.</summary>
    private void Leave()
    {
        // The field is emptied before the abort, so that if Abort raises Completed, Receive no
        // longer recognises the request.
        var abandoned = loading;
        (loading, page) = (null, null);
        abandoned?.Abort();
    }

    private void Receive(WebRequest request)
    {
        if (request != loading)
            return;

        // Cleared before the events are raised, because a handler may start another load.
        loading = null;
        if (request.IsNetworkError)
            Fail(request.StatusCode, request.Error!);
        else
            Present(cache[Url] = new Page(request.StatusCode, TitleOf(request.Text)));
    }

    private void Present(Page arrived)
    {
        page = arrived;
        overlay.Describe(Url, arrived.Title, $"Status {arrived.Status}");
        PageFinished?.Invoke(Url, arrived.Status);
    }

    private void Fail(int code, string message)
    {
        overlay.Describe(Url, "", message);
        PageFailed?.Invoke(code, message);
    }

    private void CloseByUser()
    {
        // Without a ShouldClose handler the view closes.
        if (ShouldClose?.Invoke() ?? true)
            Destroy();
    }

    private sealed record Page(int Status, string Title);
}
