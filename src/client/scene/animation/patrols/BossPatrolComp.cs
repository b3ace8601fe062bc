/// <summary>Has a boss idle for some seconds, drawn once, then attack, and so on for ever.</summary>
[Requires(typeof(ClipPlayer))]
public class BossPatrolComp : Behaviour
{
    public string animNameIdle = "";
    public string animNameAttack = "";

    private ClipPlayer animation = null!;

    /// <summary>The seconds since the round began, and those at which its two phases end.</summary>
    private float t;
    private float idleTime;
    private float attackTime;

    public enum BossState
    {
        None,
        Idle,
        Attack,
    }

    public BossState state { get; private set; }

    protected override void OnFirstFrame()
    {
        animation = GetComponent<ClipPlayer>()!;
        idleTime = Rng.RangeInt(5, 10);
        attackTime = idleTime + (animation.GetState(animNameAttack)?.Length ?? 0);
    }

    protected override void OnUpdate()
    {
        t += Time.Delta;
        if (t >= attackTime)
            t = 0;

        var phase = t < idleTime ? BossState.Idle : BossState.Attack;
        if (phase == state)
            return;

        state = phase;
        animation.Play(phase == BossState.Idle ? animNameIdle : animNameAttack);
    }
}
