namespace Velto.Scripting;

/// <summary>The module <c>codec</c>: Protocol Buffers messages to and from tables, by a schema loaded at run time.</summary>
public static class CodecModule
{
    public static ScriptClass Class => new("codec", typeof(ProtoSchema), module =>
    {
        module.Add(MemberKind.Function, "load", Load, arguments: 1, results: 1);
        module.Add(MemberKind.Method, "encode", Encode, arguments: 3, results: 1);
        module.Add(MemberKind.Method, "decode", Decode, arguments: 3, results: 1);
    });

    private static int Load(LuaStack stack)
    {
        stack.Push(new ProtoSchema(stack.Get<string>(1, "protoText")));
        return 1;
    }

    private static int Encode(LuaStack stack)
    {
        var message = stack.Self<ProtoSchema>().Find(stack.Get<string>(2, "name"));
        if (stack.TypeAt(3) != LuaType.Table)
            throw stack.Mismatch<LuaTable>(3, "argument 'table'");

        var output = new WireWriter();
        new MessageEncoder(stack, output).Write(message, table: 3, depth: 0);
        stack.PushBytes(output.Written);
        return 1;
    }

    private static int Decode(LuaStack stack)
    {
        var message = stack.Self<ProtoSchema>().Find(stack.Get<string>(2, "name"));
        if (stack.TypeAt(3) != LuaType.String)
            throw stack.Mismatch<string>(3, "argument 'bytes'");

        var decoder = new MessageDecoder(stack);
        decoder.Read(message, stack.BytesAt(3), decoder.PushEmpty(message), depth: 0);
        return 1;
    }
}
