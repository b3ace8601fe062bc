/// <summary>Plays the cells of a sheet on the raw image of its object, from the top left and in unscaled time.</summary>
[Requires(typeof(RawImage))]
public class UIImageUVAni : Behaviour
{
    /// <summary>The rows of the sheet.</summary>
    public int row;

    /// <summary>The cells in each row.</summary>
    public int cel;

    /// <summary>How long a cell is shown: milliseconds in a template, seconds from the first frame on.</summary>
    public float spaceTime;

    /// <summary>The row that is played, from 0 at the top; negative for all rows.</summary>
    public int playRow;

    private int m_iIndex;
    private int m_minIndex;
    private int m_maxIndex;
    private double m_fLastTime;

    public Texture? texture
    {
        get => rawImage?.Texture;
        set => rawImage?.Texture = value;
    }

    private RawImage? rawImage => field = field.OrNull() ?? Owner.GetComponent<RawImage>();

    protected override void OnFirstFrame()
    {
        spaceTime /= 1000;
        m_fLastTime = Time.UnscaledNow;
        m_iIndex = m_minIndex = playRow >= 0 ? cel * playRow : 0;
        m_maxIndex = m_minIndex + (playRow >= 0 ? cel : row * cel) - 1;
    }

    protected override void OnUpdate()
    {
        if (row <= 0 || cel <= 0)
            return;
        if (Time.UnscaledNow - m_fLastTime > spaceTime)
        {
            m_fLastTime = Time.UnscaledNow;
            m_iIndex = m_iIndex < m_maxIndex ? m_iIndex + 1 : m_minIndex;
        }

        var cell = new Vector2(1f / cel, 1f / row);
        rawImage?.UvRect = new Rect(cell * new Vector2(m_iIndex % cel, row - 1 - m_iIndex / cel), cell);
    }

    protected override void OnDestroy() => texture = null;
}
