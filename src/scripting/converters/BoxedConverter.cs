using System.Collections;

namespace Velto.Scripting;

/// <summary>
/// Gives a script a value of a type that no member of an exported class mentions, and that therefore has no converter of
/// its own: one that a member typed as an object returns. It goes as a converter of its type would take it: an enumeration
/// as its number, a collection as a table, anything else as userdata.
/// </summary>
internal sealed class BoxedConverter(Type type) : LuaConverter
{
    internal override bool AcceptsNil => !type.IsValueType;

    internal override string Describe(LuaState state) => state.Classes.NameOf(type);

    internal override int Fit(LuaStack stack, int index) =>
        stack.State.Objects.Find(stack, index) is { } found && type.IsInstanceOfType(found) ? Fits.Well : Fits.Not;

    internal override void PushBoxed(LuaStack stack, object value)
    {
        switch (value)
        {
            case System.Enum:
                var number = Convert.ChangeType(value, type.GetEnumUnderlyingType(), null);
                For(number.GetType()).PushBoxed(stack, number);
                break;
            case IDictionary dictionary:
                var table = stack.PushTable();
                foreach (DictionaryEntry entry in dictionary)
                {
                    stack.Push(entry.Key);
                    stack.Push(entry.Value);
                    stack.PopIntoField(table);
                }

                break;
            case IEnumerable items:
                var sequence = stack.PushTable();
                int position = 0;
                foreach (var item in items)
                {
                    stack.Push(item);
                    stack.PopIntoItem(sequence, ++position);
                }

                break;
            default:
                stack.State.Objects.Push(stack, value);
                break;
        }
    }
}
