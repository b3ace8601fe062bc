using Google.Protobuf.Reflection;

namespace Velto.Scripting;

/// <summary>A message type: its fields in the order of their numbers.</summary>
internal sealed class ProtoMessage(DescriptorProto descriptor, bool isProto3)
{
    /// <summary>How deep messages may nest; it also ends the encoding of a table that contains itself.</summary>
    public const int MaxDepth = 100;

    private Dictionary<int, ProtoField> byNumber = [];

    public string Name => descriptor.Name;

    public bool IsProto3 => isProto3;

    /// <summary>Whether this is the key-and-value pair behind a map field.</summary>
    public bool IsMapEntry => descriptor.Options?.MapEntry == true;

    public ProtoField[] Fields { get; private set; } = [];

    public ProtoField? Find(int number) => byNumber.GetValueOrDefault(number);

    public void Link(Dictionary<string, ProtoMessage> messages, Dictionary<string, EnumDescriptorProto> enums)
    {
        Fields = [.. descriptor.Fields.OrderBy(field => field.Number).Select(field =>
            new ProtoField(this, field, messages.GetValueOrDefault(field.TypeName), enums.GetValueOrDefault(field.TypeName)))];
        byNumber = Fields.ToDictionary(field => field.Number);

        var alternatives = descriptor.Fields.Where(field => field.ShouldSerializeOneofIndex());
        foreach (var oneOf in alternatives.GroupBy(field => field.OneofIndex))
        {
            foreach (var field in oneOf)
                byNumber[field.Number].Rivals = [.. oneOf.Where(other => other != field).Select(other => byNumber[other.Number])];
        }
    }
}
