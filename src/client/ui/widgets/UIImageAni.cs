/// <summary>Shows a list of sprites one after another, each at its native size, on the image of its object.</summary>
public class UIImageAni : Behaviour
{
    public List<Sprite?> sSpriteList = [];
    public int iFps;
    public AnimationMode animationMode = AnimationMode.Loop;
    public bool bAutoPlay = true;

    private Image? m_Image;
    private bool m_bIsPlay;
    private bool m_bIsStop;
    private int m_iIndex;
    private float m_fSpaceTime;
    private float m_fDeltaTime;

    public enum AnimationMode
    {
        Once = 1,
        Loop = 2,
    }

    /// <summary>
    /// Goes on from the stored index. After a finished Once run that index is past the end, so a
    /// replay needs the rewind that Again does.
    /// </summary>
    public void Play()
    {
        m_bIsPlay = m_Image.Exists();
        m_bIsStop = false;
    }

    /// <summary>Halts on the first sprite.</summary>
    public void Stop()
    {
        m_bIsStop = true;
        Rewind();
    }

    /// <summary>Plays from the first sprite.</summary>
    public void Again()
    {
        Rewind();
        Play();
    }

    public void Pause() => m_bIsStop = true;

    /// <summary>
    /// Only lifts the halt; an animation that was not playing stays still.
    /// </summary>
    public void Resume() => m_bIsStop = false;

    protected override void OnCreate() => m_Image = Owner.GetComponent<Image>();

    protected override void OnFirstFrame()
    {
        m_bIsPlay = bAutoPlay && m_Image.Exists();
        m_bIsStop = false;
        // The elapsed time starts at a full interval, so the first sprite appears on the first
        // update with time passing. An iFps of 10 gives 0.1 seconds each; 0 makes the interval
        // infinite and the sprites never advance.
        m_fSpaceTime = m_fDeltaTime = 1f / iFps;
    }

    protected override void OnUpdate()
    {
        if (!m_bIsPlay || m_bIsStop || sSpriteList.Count == 0 || !m_Image.Exists())
            return;
        m_fDeltaTime += Time.Delta;
        if (m_fDeltaTime <= m_fSpaceTime)
            return;

        m_fDeltaTime = 0;
        // The index names the next sprite, so the last one gets its full interval before the run
        // wraps or ends.
        if (m_iIndex >= sSpriteList.Count)
        {
            m_bIsPlay = animationMode == AnimationMode.Loop;
            if (!m_bIsPlay)
                return;
            m_iIndex = 0;
        }

        m_Image.Sprite = sSpriteList[m_iIndex++];
        m_Image.SetNativeSize();
    }

    /// <summary>
    /// Swaps the list and does not clear it, as other code may hold the same one.
    /// </summary>
    protected override void OnDestroy() => sSpriteList = [];

    private void Rewind()
    {
        m_iIndex = 0;
        if (sSpriteList is [var first, ..])
            m_Image.OrNull()?.Sprite = first;
    }
}
