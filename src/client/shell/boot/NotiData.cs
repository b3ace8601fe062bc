/// <summary>The job record of a resumable download.</summary>
public sealed class NotiData(string name, object? param)
{
    public string mName = name;
    public object? mParam = param;

    /// <summary>The length of the current answer's body; -1 until an answer arrives.</summary>
    public long size = -1;

    /// <summary>How much of the whole file is on disk, from 0 to 1.</summary>
    public float percent;
}
