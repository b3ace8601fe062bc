using VeltoBase.Res;

/// <summary>One reference on each of a set of resources, which keeps the sweep from clearing them.</summary>
internal sealed class HeldResources
{
    private readonly HashSet<ResData> handles = [];

    public void Add(ResData? handle)
    {
        if (handle is not null && handles.Add(handle))
            handle.AddResRefer();
    }

    public void Release()
    {
        foreach (var handle in handles)
            handle.RemoveResRefer();
        handles.Clear();
    }
}
