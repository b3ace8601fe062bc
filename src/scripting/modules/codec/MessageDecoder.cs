using System.Text.Unicode;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Type;

namespace Velto.Scripting;

/// <summary>Reads messages into tables. Fields that the message type does not have are skipped.</summary>
internal readonly struct MessageDecoder(LuaStack stack)
{
    /// <summary>Pushes the table of a message in which nothing was sent, and returns its position.</summary>
    public int PushEmpty(ProtoMessage message)
    {
        var table = stack.PushTable(fields: message.Fields.Length);
        foreach (var field in message.Fields)
        {
            if (!field.IsRepeated && field.Default == null)
                continue;

            stack.PushBytes(field.Key);
            if (field.IsRepeated)
                stack.PushTable();
            else
                stack.Push(field.Default);

            stack.PopIntoField(table);
        }

        return table;
    }

    public void Read(ProtoMessage message, ReadOnlySpan<byte> bytes, int table, int depth)
    {
        if (depth > ProtoMessage.MaxDepth)
            throw WireReader.Damaged($"{message.Name} is nested more than {ProtoMessage.MaxDepth} deep");

        stack.Reserve(8);
        var input = new WireReader(bytes);
        while (!input.IsAtEnd)
        {
            var (number, wire) = input.ReadTag();
            if (message.Find(number) is not { } field)
                input.Skip(wire);
            else if (wire != field.Wire && !(field.IsRepeated && wire == WireType.Delimited))
                throw WireReader.Damaged($"{field.Name} has wire type {(int)wire}");
            else if (field.IsRepeated)
                ReadRepeated(field, wire, ref input, table, depth);
            else
                ReadSingle(field, ref input, table, depth);
        }

        foreach (var field in message.Fields)
        {
            if (field.IsRequired && !Has(table, field))
                throw WireReader.Damaged($"{field.Name} is required");
        }
    }

    private bool Has(int table, ProtoField field)
    {
        stack.PushField(table, field.Key);
        var has = !stack.IsNil(-1);
        stack.Pop();
        return has;
    }

    private void ReadSingle(ProtoField field, ref WireReader input, int table, int depth)
    {
        foreach (var rival in field.Rivals)
        {
            stack.PushBytes(rival.Key);
            stack.PushNil();
            stack.PopIntoField(table);
        }

        stack.PushBytes(field.Key);
        if (field.Message != null && Has(table, field))
        {
            // A message that is sent twice is merged.
            stack.PushField(table, field.Key);
            Read(field.Message, input.ReadDelimited(), stack.Top, depth + 1);
        }
        else
        {
            PushValue(field, ref input, depth);
        }

        stack.PopIntoField(table);
    }

    private void ReadRepeated(ProtoField field, WireType wire, ref WireReader input, int table, int depth)
    {
        stack.PushField(table, field.Key);
        var items = stack.Top;
        if (wire != field.Wire)
        {
            // Numbers may come packed whatever the schema says.
            var packed = new WireReader(input.ReadDelimited());
            for (var position = stack.LengthOf(items) + 1; !packed.IsAtEnd; position++)
            {
                PushValue(field, ref packed, depth);
                stack.PopIntoItem(items, position);
            }
        }
        else
        {
            PushValue(field, ref input, depth);
            if (field.IsMap)
                CopyEntry(field.Message!, stack.Top, items);
            else
                stack.PopIntoItem(items, stack.LengthOf(items) + 1);
        }

        stack.SetTop(items - 1);
    }

    private void CopyEntry(ProtoMessage entryType, int entry, int map)
    {
        var value = entryType.Fields[1];
        stack.PushField(entry, entryType.Fields[0].Key);
        if (Has(entry, value))
            stack.PushField(entry, value.Key);
        else
            PushEmpty(value.Message!);

        stack.PopIntoField(map);
    }

    private void PushValue(ProtoField field, ref WireReader input, int depth)
    {
        if (field.Wire != WireType.Delimited)
        {
            PushNumber(field.Type, input.ReadNumber(field.Wire));
            return;
        }

        var bytes = input.ReadDelimited();
        if (field.Message != null)
            Read(field.Message, bytes, PushEmpty(field.Message), depth + 1);
        else if (field.MustBeUtf8 && !Utf8.IsValid(bytes))
            throw WireReader.Damaged($"{field.Name} is not UTF-8 text");
        else
            stack.PushBytes(bytes);
    }

    private void PushNumber(FieldType type, ulong bits)
    {
        switch (type)
        {
            case FieldType.TypeBool:
                stack.Push(bits != 0);
                break;
            case FieldType.TypeFloat:
                stack.Push(BitConverter.UInt32BitsToSingle((uint)bits));
                break;
            case FieldType.TypeDouble:
                stack.Push(BitConverter.UInt64BitsToDouble(bits));
                break;
            case FieldType.TypeUint64 or FieldType.TypeFixed64:
                stack.Push(bits);
                break;
            default:
                stack.Push(Integer(type, bits));
                break;
        }
    }

    private static long Integer(FieldType type, ulong bits) => type switch
    {
        FieldType.TypeInt32 or FieldType.TypeSfixed32 or FieldType.TypeEnum => (int)bits,
        FieldType.TypeUint32 or FieldType.TypeFixed32 => (uint)bits,
        FieldType.TypeSint32 => UnZigZag((uint)bits),
        FieldType.TypeSint64 => UnZigZag(bits),
        _ => (long)bits,
    };

    private static long UnZigZag(ulong bits) => (long)(bits >> 1) ^ -(long)(bits & 1);
}
