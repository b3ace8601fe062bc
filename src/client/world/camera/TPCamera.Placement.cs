public partial class TPCamera
{
    /// <summary>How far in front of an obstacle the camera stays while it follows, and after a cut.</summary>
    private const float FollowClearance = 0.5f;
    private const float CutClearance = 0.2f;
    private const float LockTurnRate = 3.5f;

    /// <summary>The share by which the current state blends to the chosen one in each frame.</summary>
    public float SmoothBetweenState = 0.05f;

    /// <summary>The rate, per second, at which <see cref="targetPos"/> closes in on the target.</summary>
    public float SmoothFollow = 10;
    public Vector3 targetPos;

    /// <summary>Whether the camera avoids obstacles on the layers of <see cref="cullingLayer"/>.</summary>
    public bool isCollider;
    public int cullingLayer = 1 << Layers.Default;

    /// <summary>The height to which the pivot sinks as an obstacle comes near.</summary>
    public float cullingHeight = 1;

    /// <summary>The pivot, whose rotation gives the next frame's view direction.</summary>
    [NotSerialized]
    public Transform? TargetLookAt;

    public delegate void CameraExtraMovementDelegate(TPCamera camera);

    /// <summary>Raised after each frame's placement, for shakes and the like.</summary>
    public event CameraExtraMovementDelegate? cameraExtraMovement;

    /// <summary>Places the camera at once, for a cut. An obstacle shortens <see cref="distance"/> for good.</summary>
    public void SetCameraInfo()
    {
        if (!TargetLookAt.Exists())
            return;

        var direction = BlendDirection(TargetLookAt);
        if (!target.Exists())
            return;

        targetPos = target.Position;
        (var pivot, distance) = Frame(target, direction, CutClearance);
        Transform.Position = pivot + direction * distance;
        Transform.LookAt(lockTarget.Exists() ? lockTarget.Position : pivot);
    }

    private void CameraMovement(Transform pivotObject)
    {
        var direction = BlendDirection(pivotObject);
        if (!target.Exists())
            return;

        targetPos = Maths.Slerp(targetPos, target.Position, SmoothFollow * Time.Delta);
        var (pivot, tempDistance) = Frame(target, direction, FollowClearance);
        Transform.Position = pivot + direction * tempDistance;
        if (lockTarget.Exists())
        {
            var wanted = Rotation.Look(lockTarget.Position - Transform.Position);
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, wanted, Time.Delta * LockTurnRate);
        }
        else
        {
            Transform.LookAt(pivot);
        }

        pivotObject.Position = pivot;
        pivotObject.Rotation = Rotation.Euler(mouseY, mouseX, 0);
        mainCamera.OrNull()?.FieldOfView = mCurrentState.fieldOfView;
        cameraExtraMovement?.Invoke(this);
    }

    /// <summary>Blends the state by one frame, and returns the direction from the pivot to the camera.</summary>
    private Vector3 BlendDirection(Transform pivotObject)
    {
        mCurrentState.Slerp(mLerpState, SmoothBetweenState);
        return (mCurrentState.forward * pivotObject.Forward + mCurrentState.right * pivotObject.Right).Normalized();
    }

    /// <summary>The pivot point and the camera's distance from it, as the obstacles allow.</summary>
    private (Vector3 Pivot, float Distance) Frame(Transform followed, Vector3 direction, float clearance)
    {
        var pivot = targetPos + Vector3.UnitY * mCurrentState.height;
        if (!isCollider)
            return (pivot, distance);

        if (Collisions.CastRay(new Ray(pivot, direction), out var hit, distance, cullingLayer))
        {
            float room = Maths.InverseLerp(mCurrentState.minDistance, distance, hit.Distance - clearance);
            float targetHeight = Maths.Lerp(cullingHeight, mCurrentState.height, room);
            pivot = followed.Position + Vector3.UnitY * targetHeight;
        }

        bool blocked = Collisions.CastRay(new Ray(pivot, direction), out hit, distance + 0.2f, cullingLayer);
        return (pivot, blocked ? hit.Distance - clearance : distance);
    }
}
