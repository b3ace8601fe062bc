/// <summary>Makes the scroll view on its object glide to the nearest page after a drag, and turn its pages by itself.</summary>
public class PageScrollview : Behaviour, IDragListener
{
    public ScrollView? rect;
    public RectTransform? content;
    public ScrolType scroltype;
    public int pagecount;

    /// <summary>The normalised scroll position of each page.</summary>
    public float[] pages = [];

    /// <summary>A speed: a glide takes 1 / this seconds.</summary>
    public float movetime = 0.3f;

    /// <summary>The glide's progress, from 0 to 1.</summary>
    public float timer;

    public float startmovepos;
    public int currentindex;
    public bool ismoving;
    public bool isDraging;
    public bool isAutoScrol = true;

    /// <summary>The seconds from one turn, or from the end of a drag, to the next turn.</summary>
    public float AutoTime = 2;

    public float autotimer;
    public SetBeginDragCallBack? m_BeginDrag_CallBack;
    public object? m_BeginDrag_Object;
    public SetEndDragCallBack? m_EndDrag_CallBack;
    public object? m_EndDrag_Object;

    public delegate void SetBeginDragCallBack(object? obj);

    public delegate void SetEndDragCallBack(object? obj);

    public enum ScrolType
    {
        HorizontalType,
        VerticalType,
    }

    private bool IsHorizontal => scroltype == ScrolType.HorizontalType;

    private bool HasPages => rect.Exists() && pages.Length > 0;

    private float Position
    {
        get => IsHorizontal ? rect!.HorizontalPosition : rect!.VerticalPosition;
        set
        {
            if (IsHorizontal)
                rect!.HorizontalPosition = value;
            else
                rect!.VerticalPosition = value;
        }
    }

    public void SetBeginDragBack(SetBeginDragCallBack? callback, object? obj = null) =>
        (m_BeginDrag_CallBack, m_BeginDrag_Object) = (callback, obj);

    public void SetEndDragBack(SetEndDragCallBack? callback, object? obj = null) =>
        (m_EndDrag_CallBack, m_EndDrag_Object) = (callback, obj);

    public void OnBeginDrag(PointerEvent? eventData)
    {
        isDraging = true;

        // A glide that went on would pull the page from under the finger.
        ismoving = false;
        m_BeginDrag_CallBack?.Invoke(m_BeginDrag_Object);
    }

    public void OnEndDrag(PointerEvent? eventData)
    {
        if (HasPages)
            scrolltopage(NearestPage(Position));
        isDraging = false;
        autotimer = 0;
        m_EndDrag_CallBack?.Invoke(m_EndDrag_Object);
    }

    protected override void OnFirstFrame() => Init();

    protected override void OnUpdate()
    {
        if (!HasPages)
            return;

        if (ismoving)
        {
            timer += Time.Delta * movetime;
            Position = Maths.Lerp(startmovepos, pages[currentindex], timer);
            ismoving = timer < 1;
        }

        if (isDraging || !isAutoScrol)
            return;
        autotimer += Time.Delta;
        if (autotimer > AutoTime)
        {
            autotimer = 0;
            scrolltopage((currentindex + 1) % pages.Length);
        }
    }

    // The end of the drag will never arrive.
    protected override void OnDisable() => isDraging = false;

    private void Init()
    {
        rect = Owner.GetComponent<ScrollView>();
        if (rect is null)
            Log.Error("不存在组件ScrollRect");
        content = EngineObject.Find("Content")?.Transform as RectTransform;

        pages = new float[Math.Max(pagecount, 0)];
        if (pages.Length == 1)
        {
            Log.Error("只有一页 不用滚动");
            return;
        }

        for (int i = 0; i < pages.Length; i++)
        {
            float share = (float)i / (pages.Length - 1);
            pages[i] = IsHorizontal ? share : 1 - share;
        }
    }

    private int NearestPage(float position)
    {
        int nearest = 0;
        for (int i = 1; i < pages.Length; i++)
        {
            if (Math.Abs(pages[i] - position) < Math.Abs(pages[nearest] - position))
                nearest = i;
        }

        return nearest;
    }

    private void scrolltopage(int page)
    {
        ismoving = true;
        currentindex = page;
        timer = 0;
        startmovepos = Position;
    }
}
