/*
 * Copies collections between managed code and Lua tables, so later changes on one side do not
 * reach the other. Both converters leave the items to the converters of their own types, and one
 * item that fails to convert makes the whole Read return null. Fit is cheaper than Read and looks
 * at the table's shape and at most its first item, so a table that fits can still fail to convert.
 */
using System.Diagnostics.CodeAnalysis;

namespace Velto.Scripting;

/// <summary>Arrays, lists and sets are copied to and from sequences.</summary>
internal sealed class SequenceConverter<
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] TCollection, TItem>
    : ClassConverter<TCollection>
    where TCollection : class, IEnumerable<TItem>
{
    private static LuaConverter<TItem> Item => LuaConverter<TItem>.Instance;

    internal override string Describe(LuaState state) => $"a sequence (each item {Item.Describe(state)})";

    /// <summary>
    /// Judges by the first item: {1, 2} scores 10 + 1 = 11 for int[], ahead of a dictionary's 2. A
    /// sequence whose first item is nil scores 2 + 1 = 3.
    /// </summary>
    internal override int Fit(LuaStack stack, int index)
    {
        if (!stack.IsSequence(index))
            return Fits.Not;

        stack.Reserve(4);
        stack.PushItem(index, 1);
        var fit = stack.IsNil(-1) ? Fits.Loosely : Item.Fit(stack, stack.Top);
        stack.Pop();
        return fit == Fits.Not ? fit : fit + 1;
    }

    private protected override TCollection? Read(LuaStack stack, int index)
    {
        if (!stack.IsSequence(index))
            return null;

        stack.Reserve(4);
        var items = new TItem[stack.LengthOf(index)];
        // The slot where each pushed item lands. It stays the same throughout because every item
        // is popped before the next, even when reading it fails.
        var top = stack.Top + 1;
        for (var i = 0; i < items.Length; i++)
        {
            stack.PushItem(index, i + 1);
            var read = Item.TryReadOrNull(stack, top, out items[i]);
            stack.Pop();
            if (!read)
                return null;
        }

        if (typeof(TCollection).IsArray)
            return items as TCollection;
        // Also serves interfaces such as IList and IEnumerable. It comes before the set check
        // because IEnumerable accepts both, and only a list keeps order and duplicates.
        if (typeof(TCollection).IsAssignableFrom(typeof(List<TItem>)))
            return new List<TItem>(items) as TCollection;

        // Other types need a public constructor that takes the items. The brackets pass the array
        // as one argument; an array of reference types would otherwise be spread over several.
        return typeof(TCollection).IsAssignableFrom(typeof(HashSet<TItem>))
            ? new HashSet<TItem>(items) as TCollection
            : Activator.CreateInstance(typeof(TCollection), [items]) as TCollection;
    }

    private protected override void PushValue(LuaStack stack, TCollection value)
    {
        if (value is IReadOnlyList<TItem> list)
        {
            // Knowing the count lets the table be created with room for its items, which a set,
            // enumerated below, does not offer here.
            var sequence = stack.PushTable(items: list.Count);
            for (var i = 0; i < list.Count; i++)
            {
                Item.Push(stack, list[i]);
                stack.PopIntoItem(sequence, i + 1);
            }

            return;
        }

        var table = stack.PushTable();
        var position = 0;
        foreach (var item in value)
        {
            Item.Push(stack, item);
            stack.PopIntoItem(table, ++position);
        }
    }
}

/// <summary>Dictionaries are copied to and from tables.</summary>
internal sealed class DictionaryConverter<TDictionary, TKey, TValue> : ClassConverter<TDictionary>
    where TDictionary : class, IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
{
    internal override string Describe(LuaState state) =>
        $"a table (each key {LuaConverter<TKey>.Instance.Describe(state)}, "
        + $"each value {LuaConverter<TValue>.Instance.Describe(state)})";

    /// <summary>
    /// Items in sequence make a dictionary the weaker guess: {1, 2} scores 2, while a table with
    /// only named fields scores 6.
    /// </summary>
    internal override int Fit(LuaStack stack, int index) =>
        stack.TypeAt(index) != LuaType.Table ? Fits.Not : stack.LengthOf(index) > 0 ? Fits.Loosely : Fits.Well;

    private protected override TDictionary? Read(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.Table)
            return null;

        stack.Reserve(6);
        var entries = new Dictionary<TKey, TValue>();
        var top = stack.Top;
        // Next replaces the key on top with the following key and its value, at top + 1 and top +
        // 2. Pop drops just the value, since the key must stay for the next step.
        for (stack.PushNil(); stack.Next(index); stack.Pop())
        {
            if (!LuaConverter<TKey>.Instance.TryRead(stack, top + 1, out var key)
                || !LuaConverter<TValue>.Instance.TryRead(stack, top + 2, out var value))
            {
                // Leaving the loop early would otherwise leave the key and value on the stack.
                stack.SetTop(top);
                return null;
            }

            // Keys that differ in Lua can convert to the same one, as 5 and "5" do for long; the
            // one visited last wins.
            entries[key] = value;
        }

        return entries as TDictionary;
    }

    private protected override void PushValue(LuaStack stack, TDictionary value)
    {
        var table = stack.PushTable();
        foreach (var entry in value)
        {
            stack.Push(entry.Key);
            stack.Push(entry.Value);
            stack.PopIntoField(table);
        }
    }
}
