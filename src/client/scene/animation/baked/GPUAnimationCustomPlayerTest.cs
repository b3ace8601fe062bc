/// <summary>A debugging aid: one button for each baked clip of the player on its object.</summary>
[Requires(typeof(GPUAnimationCustomPlayer))]
public class GPUAnimationCustomPlayerTest : Behaviour
{
    private static readonly Vector2 ButtonSize = new(200, 100);

    public string? defautAniName;

    private GPUAnimationCustomPlayer player = null!;

    /// <summary>
    /// OnEnable may play at once through this field, so it has to be set in OnCreate, which runs
    /// earlier.
    /// </summary>
    protected override void OnCreate() => player = GetComponent<GPUAnimationCustomPlayer>()!;

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(defautAniName))
            Play(defautAniName);
    }

    protected override void OnUpdate()
    {
        // The buttons form a column, 100 apart: clip 2 sits at a height of 200.
        for (int i = 0; i < player.clips.Count; i++)
        {
            if (DebugControls.Button(new Rect(new Vector2(0, i * ButtonSize.Y), ButtonSize), player.clips[i].name))
                Play(player.clips[i].name);
        }
    }

    /// <summary>
    /// Restarts the clip even if it is current. An unknown name only logs a warning in the player.
    /// </summary>
    private void Play(string clip) => player.PlayAnimation(clip, WrapMode.Loop, ClearPreAnim: true);
}
