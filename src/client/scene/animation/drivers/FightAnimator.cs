/// <summary>Plays a shooter's upper and lower body apart, and turns it towards its input or its locked enemy.</summary>
[Requires(typeof(Animator))]
public class FightAnimator : Behaviour
{
    private const string Idle = "idle";
    private const int LowerLayer = 1;

    /// <summary>The share of the remaining angle that a turn closes in a second.</summary>
    private const float TurnRate = 10;

    public Transform? m_RotateRoleNode;
    public Transform? m_LockGameEnemy;

    /// <summary>The degrees by which it stands turned away from a locked enemy.</summary>
    public float m_OfferAngleY;

    /// <summary>The upper body's state that was last asked for.</summary>
    public string m_UAnim { get; private set; } = "";

    /// <summary>The lower body's state that was last asked for.</summary>
    public string m_DAnim { get; private set; } = "";

    private Animator m_Anim => field ??= GetComponent<Animator>()!;

    public void PlayUAnim(string? anim)
    {
        if (anim is not null && anim != m_UAnim)
            m_Anim.Play(m_UAnim = anim);
    }

    public void PlayDAnim(string? anim)
    {
        if (anim is not null && anim != m_DAnim)
            m_Anim.Play(m_DAnim = anim, LowerLayer);
    }

    public void PlayAnim(string? uAnim, string? dAnim)
    {
        PlayUAnim(uAnim);
        PlayDAnim(dAnim);
    }

    /// <summary>Plays an upper-body state from its start, also when it is playing.</summary>
    public void PlayShoot(string anim) => m_Anim.Play(m_UAnim = anim, restart: true);

    public void ClearAnimName() => m_UAnim = m_DAnim = "";

    public void SetRoleInfo(Transform? trans, Transform? enemy) => (m_RotateRoleNode, m_LockGameEnemy) = (trans, enemy);

    /// <summary>Takes a stick's input, which is relative to the active camera.</summary>
    public void Move(float sx, float sy)
    {
        if (!IsAlive)
            return;

        CalcCurAnim(sx, sy);
        MoveImp(sx, sy);
    }

    /// <summary>Chooses the legs' state by where the input points, seen from the way that the body faces.</summary>
    public void CalcCurAnim(float sx, float sy)
    {
        if (!m_RotateRoleNode.Exists() || Time.Delta <= 0)
            return;

        if (sx == 0 && sy == 0)
        {
            PlayDAnim(Idle);
            return;
        }

        PlayDAnim(Maths.Repeat(GI.util.CoverLookAt(sx, 0, sy) - m_RotateRoleNode.EulerAngles.Y, 360) switch
        {
            <= 60 or >= 300 => "run",
            <= 120 => "run_right",
            <= 240 => "run_back",
            _ => "run_left",
        });
    }

    public void MoveImp(float sx, float sy)
    {
        if (m_LockGameEnemy.Exists())
            return;

        if (sx != 0 || sy != 0)
            CalcAngles(GI.util.CoverLookAt(sx, 0, sy));
        PlayUAnim(Idle);
    }

    /// <summary>The degrees from <paramref name="to"/> clockwise to <paramref name="from"/>, seen from above.</summary>
    public float SignedAngleBetween(Vector3 from, Vector3 to) =>
        Vector3.Cross(from, to).Y < 0 ? Maths.Angle(from, to) : 360 - Maths.Angle(from, to);

    /// <summary>One frame of the turn towards a yaw, the short way round.</summary>
    public void CalcAngles(float angleY)
    {
        if (!m_RotateRoleNode.Exists())
            return;

        float yaw = m_RotateRoleNode.LocalEulerAngles.Y;
        float gap = Maths.DeltaAngle(yaw, angleY - (m_LockGameEnemy.Exists() ? m_OfferAngleY : 0));
        m_RotateRoleNode.LocalEulerAngles = new Vector3(0, yaw + gap * Maths.Clamp01(Time.Delta * TurnRate), 0);
    }

    protected override void OnCreate()
    {
        m_OfferAngleY = 0;
        PlayAnim(Idle, Idle);
    }

    protected override void OnUpdate()
    {
        if (m_LockGameEnemy.Exists() && m_RotateRoleNode.Exists())
            CalcAngles(SignedAngleBetween((m_LockGameEnemy.Position - m_RotateRoleNode.Position) with { Y = 0 }, Vector3.UnitZ));
    }
}
