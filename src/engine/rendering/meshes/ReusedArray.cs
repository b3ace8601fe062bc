namespace Velto.Engine;

/// <summary>An array that keeps its storage from one filling to the next.</summary>
internal struct ReusedArray<T>
{
    private T[]? items;
    private int count;

    public readonly ReadOnlySpan<T> Items => items.AsSpan(0, count);

    public void Set(ReadOnlySpan<T> values)
    {
        if (values.Length > (items?.Length ?? 0))
            items = new T[Math.Max(values.Length, count * 2)];
        values.CopyTo(items);
        count = values.Length;
    }
}
