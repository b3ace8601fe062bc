using System.Text;
using System.Text.Unicode;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Type;

namespace Velto.Scripting;

/// <summary>Writes tables as messages. Keys that the message type does not have are ignored.</summary>
internal readonly struct MessageEncoder(LuaStack stack, WireWriter output)
{
    public void Write(ProtoMessage message, int table, int depth)
    {
        if (depth > ProtoMessage.MaxDepth)
            throw new ArgumentException($"{message.Name} is nested more than {ProtoMessage.MaxDepth} deep");

        stack.Reserve(8);
        foreach (var field in message.Fields)
        {
            stack.PushField(table, field.Key);
            if (!stack.IsNil(-1))
            {
                RefuseRivals(field, table);
                WriteField(field, stack.Top, depth);
            }
            else if (field.IsRequired)
            {
                throw new ArgumentException($"{field.Name} is required");
            }

            stack.Pop();
        }
    }

    private void RefuseRivals(ProtoField field, int table)
    {
        foreach (var rival in field.Rivals)
        {
            stack.PushField(table, rival.Key);
            if (!stack.IsNil(-1))
                throw new ArgumentException($"only one of {field.Name} and {rival.Name} may be set");

            stack.Pop();
        }
    }

    private void WriteField(ProtoField field, int index, int depth)
    {
        if (field.IsMap)
            WriteMap(field, index, depth);
        else if (field.IsRepeated)
            WriteSequence(field, index, depth);
        else
            WriteValue(field, index, depth);
    }

    private void WriteMap(ProtoField field, int map, int depth)
    {
        RequireTable(field, map);
        for (stack.PushNil(); stack.Next(map); stack.Pop())
        {
            var start = output.BeginDelimited(field.Number);
            WriteValue(field.Message!.Fields[0], map + 1, depth);
            WriteValue(field.Message.Fields[1], map + 2, depth);
            output.EndDelimited(start);
        }
    }

    private void WriteSequence(ProtoField field, int sequence, int depth)
    {
        if (!stack.IsSequence(sequence))
            throw new ArgumentException($"{field.Name} must be a sequence, not {stack.Describe(sequence)}");

        var count = stack.LengthOf(sequence);
        if (count == 0)
            return;

        var start = field.IsPacked ? output.BeginDelimited(field.Number) : 0;
        for (var position = 1; position <= count; position++)
        {
            stack.PushItem(sequence, position);
            if (field.IsPacked)
                output.WriteNumber(field.Wire, Bits(field, sequence + 1));
            else
                WriteValue(field, sequence + 1, depth);

            stack.Pop();
        }

        if (field.IsPacked)
            output.EndDelimited(start);
    }

    private void WriteValue(ProtoField field, int index, int depth)
    {
        if (field.Message != null)
        {
            RequireTable(field, index);
            var start = output.BeginDelimited(field.Number);
            Write(field.Message, index, depth + 1);
            output.EndDelimited(start);
        }
        else if (field.Wire == WireType.Delimited)
        {
            WriteBytes(field, index);
        }
        else if (Bits(field, index) is var bits && (bits != 0 || !field.OmitsZero))
        {
            output.WriteTag(field.Number, field.Wire);
            output.WriteNumber(field.Wire, bits);
        }
    }

    private void WriteBytes(ProtoField field, int index)
    {
        var bytes =
            stack.TypeAt(index) == LuaType.String ? stack.BytesAt(index) : Encoding.UTF8.GetBytes(Read<string>(field, index));
        if (field.MustBeUtf8 && !Utf8.IsValid(bytes))
            throw new ArgumentException($"{field.Name} must be UTF-8 text");
        if (bytes.IsEmpty && field.OmitsZero)
            return;

        output.WriteTag(field.Number, field.Wire);
        output.WriteBytes(bytes);
    }

    private ulong Bits(ProtoField field, int index) => field.Type switch
    {
        FieldType.TypeBool => Read<bool>(field, index) ? 1u : 0u,
        FieldType.TypeFloat => BitConverter.SingleToUInt32Bits(Read<float>(field, index)),
        FieldType.TypeDouble => BitConverter.DoubleToUInt64Bits(Read<double>(field, index)),
        FieldType.TypeEnum when stack.TypeAt(index) == LuaType.String => (ulong)EnumNumber(field, stack.TextAt(index)),
        FieldType.TypeInt32 or FieldType.TypeSfixed32 or FieldType.TypeEnum => (ulong)Read<int>(field, index),
        FieldType.TypeUint32 or FieldType.TypeFixed32 => Read<uint>(field, index),
        FieldType.TypeInt64 or FieldType.TypeSfixed64 => (ulong)Read<long>(field, index),
        FieldType.TypeSint32 => ZigZag(Read<int>(field, index)),
        FieldType.TypeSint64 => ZigZag(Read<long>(field, index)),
        _ => Read<ulong>(field, index),
    };

    private static ulong ZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));

    private static int EnumNumber(ProtoField field, string name) =>
        field.EnumValues!.TryGetValue(name, out var number) ? number
            : throw new ArgumentException($"{field.Name} has no value '{name}'");

    private T Read<T>(ProtoField field, int index) =>
        LuaConverter<T>.Instance.TryRead(stack, index, out var value) ? value : throw stack.Mismatch<T>(index, field.Name);

    private void RequireTable(ProtoField field, int index)
    {
        if (stack.TypeAt(index) != LuaType.Table)
            throw stack.Mismatch<LuaTable>(index, field.Name);
    }
}
