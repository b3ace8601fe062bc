/*
 * Exposes a scene object's placement as vectors and single axes, and works out its size, radius
 * and centre under its scale. Placement is not stored here: the properties read and write the
 * transform behind Node, which throws once the object is recycled. The scaled values are cached
 * instead. Setting the whole scale or a configured value only marks them dirty, and Measured
 * recomputes them on the next read. Attaching a main body and ResetData set the same flags.
 */
namespace SceneBase.SceneObjects;

// The placement and size in plain numbers, so that scripts need not build vectors.
public partial class SceneObject
{
    /// <summary>
    /// Starts true so that the first read computes. A write to Node.LocalScale that goes round the
    /// scale setter must set both flags or update the caches itself.
    /// </summary>
    private bool _sizeDirty = true;
    private Vector3 _cfgSize = Vector3.One;
    private Vector3 _realSize = Vector3.One;
    private float _radius;
    private float _readRadius;
    private bool _centerDirty = true;
    private Vector3 _cfgCenter;
    private Vector3 _realCenter;

    public Vector3 position { get => Node.Position; set => Node.Position = value; }
    /// <summary>
    /// An axis setter reads the whole vector, swaps one component and writes it all back, so SetPos
    /// is cheaper for several axes.
    /// </summary>
    public float worldX { get => position.X; set => position = position with { X = value }; }
    public float worldY { get => position.Y; set => position = position with { Y = value }; }
    public float worldZ { get => position.Z; set => position = position with { Z = value }; }

    public Vector3 localPosition { get => Node.LocalPosition; set => Node.LocalPosition = value; }
    public float x { get => localPosition.X; set => localPosition = localPosition with { X = value }; }
    public float y { get => localPosition.Y; set => localPosition = localPosition with { Y = value }; }
    public float z { get => localPosition.Z; set => localPosition = localPosition with { Z = value }; }

    public Quaternion rotation { get => Node.Rotation; set => Node.Rotation = value; }
    /// <summary>
    /// A raw quaternion component, not an angle; the other three are written back as they were. For
    /// degrees use eulerAngles.
    /// </summary>
    public float rotationX { get => rotation.X; set => rotation = rotation with { X = value }; }
    public float rotationY { get => rotation.Y; set => rotation = rotation with { Y = value }; }
    public float rotationZ { get => rotation.Z; set => rotation = rotation with { Z = value }; }
    public float rotationW { get => rotation.W; set => rotation = rotation with { W = value }; }

    public Vector3 eulerAngles { get => Node.EulerAngles; set => Node.EulerAngles = value; }
    public float eulerAnglesX { get => eulerAngles.X; set => eulerAngles = eulerAngles with { X = value }; }
    public float eulerAnglesY { get => eulerAngles.Y; set => eulerAngles = eulerAngles with { Y = value }; }
    public float eulerAnglesZ { get => eulerAngles.Z; set => eulerAngles = eulerAngles with { Z = value }; }

    public Vector3 localEulerAngles { get => Node.LocalEulerAngles; set => Node.LocalEulerAngles = value; }
    public float localEulerAnglesX { get => localEulerAngles.X; set => localEulerAngles = localEulerAngles with { X = value }; }
    public float localEulerAnglesY { get => localEulerAngles.Y; set => localEulerAngles = localEulerAngles with { Y = value }; }
    public float localEulerAnglesZ { get => localEulerAngles.Z; set => localEulerAngles = localEulerAngles with { Z = value }; }

    public Vector3 forward { get => Node.Forward; set => Node.Forward = value; }
    public float forwardX { get => forward.X; set => forward = forward with { X = value }; }
    public float forwardY { get => forward.Y; set => forward = forward with { Y = value }; }
    public float forwardZ { get => forward.Z; set => forward = forward with { Z = value }; }

