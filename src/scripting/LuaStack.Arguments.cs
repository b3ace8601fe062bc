namespace Velto.Scripting;

// What a function called by a script uses to read its arguments. A mismatch throws, and reaches the script as an error.
public readonly partial struct LuaStack
{
    /// <summary>The argument at a position, which must not be nil.</summary>
    public T Get<T>(int index, string name) =>
        LuaConverter<T>.Instance.TryRead(this, index, out var value) ? value : throw Mismatch<T>(index, $"argument '{name}'");

    /// <summary>The argument at a position, or <paramref name="fallback"/> when it is nil or absent.</summary>
    public T Get<T>(int index, string name, T fallback) => IsNil(index) ? fallback : Get<T>(index, name);

    /// <summary>The object before the colon.</summary>
    public T Self<T>() => LuaConverter<T>.Instance.TryRead(this, 1, out var value) ? value : throw WrongReceiver<T>();

    /// <summary>The arguments from a position on; a single sequence also serves, unless it could be one of them.</summary>
    public T[] Rest<T>(int index, string name)
    {
        var count = Math.Max(0, Top - index + 1);
        if (count == 1 && !IsNil(index) && LuaConverter<T>.Instance.Fit(this, index) == Fits.Not && IsSequence(index))
            return ArrayConverter<T>.Instance.TryRead(this, index, out var sequence)
                ? sequence
                : throw Mismatch<T[]>(index, $"argument '{name}'");

        T[] values = count == 0 ? [] : new T[count];
        for (var i = 0; i < count; i++)
        {
            if (!LuaConverter<T>.Instance.TryReadOrNull(this, index + i, out values[i]))
                throw Mismatch<T>(index + i, $"argument '{name}'");
        }

        return values;
    }

    /// <summary>Writes a structure that a method has changed back into the table it was read from.</summary>
    public void WriteBack<T>(int index, T value) where T : struct =>
        (LuaConverter<T>.Instance as StructConverter<T>)?.Write(this, index, value);

    /// <summary>Writes a list that a method has changed back into the sequence it was read from.</summary>
    public void WriteBack<T>(int index, List<T>? list)
    {
        if (list == null || TypeAt(index) != LuaType.Table)
            return;
        if (LuaConverter<List<T>>.Instance.TryRead(this, index, out var before) && before.SequenceEqual(list))
            return;

        for (var position = LengthOf(index); position > list.Count; position--)
        {
            PushNil();
            PopIntoItem(index, position);
        }

        for (var i = 0; i < list.Count; i++)
        {
            Push(list[i]);
            PopIntoItem(index, i + 1);
        }
    }

    public static Exception Destroyed() => new InvalidOperationException("the object has been destroyed");

    internal ArgumentException Mismatch<T>(int index, string what) =>
        new($"{what} must be {LuaConverter<T>.Instance.Describe(State)}, not {Describe(index)}");

    private ArgumentException WrongReceiver<T>() =>
        new($"{Mismatch<T>(1, "the receiver").Message} (is the call written with '.' in place of ':'?)");
}
