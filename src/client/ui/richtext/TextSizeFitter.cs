/// <summary>Sizes its rectangle to the text on its object whenever that changes.</summary>
public class TextSizeFitter : Behaviour
{
    public float mMinWid;
    public float mMaxWid = 100;

    private string? mPrevText;

    private Text mText => field ??= GetComponent<Text>()
        ?? throw new InvalidOperationException($"The TextSizeFitter on \"{Name}\" needs a Text on the same object.");

    public void Run()
    {
        // Width comes first because the height depends on where lines wrap: with the default
        // limits a preferred width of 140 becomes 100, and the height is measured at 100.
        float width = Maths.Clamp(mText.PreferredWidth, mMinWid, mMaxWid);
        mText.RectTransform.SizeDelta = new Vector2(width, mText.HeightAt(width));
    }

    protected override void OnUpdate()
    {
        // Only new content triggers a fit; call Run after changing the limits.
        if (mText.Content == mPrevText)
            return;

        mPrevText = mText.Content;
        Run();
    }
}