    /// <summary>
    /// A single axis leaves the radius alone: with radius 2 at scale 1, scaleX = 3 still reads a
    /// realRadius of 2. It becomes 6 once something marks the size dirty, such as setting scale,
    /// cfgSize or radius.
    /// </summary>
    public float scaleX { get => scale.X; set => SetAxisScale(0, value); }
    public float scaleY { get => scale.Y; set => SetAxisScale(1, value); }
    public float scaleZ { get => scale.Z; set => SetAxisScale(2, value); }
    /// <summary>
    /// Reads X only, so it speaks for the whole scale only while that is uniform.
    /// </summary>
    public float scaleXYZ { get => scale.X; set => scale = new Vector3(value); }

    public Vector3 scale
    {
        get => Node.LocalScale;
        set
        {
            Node.LocalScale = value;
            _sizeDirty = _centerDirty = true;
        }
    }

    /// <summary>The facing as the server counts it: read in degrees, but written in radians.</summary>
    public float dir
    {
        get => GI.util.Angle2Server(eulerAnglesY);
        // An input of π reaches Angle2Client as 180.
        set => eulerAnglesY = GI.util.Angle2Client(value * Maths.RadiansToDegrees);
    }

    public Vector3 cfgSize
    {
        get => _cfgSize;
        set => (_cfgSize, _sizeDirty) = (value, true);
    }

    public float radius
    {
        get => _radius;
        set => (_radius, _sizeDirty) = (value, true);
    }

    /// <summary>
    /// Has its own flag, so a new centre does not recompute the size or radius.
    /// </summary>
    public Vector3 cfgCenter
    {
        get => _cfgCenter;
        set => (_cfgCenter, _centerDirty) = (value, true);
    }

    /// <summary>The configured size under the object's scale.</summary>
    public Vector3 realSize => Measured()._realSize;

    public float width => realSize.X;

    public float height => realSize.Y;

    /// <summary>
    /// Follows the X scale alone: radius 2 at scale X 1.5 gives 3, and at x = 10 the aabb then
    /// spans 7 to 13.
    /// </summary>
    public float realRadius => Measured()._readRadius;

    public Vector3 realCenter => Measured()._realCenter;

    /// <summary>The square that the radius covers on the ground.</summary>
    public virtual AABB aabb => AABB.Around(x, z, realRadius);

    public void SetPos(float x, float y, float z) => position = new Vector3(x, y, z);

    public void SetLocalPos(float x, float y, float z) => localPosition = new Vector3(x, y, z);

    public void SetEulerAngles(float x, float y, float z) => eulerAngles = new Vector3(x, y, z);

    public void SetLocalEulerAngles(float x, float y, float z) => localEulerAngles = new Vector3(x, y, z);

    public void SetForward(float x, float y, float z) => forward = new Vector3(x, y, z);

    /// <summary>Ignores a vector without length.</summary>
    public void SetForward(Vector3 v)
    {
        // Normalizing serves only the test; v is assigned with its own length. The overload with
        // three numbers has no such test.
        if (v.Normalized() != Vector3.Zero)
            forward = v;
    }

    public void SetForwardY(float y) => forwardY = y;

    public void SetCfgSize(float x, float y, float z) => cfgSize = new Vector3(x, y, z);

    public void SetCfgCenter(float x, float y, float z) => cfgCenter = new Vector3(x, y, z);

    /// <summary>Scales one axis of the size and centre with it. The real radius stays as it is.</summary>
    private void SetAxisScale(int axis, float value)
    {
        // Goes past the scale setter, which would mark the size dirty and bring the radius along.
        Node.LocalScale = scale.WithElement(axis, value);
        // With a configured 2 on this axis, a value of 3 gives 6. If the flag is already set,
        // Measured later overwrites this from the full scale.
        _realSize[axis] = _cfgSize[axis] * value;
        _realCenter[axis] = _cfgCenter[axis] * value;
    }

    private SceneObject Measured()
    {
        if (_sizeDirty)
            (_realSize, _readRadius) = (_cfgSize * scale, _radius * scale.X);
        if (_centerDirty)
            _realCenter = _cfgCenter * scale;
        // Cleared last, so if Node throws above, the flags stay set and the next read tries again.
        _sizeDirty = _centerDirty = false;
        return this;
    }
}
