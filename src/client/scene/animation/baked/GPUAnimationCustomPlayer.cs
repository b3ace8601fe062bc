using Game.Scene.VertexAni;

/// <summary>Plays baked clips by handing the shader one frame number, so that a crowd shares a draw call.</summary>
public partial class GPUAnimationCustomPlayer : Behaviour, IVisibilityListener
{
    public static int AUTO_CHECK_LOD_BY_GAME_QUALITY_WHEN_ENABLE;

    public List<GPUAnimationClip> clips = [];

    /// <summary>Given to the shader, which lifts the model by it.</summary>
    public float offset;

    /// <summary>The levels of detail, by quality level.</summary>
    public Mesh[] meshes = [];
    public GPUAnimationConfig? gpuAnimationConfig;
    public TextAsset? textureRawData;
    public bool enableInstancing;
    public AnimationObject? animObject;

    [Serialized]
    private float _speed = 1;
    private int _startFrameIndex;
    private int _endFrameIndex;
    private float _aniLength;
    private WrapMode _wrapMode;
    private bool _isStop;
    private float _stopTime;
    private bool _canSee = true;
    private int _curFrameIndex;
    private float m_Timer;
    private float m_TimeDiff;
    private int m_LastPlayingFrameIndex = -1;
    private int m_RootMotionFrameIndex = -1;

    public string animName { get; set; } = "";

    /// <summary>Which of <see cref="meshes"/> is drawn; -1 until one is chosen. A level that is not there is ignored.</summary>
    public int meshLevel
    {
        get;
        set
        {
            if (value == field || (uint)value >= meshes.Length)
                return;

            GetComponent<MeshFilter>()?.Mesh = meshes[value];
            field = value;
        }
    } = -1;

    /// <param name="ClearPreAnim">Whether the clip starts again if it is the current one.</param>
    /// <param name="dif">Whether to start at a random phase, which keeps a crowd from moving in step.</param>
    public void PlayAnimation(string name, WrapMode wrapMode, bool ClearPreAnim = false, float speed = 1, bool dif = false)
    {
        (_speed, _wrapMode) = (speed, wrapMode);
        if (name != animName)
        {
            if (GetClip(name) is not { } clip)
            {
                Log.Warning($"{Name}不存在动画clip:{name}");
                return;
            }

            (animName, _aniLength) = (name, clip.length);
            (_startFrameIndex, _endFrameIndex) = (clip.startFrameIndex, clip.endFrameIndex);
            m_TimeDiff = dif ? Rng.Range(0, clip.length / 2) : 0;
        }
        else if (!ClearPreAnim)
        {
            return;
        }

        m_Timer = 0;
    }

    /// <summary>The last clip of this name, with its length worked out; null when there is none.</summary>
    public GPUAnimationClip? GetClip(string? name)
    {
        for (int i = clips.Count - 1; i >= 0; i--)
        {
            if (clips[i].name != name)
                continue;

            if (gpuAnimationConfig is { fps: > 0 and var fps })
                clips[i].length = (float)(clips[i].endFrameIndex - clips[i].startFrameIndex) / fps;
            return clips[i];
        }

        return null;
    }

    public float GetClipLength(string? name) => GetClip(name)?.length ?? 0;

    public void Stop() => (_isStop, _stopTime) = (true, m_Timer);

    public void Continue() => (_isStop, m_Timer) = (false, _stopTime);

    /// <summary>The time of the current frame in seconds, counted from the first frame of the whole bake.</summary>
    public float GetCurDiff() => gpuAnimationConfig is { fps: > 0 and var fps } ? (float)_curFrameIndex / fps : 0;

    /// <summary>One frame's work.</summary>
    public void Advance()
    {
        if (gpuAnimationConfig is not { } config || texture is null)
            return;

        float limit = config.isLoop ? float.MaxValue : config.length;
        m_Timer = MathF.Min(m_Timer, limit);
        if (!_isStop)
            UpdateMaterial(config);
        m_Timer = MathF.Min(m_Timer + Time.Delta * _speed, limit);
    }

    void IVisibilityListener.OnVisibilityChanged(bool visible)
    {
        _canSee = visible;

        // A unit that came to rest out of sight has no next frame with which to catch up.
        bool rests = _isStop || (_wrapMode == WrapMode.Once && _curFrameIndex == _endFrameIndex);
        if (visible && rests && texture is not null && gpuAnimationConfig is { } config)
            Show(config, _curFrameIndex);
    }

    protected override void OnCreate()
    {
        foreach (var clip in clips)
            GetClip(clip.name);
    }

    protected override void OnEnable()
    {
        if (AUTO_CHECK_LOD_BY_GAME_QUALITY_WHEN_ENABLE > 0)
            meshLevel = Quality.Level;
    }

    protected override void OnFirstFrame()
    {
        SetUp();

        // The first frame may come after this frame's updates, and the unit is drawn all the same.
        if (texture is not null)
            Show(gpuAnimationConfig!, GetFrameIndex(gpuAnimationConfig!));
    }

    protected override void OnUpdate() => Advance();

    protected override void OnDestroy()
    {
        ReleaseTexture();
        clips.Clear();
        (animObject, gpuAnimationConfig) = (null, null);
    }

    private int GetFrameIndex(GPUAnimationConfig config)
    {
        float time = m_Timer + (config.individualDifferenceEnabled ? m_TimeDiff : 0);
        int frame = (int)(time * config.fps);

        // The length came from a whole number of frames, and rounding must not lose the last.
        int count = (int)(_aniLength * config.fps + 1e-3f);
        if (_wrapMode == WrapMode.Once && frame >= count)
            return _endFrameIndex;
        return _startFrameIndex + (count == 0 ? frame : (frame % count + count) % count);
    }

    private void UpdateMaterial(GPUAnimationConfig config)
    {
        int index = _curFrameIndex = GetFrameIndex(config);
        if (index == m_LastPlayingFrameIndex)
            return;

        m_LastPlayingFrameIndex = index;
        if (!_canSee)
            return;

        Show(config, index);
        if (RootFrame(config, index) is not { } frame || index == m_RootMotionFrameIndex)
            return;

        m_RootMotionFrameIndex = index;
        Transform.Position += frame.rootMotionDeltaPositionQ.Rotate(Transform.Forward) * frame.rootMotionDeltaPositionL;
        Transform.Rotation *= frame.rootMotionDeltaRotation;
    }

    private static GPUAnimationFrame? RootFrame(GPUAnimationConfig config, int index) =>
        config.rootMotionEnabled && (uint)index < config.frames.Length ? config.frames[index] : null;
}
