namespace Velto.Engine;

/// <summary>An object's placement, relative to its parent and in the world.</summary>
public partial class Transform : EngineComponent
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;
    private int version;

    /// <summary>Whether the cached world values are out of date. The descendants of a stale transform are stale too.</summary>
    private bool stale = true;
    private Action? watchers;

    [Serialized]
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkStale();
        }
    }

    [Serialized]
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Engine.Rotation.Normalized(value);
            MarkStale();
        }
    }

    [Serialized]
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkStale();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.ToEuler();
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : WorldMatrix.Translation;
        set => LocalPosition = parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent is null)
                return localRotation;
            Freshen();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Conjugate(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>
    /// The product of the scales up the hierarchy, which is exact unless a rotation lies under an uneven scale.
    /// </summary>
    public Vector3 WorldScale => parent is null ? localScale : parent.WorldScale * localScale;

    public Vector3 Forward
    {
        get => Rotation.Rotate(Vector3.UnitZ);
        set => Rotation = Engine.Rotation.Look(value);
    }

    public Vector3 Up
    {
        get => Rotation.Rotate(Vector3.UnitY);
        set => Rotation = Engine.Rotation.FromTo(Vector3.UnitY, value);
    }

    public Vector3 Right
    {
        get => Rotation.Rotate(Vector3.UnitX);
        set => Rotation = Engine.Rotation.FromTo(Vector3.UnitX, value);
    }

    /// <summary>Takes local points, as row vectors, to the world.</summary>
    public ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            Freshen();
            return ref worldMatrix;
        }
    }

    /// <summary>Takes world points to local ones; under a scale of zero, all to the origin.</summary>
    public Matrix4x4 InverseWorldMatrix => Matrix4x4.Invert(WorldMatrix, out var inverse) ? inverse : default;

    /// <summary>A number that changes whenever <see cref="WorldMatrix"/> may have.</summary>
    public int Version
    {
        get
        {
            Freshen();
            return version;
        }
    }

    /// <summary>
    /// Calls back on the first move after each reading of <see cref="WorldMatrix"/>. The callback must only take note.
    /// </summary>
    public void Watch(Action moved) => watchers += moved;

    public void Unwatch(Action moved) => watchers -= moved;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseWorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Rotation.Rotate(local);

    public Vector3 InverseTransformDirection(Vector3 world) => Quaternion.Conjugate(Rotation).Rotate(world);

    /// <summary>Turns the forward axis to a point. Nothing happens when the point is where this stands.</summary>
    public void LookAt(Vector3 point) => LookAt(point, Vector3.UnitY);

    public void LookAt(Vector3 point, Vector3 up)
    {
        var direction = point - Position;
        if (direction != Vector3.Zero)
            Rotation = Engine.Rotation.Look(direction, up);
    }

    /// <summary>Moves along this transform's own axes.</summary>
    public void Translate(Vector3 offset) => Position += TransformDirection(offset);

    /// <summary>Turns by Euler angles about this transform's own axes.</summary>
    public void Rotate(Vector3 degrees) => LocalRotation *= Engine.Rotation.Euler(degrees);

    private void MarkStale()
    {
        if (stale)
            return;

        stale = true;
        watchers?.Invoke();
        if (children is null)
            return;
        foreach (var child in children)
            child.MarkStale();
    }

    private void Freshen()
    {
        if (stale)
            Recompute();
    }

    private void Recompute()
    {
        var local = Maths.Placement(localPosition, localRotation, localScale);
        if (parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * parent.WorldMatrix;
            worldRotation = parent.worldRotation * localRotation;
        }

        version++;
        stale = false;
    }
}
