/// <summary>Reveals the text on its object one character at a time, then calls back.</summary>
public class TypewriterEffect : Behaviour
{
    /// <summary>
    /// The floor is applied once, in OnCreate; a value assigned later is used as it is.
    /// </summary>
    private const float ShortestInterval = 0.2f;

    /// <summary>Despite its name, the seconds between two characters.</summary>
    public float charsPerSecond = ShortestInterval;

    [NotSerialized]
    public bool isActive;

    private string words = "";
    private float timer;
    private int currentPos;
    private SetTalkFnishCallBack? m_CallBack;
    private object? m_Object;

    public delegate void SetTalkFnishCallBack(object? obj);

    private Text myText => field ??= GetComponent<Text>()
        ?? throw new InvalidOperationException($"The TypewriterEffect on \"{Name}\" needs a Text on the same object.");

    public void SetCallBack(SetTalkFnishCallBack? callback, object? obj) => (m_CallBack, m_Object) = (callback, obj);

    /// <summary>
    /// Null leaves a running reveal untouched. An empty text still waits one interval, then
    /// finishes and calls back.
    /// </summary>
    public void Play(string? text)
    {
        if (text is null)
            return;

        (words, currentPos, timer) = (text, 0, 0);
        myText.Content = "";
        isActive = true;
    }

    /// <summary>Shows the whole text at once, and calls back.</summary>
    public void DoFinish()
    {
        (isActive, currentPos, timer) = (false, 0, 0);
        myText.Content = words;
        // Comes last, when the state is already reset, so the callback may call Play for the next
        // text. It stays registered for later finishes.
        m_CallBack?.Invoke(m_Object);
    }

    protected override void OnCreate() => charsPerSecond = Math.Max(charsPerSecond, ShortestInterval);

    protected override void OnUpdate()
    {
        if (!isActive)
            return;

        timer += Time.Delta;
        if (timer < charsPerSecond)
            return;

        timer = 0;
        // Steps over a surrogate pair whole, so the slice never ends in half a character: "a😀b"
        // has length 4 and stops at 1 and 3, then 4 finishes. The length test keeps the index
        // valid for an empty text.
        currentPos += currentPos < words.Length && char.IsSurrogatePair(words, currentPos) ? 2 : 1;
        if (currentPos < words.Length)
            myText.Content = words[..currentPos];
        else
            DoFinish();
    }
}
