namespace Velto.Engine;

/// <summary>A component that is told when the animator on its object has posed the model, and may then turn its gaze.</summary>
public interface IPoseListener
{
    void OnPosed(Animator animator);
}

/// <summary>Plays one named state on each of its layers. A later layer overrides the earlier ones within its mask.</summary>
public sealed class Animator : PoseDriver
{
    public const int AnyLayer = -1;

    private const float MaxGazeDegrees = 100;

    /// <summary>How much of a turn of the gaze the body takes, at its full weight.</summary>
    private const float BodyShare = 0.5f;

    [Serialized]
    private AnimatorLayer[] layers = [];

    /// <summary>The direction in the head's own space in which its face looks.</summary>
    private Vector3 face;

    /// <summary>The local rotations of body and head before the gaze turned them, while it has.</summary>
    private (Quaternion Body, Quaternion Head)? unturned;

    /// <summary>The seconds over which one state blends into the next.</summary>
    [Serialized]
    public float FadeSeconds { get; set; } = 0.1f;

    /// <summary>The joints that <see cref="Gaze"/> turns. The model must start out looking forward.</summary>
    [Serialized]
    public Transform? Head { get; set; }

    [Serialized]
    public Transform? Body { get; set; }

    private ClipMixer[] Mixers => field ??= Array.ConvertAll(layers, CreateMixer);

    /// <summary>The name of the state that a layer is in.</summary>
    public string? StateOf(int layer) => Mixers[layer].Current?.Name;

    /// <summary>Enters a state on a layer, or on the first that has it. An unknown state is a warning.</summary>
    /// <param name="restart">Whether it begins again if the layer is in it already.</param>
    public void Play(string state, int layer = AnyLayer, bool restart = false)
    {
        for (int i = 0; i < Mixers.Length; i++)
        {
            if ((layer == AnyLayer || layer == i) && Mixers[i].States.TryGetValue(state, out var found))
            {
                Mixers[i].FadeTo(found, FadeSeconds, restart);
                return;
            }
        }

        Log.Warning($"The animator of \"{Name}\" has no state \"{state}\"{(layer == AnyLayer ? "" : $" on layer {layer}")}.");
    }

    /// <summary>Turns body and head towards a point in the world, until the next pose.</summary>
    public void Gaze(Vector3 point, float weight, float bodyWeight, float headWeight)
    {
        if (!Head.Exists() || point == Head.Position)
            return;

        unturned ??= (Body.OrNull()?.LocalRotation ?? Quaternion.Identity, Head.LocalRotation);
        var ahead = Transform.Rotation;
        var wanted = Rotation.TurnTowards(ahead, Rotation.Look(point - Head.Position, Transform.Up), MaxGazeDegrees);
        if (Body.Exists())
            Turn(Body, wanted * Quaternion.Conjugate(ahead), weight * bodyWeight * BodyShare);

        var facing = Rotation.Look(Head.TransformDirection(face), Transform.Up);
        Turn(Head, wanted * Quaternion.Conjugate(facing), weight * headWeight);

        static void Turn(Transform joint, Quaternion turn, float share) =>
            joint.Rotation = Rotation.Slerp(Quaternion.Identity, turn, share) * joint.Rotation;
    }

    protected override void OnCreate() => face = Head.OrNull()?.InverseTransformDirection(Transform.Forward) ?? Vector3.UnitZ;

    private protected override void Advance(float seconds)
    {
        // A joint that no clip moves would otherwise turn further on every frame.
        if (unturned is var (body, head))
        {
            Body.OrNull()?.LocalRotation = body;
            Head.OrNull()?.LocalRotation = head;
            unturned = null;
        }

        foreach (var mixer in Mixers)
            mixer.Advance(seconds, poses: true);
        Owner.Notify<IPoseListener, Animator>(this, static (listener, animator) => listener.OnPosed(animator));
    }

    private ClipMixer CreateMixer(AnimatorLayer layer)
    {
        var mixer = new ClipMixer(Transform, layer.Moves);
        foreach (var entry in layer.States)
        {
            if (entry.Clip is not { } clip)
                continue;

            var state = mixer.Add(entry.Name ?? clip.Name, clip);
            if (clip.WrapMode is WrapMode.Default or WrapMode.Once)
                state.WrapMode = WrapMode.ClampForever;
            if (!mixer.IsPlaying)
                mixer.FadeTo(state, seconds: 0, restart: false);
        }

        return mixer;
    }
}
