using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>The values of a hierarchy that clips move, and the blending of clips into them.</summary>
/// <param name="admits">Which objects may be moved; all, if null.</param>
internal sealed class Rig(Transform root, Predicate<Transform>? admits)
{
    private readonly List<Channel> channels = [];

    /// <summary>The channel of each of the clip's tracks; -1 where its object is missing or not admitted.</summary>
    public int[] Bind(AnimationClip clip) => Array.ConvertAll(clip.Tracks, track =>
    {
        if (root.Find(track.Path) is not { } node || admits?.Invoke(node) == false)
            return -1;
        if (channels.FindIndex(known => known.Node == node && known.Target == track.Target) is >= 0 and var index)
            return index;

        channels.Add(new Channel { Node = node, Target = track.Target });
        return channels.Count - 1;
    });

    /// <summary>Notes the present pose, for a fade that has no clip to start from.</summary>
    public void HoldPose()
    {
        foreach (ref var channel in CollectionsMarshal.AsSpan(channels))
            channel.Held = Track.Read(channel.Node, channel.Target);
    }

    /// <summary>Poses the objects. A clip counts for their rest placement in what it does not move itself.</summary>
    public void Apply(List<ClipState> playing)
    {
        var all = CollectionsMarshal.AsSpan(channels);
        float total = 0;
        foreach (var state in playing)
        {
            total += state.Weight;
            float time = state.TimeInClip;
            for (int track = 0; track < state.Channels.Length; track++)
            {
                if (state.Channels[track] is >= 0 and var index)
                    all[index].Add(state.Clip.Tracks[track].ValueAt(time), state.Weight);
            }
        }

        foreach (ref var channel in all)
            channel.Finish(total);
    }

    private struct Channel
    {
        private const float Negligible = 1e-5f;

        public Transform Node;
        public TrackTarget Target;
        public Vector4 Held;

        /// <summary>The value from before any clip moved it. Until one does, the value is left to others.</summary>
        private Vector4? rest;
        private Vector4 sum;
        private float weight;

        public void Add(Vector4 value, float share)
        {
            rest ??= Held = Track.Read(Node, Target);

            // A rotation and its negative are the same, and must not cancel.
            bool opposed = Target == TrackTarget.Rotation && Vector4.Dot(sum, value) < 0;
            sum += value * (opposed ? -share : share);
            weight += share;
        }

        public void Finish(float total)
        {
            if (rest is not { } resting)
                return;

            if (total - weight > Negligible)
                Add(resting, total - weight);
            if (1 - weight > Negligible)
                Add(Held, 1 - weight);
            if (Node.IsAlive)
                Track.Write(Node, Target, sum / weight);
            (sum, weight) = (default, 0);
        }
    }
}
