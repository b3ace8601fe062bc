using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Velto.Engine;

/// <summary>An object's placement, relative to its parent and in the world.</summary>
public partial class Transform : EngineComponent
{
    // The values live in the store while the transform does, and in a block of their own once it is destroyed.
    private TransformBlock home;
    private int homeIndex;
    private int slot;

    // Transforms are made in runs, so that those of objects made one after another lie side by side on the heap, as their
    // values do in the store: a frame that visits many of them reads memory forwards, instead of a line from each
    // object's stretch of it.
    private const int RunLength = 1024;
    private static readonly Lock Making = new();
    private static Transform?[] run = [];
    private static int handedOut;

    static Transform() => GameLoop.Stopped += () =>
    {
        lock (Making)
            (run, handedOut) = ([], 0);
    };

    public Transform() => TakeSlot();

    /// <summary>One of a run, made before its object: it takes its slot when it is handed out.</summary>
    private Transform(bool takesSlotLater)
    {
        Debug.Assert(takesSlotLater);
        home = null!;
    }

    /// <summary>A plain transform for a new object.</summary>
    internal static Transform Make(EngineObject owner)
    {
        Transform made;
        lock (Making)
        {
            if (handedOut == run.Length)
            {
                if (run.Length == 0)
                    run = new Transform?[RunLength];
                for (int i = 0; i < RunLength; i++)
                    run[i] = new Transform(takesSlotLater: true);
                handedOut = 0;
            }

            made = run[handedOut]!;
            run[handedOut++] = null;
        }

        made.Owner = owner;
        made.TakeSlot();
        return made;
    }

    [MemberNotNull(nameof(home))]
    private void TakeSlot()
    {
        var values = new TransformValues
        {
            LocalRotation = Quaternion.Identity,
            LocalScale = Vector3.One,
            Parent = -1,
            FirstChild = -1,
            NextSibling = -1,
        };
        slot = TransformStore.Take(
            this, values, TransformState.Stale.With(TransformState.Plain, GetType() == typeof(Transform)));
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
        OwnKin.Watchers += moved;
        State |= TransformState.Watched;
    }

    public void Unwatch(Action moved)
    {
        OwnKin.Watchers -= moved;
        State = State.With(TransformState.Watched, kin!.Watchers is not null);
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

    private ref TransformValues Values => ref home.Values[homeIndex];

    private ref TransformState State => ref home.States[homeIndex];

    private void MarkStale()
    {
        if (slot >= 0)
        {
            _ = MarkStale(slot);
        }
        else if (!State.Has(TransformState.Stale))
        {
            bool read = !State.Has(TransformState.Unread);
            State = (State | TransformState.Stale) & ~TransformState.Unread;
            if (read)
                kin?.Watchers?.Invoke();
        }
    }

    /// <summary>
    /// Marks a transform and all below it out of date, telling the watchers of each that was read since it last moved:
    /// one is read also where one below it is, whose values are worked out from its own.
    /// </summary>
    /// <returns>Whether it or one below it was read since it last moved.</returns>
    internal static bool MarkStale(int slot)
    {
        ref var state = ref TransformStore.StateAt(slot);
        if (state.Has(TransformState.Stale))
            return false;

        bool read = !state.Has(TransformState.Unread);
        state = (state | TransformState.Stale) & ~TransformState.Unread;
        for (int child = TransformStore.At(slot).FirstChild; child >= 0; child = TransformStore.At(child).NextSibling)
            read |= MarkStale(child);
        if (read && state.Has(TransformState.Watched))
            TransformStore.OwnerOf(slot).kin?.Watchers?.Invoke();
        return read;
    }

    /// <summary>
    /// Marks a transform whose position changed, and all below it, out of date, as <see cref="MarkStale(int)"/> does, but
    /// works out at once the world values of those that were read since they last moved, while they lie at hand: they
    /// are likely to be read again soon. The others are left to be worked out when they are.
    /// </summary>
    /// <returns>Whether it or one below it was read since it last moved.</returns>
    internal static bool PositionChanged(int slot)
    {
        ref var state = ref TransformStore.StateAt(slot);
        if (state.Has(TransformState.Stale))
            return false;

        // Those below are worked out from this one's new values, and tell whether it counts as read. A position leaves
        // every rotation below as it was.
        bool read = !state.Has(TransformState.Unread);
        ref var values = ref TransformStore.At(slot);
        WorkPlacement(ref values);
        state |= TransformState.Unread;
        for (int child = values.FirstChild; child >= 0; child = TransformStore.At(child).NextSibling)
            read |= PositionChanged(child);

        if (!read)
        {
            state = (state | TransformState.Stale) & ~TransformState.Unread;
        }
        else if (state.Has(TransformState.Watched))
        {
            // Until a watcher reads it, it stands as it would if it had been worked out on reading.
            state = (state | TransformState.Stale) & ~TransformState.Unread;
            TransformStore.OwnerOf(slot).kin?.Watchers?.Invoke();
            if (state.Has(TransformState.Stale))
                state = (state & ~TransformState.Stale) | TransformState.Unread;
        }

        return read;
    }

    private void Freshen()
    {
        ref var state = ref State;
        if (state.Has(TransformState.Stale))
            Recompute(ref Values, ref state);
        else if (state.Has(TransformState.Unread))
            state &= ~TransformState.Unread;
    }

    /// <summary>Works out a transform's world values, and those above it that are out of date.</summary>
    private static void Recompute(ref TransformValues values, ref TransformState state)
    {
        if (values.Parent >= 0 && TransformStore.StateAt(values.Parent).Has(TransformState.Stale))
            Recompute(ref TransformStore.At(values.Parent), ref TransformStore.StateAt(values.Parent));

        Work(ref values);
        state &= ~(TransformState.Stale | TransformState.Unread);
    }

    /// <summary>The world values from the local ones and the parent's, which must be fresh.</summary>
    private static void Work(ref TransformValues values)
    {
        values.WorldRotation = values.Parent < 0
            ? values.LocalRotation
            : TransformStore.At(values.Parent).WorldRotation * values.LocalRotation;
        WorkPlacement(ref values);
    }

    /// <summary>The world matrix alone, where the world rotation is known to stand.</summary>
    private static void WorkPlacement(ref TransformValues values)
    {
        var local = Maths.Placement(values.LocalPosition, values.LocalRotation, values.LocalScale);
        values.World = values.Parent < 0 ? local : local * TransformStore.At(values.Parent).World;
        values.Version++;
    }
}
