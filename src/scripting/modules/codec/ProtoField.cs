using System.Globalization;
using System.Text;
using Google.Protobuf.Reflection;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Type;
using Label = Google.Protobuf.Reflection.FieldDescriptorProto.Label;

namespace Velto.Scripting;

/// <summary>A field of a message type, with everything that encoding and decoding ask about it.</summary>
internal sealed class ProtoField
{
    public ProtoField(
        ProtoMessage owner, FieldDescriptorProto descriptor, ProtoMessage? message, EnumDescriptorProto? enumeration)
    {
        Name = $"{owner.Name}.{descriptor.Name}";
        Key = Encoding.UTF8.GetBytes(descriptor.Name);
        Number = descriptor.Number;
        Type = descriptor.type;
        Message = message;
        EnumValues = enumeration?.Values.ToDictionary(value => value.Name, value => value.Number);
        Wire = Type switch
        {
            FieldType.TypeDouble or FieldType.TypeFixed64 or FieldType.TypeSfixed64 => WireType.Fixed64,
            FieldType.TypeFloat or FieldType.TypeFixed32 or FieldType.TypeSfixed32 => WireType.Fixed32,
            FieldType.TypeString or FieldType.TypeBytes or FieldType.TypeMessage => WireType.Delimited,
            FieldType.TypeGroup => throw new NotSupportedException($"{Name} is a group: use a nested message"),
            _ => WireType.Varint,
        };

        IsRepeated = descriptor.label == Label.LabelRepeated;
        IsRequired = descriptor.label == Label.LabelRequired;
        MustBeUtf8 = owner.IsProto3 && Type == FieldType.TypeString;

        // The parser leaves out that proto3 packs unless it is told not to.
        IsPacked = IsRepeated && Wire != WireType.Delimited
            && (descriptor.Options?.ShouldSerializePacked() == true ? descriptor.Options.Packed : owner.IsProto3);

        var isPlainScalar =
            !IsRepeated && message == null && !descriptor.ShouldSerializeOneofIndex() && !descriptor.Proto3Optional;
        OmitsZero = isPlainScalar && owner.IsProto3 && !owner.IsMapEntry;
        if (isPlainScalar && (owner.IsProto3 || owner.IsMapEntry || descriptor.DefaultValue.Length > 0))
            Default = ParseDefault(descriptor.DefaultValue);
    }

    public string Name { get; }

    /// <summary>The field's key in a table.</summary>
    public byte[] Key { get; }

    public int Number { get; }

    public FieldType Type { get; }

    public WireType Wire { get; }

    public ProtoMessage? Message { get; }

    public Dictionary<string, int>? EnumValues { get; }

    public bool IsRepeated { get; }

    public bool IsRequired { get; }

    public bool IsPacked { get; }

    public bool IsMap => Message?.IsMapEntry == true;

    public bool MustBeUtf8 { get; }

    public bool OmitsZero { get; }

    /// <summary>What the field reads as when it was not sent; null when it is then nil.</summary>
    public object? Default { get; }

    /// <summary>The other fields of its oneof.</summary>
    public ProtoField[] Rivals { get; set; } = [];

    private object ParseDefault(string text) => Type switch
    {
        FieldType.TypeString or FieldType.TypeBytes => text,
        FieldType.TypeBool => text == "true",
        _ when text.Length == 0 => 0,
        FieldType.TypeEnum => EnumValues![text],
        FieldType.TypeFloat or FieldType.TypeDouble =>
            double.Parse(text.Replace("inf", "Infinity"), CultureInfo.InvariantCulture),
        _ when text[0] == '-' => long.Parse(text, CultureInfo.InvariantCulture),
        _ => ulong.Parse(text, CultureInfo.InvariantCulture),
    };
}
