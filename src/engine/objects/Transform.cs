namespace Velto.Engine;

/// <summary>An object's placement, relative to its parent and in the world.</summary>
public partial class Transform : EngineComponent
{
    // The values live in the store while the transform does, and in an array of its own once it is destroyed.
    private TransformValues[] home;
    private int homeIndex;
    private int slot;
    private Action? watchers;

    public Transform()
    {
        slot = TransformStore.Take(this, new TransformValues
        {
            LocalRotation = Quaternion.Identity,
            LocalScale = Vector3.One,
            Stale = true,
            Parent = -1,
            FirstChild = -1,
            NextSibling = -1,
            Plain = GetType() == typeof(Transform),
        });
        (home, homeIndex) = TransformStore.Home(slot);
    }

    [Serialized]
    public virtual Vector3 LocalPosition
    {
        get => Values.LocalPosition;
        set
        {
            Values.LocalPosition = value;
            MarkStale();
        }
    }

    [Serialized]
    public Quaternion LocalRotation
    {
        get => Values.LocalRotation;
        set
        {
            Values.LocalRotation = Engine.Rotation.Normalized(value);
            MarkStale();
        }
    }

    [Serialized]
    public Vector3 LocalScale
    {
        get => Values.LocalScale;
        set
        {
            Values.LocalScale = value;
            MarkStale();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Values.LocalRotation.ToEuler();
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get => parent is null ? Values.LocalPosition : WorldMatrix.Translation;
        set => LocalPosition = parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent is null)
                return Values.LocalRotation;
            Freshen();
            return Values.WorldRotation;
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
    public Vector3 WorldScale => parent is null ? Values.LocalScale : parent.WorldScale * Values.LocalScale;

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
            return ref Values.World;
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
            return Values.Version;
        }
    }

    /// <summary>
    /// Calls back on the first move after each reading of <see cref="WorldMatrix"/>. The callback must only take note.
    /// </summary>
    public void Watch(Action moved)
    {
        watchers += moved;
        Values.Watched = true;
    }

    public void Unwatch(Action moved)
    {
        watchers -= moved;
        Values.Watched = watchers is not null;
    }

    /// <summary>A way to move this transform later without reaching into it.</summary>
    public TransformHandle Handle => new(this, slot);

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

    private ref TransformValues Values => ref home[homeIndex];

    private void MarkStale()
    {
        if (slot >= 0)
        {
            MarkStale(slot);
        }
        else if (!Values.Stale)
        {
            Values.Stale = true;
            watchers?.Invoke();
        }
    }

    internal static void MarkStale(int slot)
    {
        ref var values = ref TransformStore.At(slot);
        if (values.Stale)
            return;

        values.Stale = true;
        if (values.Watched)
            TransformStore.OwnerOf(slot).watchers?.Invoke();
        for (int child = values.FirstChild; child >= 0; child = TransformStore.At(child).NextSibling)
            MarkStale(child);
    }

    private void Freshen()
    {
        if (Values.Stale)
            Recompute(ref Values);
    }

    private static void Recompute(ref TransformValues values)
    {
        var local = Maths.Placement(values.LocalPosition, values.LocalRotation, values.LocalScale);
        if (values.Parent < 0)
        {
            values.World = local;
            values.WorldRotation = values.LocalRotation;
        }
        else
        {
            ref var above = ref TransformStore.At(values.Parent);
            if (above.Stale)
                Recompute(ref above);
            values.World = local * above.World;
            values.WorldRotation = above.WorldRotation * values.LocalRotation;
        }

        values.Version++;
        values.Stale = false;
    }
}
