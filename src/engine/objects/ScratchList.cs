namespace Velto.Engine;

/// <summary>A list borrowed for the length of a <c>using</c> block, so that walks which may nest allocate nothing.</summary>
public readonly ref struct ScratchList<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? idle;

    private readonly List<T> list;

    private ScratchList(List<T> list) => this.list = list;

    public static ScratchList<T> Borrow(out List<T> list)
    {
        idle ??= [];
        list = idle.TryPop(out var spare) ? spare : [];
        return new ScratchList<T>(list);
    }

    public void Dispose()
    {
        list.Clear();
        idle!.Push(list);
    }
}
