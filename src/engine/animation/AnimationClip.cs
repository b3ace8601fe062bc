namespace Velto.Engine;

/// <summary>A movement of some objects of a hierarchy, which it finds by their paths of names.</summary>
public sealed class AnimationClip : Asset
{
    internal AnimationClip(Track[] tracks, WrapMode wrapMode)
    {
        (Tracks, WrapMode) = (tracks, wrapMode);
        Length = tracks.Select(track => track.Length).DefaultIfEmpty().Max();
    }

    /// <summary>In seconds.</summary>
    public float Length { get; }

    /// <summary>How it plays unless its player is told otherwise. The default is once.</summary>
    public WrapMode WrapMode { get; }

    internal Track[] Tracks { get; }

    /// <summary>Puts the objects below <paramref name="root"/> where the clip has them at a time.</summary>
    public void Pose(Transform root, float time)
    {
        foreach (var track in Tracks)
        {
            if (root.Find(track.Path) is { } node)
                Track.Write(node, track.Target, track.ValueAt(time));
        }
    }

    /// <summary>Reads an ".anim" file.</summary>
    internal static void Import(ImportContext file) => file.ReadJson(json =>
    {
        var content = new ClipFile();
        json.Fill(content);
        file.Add(new AnimationClip([.. content.Tracks.Select(track => track.Build(file))], content.WrapMode));
    });

    private sealed class ClipFile
    {
        public WrapMode WrapMode = WrapMode.Default;
        public TrackEntry[] Tracks = [];
    }

    [Serialized]
    private sealed class TrackEntry
    {
        public string Path = ".";
        public TrackTarget Target = TrackTarget.Position;
        public bool Steps = false;
        public float[] Times = [];
        public Vector3[] Values = [];

        public Track Build(ImportContext file)
        {
            if (Times.Length == 0 || Times.Length != Values.Length || !Times.Order().SequenceEqual(Times))
                throw file.Error($"the {Target} track of \"{Path}\" needs rising times, and one value for each");

            var values = Array.ConvertAll(
                Values, value => Target == TrackTarget.Rotation ? Rotation.Euler(value).AsVector4() : value.AsVector4());
            return new Track(Path, Target, Steps ? Interpolation.Step : Interpolation.Linear, Times, values);
        }
    }
}
