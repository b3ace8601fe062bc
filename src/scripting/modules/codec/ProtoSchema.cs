using Google.Protobuf.Reflection;

namespace Velto.Scripting;

/// <summary>The message types of one .proto text.</summary>
internal sealed class ProtoSchema
{
    private const string FileName = "schema.proto";

    // Both by full name with a leading dot, which is how fields refer to their types.
    private readonly Dictionary<string, ProtoMessage> messages = [];
    private readonly Dictionary<string, EnumDescriptorProto> enums = [];
    private readonly string package;

    public ProtoSchema(string text)
    {
        var files = new FileDescriptorSet();
        files.Add(FileName, includeInOutput: true, new StringReader(text));
        files.Process();
        if (files.GetErrors().FirstOrDefault(error => error.IsError) is { } fault)
            throw new FormatException($"line {fault.LineNumber} of the schema: {fault.Message}");

        package = ScopeOf(files.Files.First(file => file.Name == FileName));
        foreach (var file in files.Files)
            Declare(ScopeOf(file), file.MessageTypes, file.EnumTypes, file.Syntax == "proto3");
        foreach (var message in messages.Values)
            message.Link(messages, enums);
    }

    /// <summary>A message type by its name, with or without the package.</summary>
    public ProtoMessage Find(string name) =>
        messages.GetValueOrDefault($"{package}.{name}") ?? messages.GetValueOrDefault($".{name}")
        ?? throw new ArgumentException($"the schema has no message '{name}'");

    public override string ToString() => $"schema of {messages.Count} messages";

    private static string ScopeOf(FileDescriptorProto file) => string.IsNullOrEmpty(file.Package) ? "" : $".{file.Package}";

    private void Declare(string scope, List<DescriptorProto> messageTypes, List<EnumDescriptorProto> enumTypes, bool isProto3)
    {
        foreach (var type in enumTypes)
            enums[$"{scope}.{type.Name}"] = type;

        foreach (var type in messageTypes)
        {
            messages[$"{scope}.{type.Name}"] = new ProtoMessage(type, isProto3);
            Declare($"{scope}.{type.Name}", type.NestedTypes, type.EnumTypes, isProto3);
        }
    }
}
