/*
 * Builds the text of one generated source file from a finished ExportList. Write puts out the
 * class list and a module initializer, then a Converters class whose Create method compares a type
 * with the known ones and returns the converter for it. WriteDelegate and WriteStruct add the code
 * that Create refers to, matched by number: ForDelegate3 and Struct3 belong to index 3 of their
 * lists. Those lists must therefore keep their order between the two steps.
 */
using Microsoft.CodeAnalysis;

namespace Velto.Scripting.Generator;

/// <summary>Writes the list of classes, and the converters for the delegates and structures that their members mention.</summary>
internal sealed class ListWriter(ExportList list)
{
    private readonly CodeWriter code = CodeWriter.BeginFile(list);

    public string Write()
    {
        code.Line("public static ScriptClass[] Classes =>");
        code.Line("[");
        foreach (var type in list.Types)
            code.Line($"    new(\"{list.ScriptName(type)}\", typeof({type.Code()}), new({list.WrapperName(type)}.Describe)),");
        code.Line("];");

        code.Line("[global::System.Runtime.CompilerServices.ModuleInitializer]");
        // The runtime runs a module initializer by itself, before other code of the module is
        // used, so no caller has to register the converters.
        code.Line("internal static void AddConverters() => LuaConverter.AddGenerated(Converters.Create);");
        // Ends the block that BeginFile left open. A file-local class cannot be nested, so
        // Converters has to start outside it.
        code.Close();

        // A converter for every type that scripts can reach, so that none has to be made by reflection at run time.
        var structs = list.Structs.Values.ToList();
        // Convertible and Special are called on the generator's own Converters; the class of that
        // name in the quoted text is the one being written.
        var others = list.Mentioned.Where(Converters.Convertible).ToList();
        code.Open("file static class Converters");
        code.Open("public static LuaConverter Create(global::System.Type type)");
        foreach (var type in others)
        {
            // The generated tests run from top to bottom, so a special converter wins over a
            // delegate or structure line for the same type. ForObject is written last, for types
            // that none of the earlier groups covers.
            if (Converters.Special(type) is { } converter)
                code.Line($"if (type == typeof({type.Code()})) return {converter};");
        }

        for (int i = 0; i < list.Delegates.Count; i++)
            code.Line($"if (type == typeof({list.Delegates[i].Code()})) return ForDelegate{i}();");
        for (int i = 0; i < structs.Count; i++)
            code.Line($"if (type == typeof({structs[i].Type.Code()})) return new Struct{i}();");
        foreach (var type in others)
        {
            if (Converters.Special(type) == null && !list.Structs.ContainsKey(type) && type.TypeKind != TypeKind.Delegate)
                code.Line($"if (type == typeof({type.Code()})) return LuaConverter.ForObject<{type.Code()}>();");
        }

        code.Line("return null;");
        code.Close();

        for (int i = 0; i < list.Delegates.Count; i++)
            WriteDelegate(list.Delegates[i], i);
        for (int i = 0; i < structs.Count; i++)
            WriteStruct(structs[i], i);

        code.Close();
        return code.ToString();
    }

    private static string Declare(IParameterSymbol parameter)
    {
        var modifier = parameter.RefKind switch
        {
            RefKind.Ref => "ref ",
            RefKind.Out => "out ",
            RefKind.In => "in ",
            RefKind.RefReadOnlyParameter => "ref readonly ",
            _ => "",
        };
        // The leading comma follows the function parameter, which comes first. Naming parameters
        // by position avoids clashes with keywords and with the locals function and call.
        return $", {modifier}{parameter.Type.Code()} a{parameter.Ordinal}";
    }

    // An extension method, because that makes the function itself the delegate's target.
    private void WriteDelegate(INamedTypeSymbol type, int number)
    {
        var invoke = type.DelegateInvokeMethod!;
        var outputs = invoke.Parameters.Where(parameter => parameter.RefKind is RefKind.Ref or RefKind.Out).ToList();
        // A return value takes result 0 and moves the outputs up by one. For bool F(int a, out int
        // b, ref float c), a0 and a2 are pushed, three results are requested, a1 reads result 1,
        // a2 reads result 2, and result 0 is returned.
        int first = invoke.ReturnsVoid ? 0 : 1;
        var result = invoke.ReturnsVoid ? "void" : invoke.ReturnType.Code();

        code.Line($"static LuaConverter ForDelegate{number}() =>");
        code.Line($"    new DelegateConverter<{type.Code()}>(function => function.Invoke{number});");
        code.Open($"static {result} Invoke{number}(this LuaFunction function{string.Concat(invoke.Parameters.Select(Declare))})");
        // The using restores the Lua stack even when the call or the reading of a result throws.
        code.Line("using var call = function.Begin();");
        foreach (var parameter in invoke.Parameters.Where(parameter => parameter.RefKind != RefKind.Out))
        {
            // The items of a params array are pushed one by one, so the Lua function receives
            // separate arguments and not a table.
            code.Line(parameter is { IsParams: true, Type: IArrayTypeSymbol }
                ? $"call.PushAll(a{parameter.Ordinal});"
                : $"call.Stack.Push(a{parameter.Ordinal});");
        }

        // Lua fills up missing results with nil, which Result turns into the type's default, so a
        // function that returns too little still sets its outputs.
        code.Line($"call.Invoke({first + outputs.Count});");
        for (int i = 0; i < outputs.Count; i++)
            code.Line($"a{outputs[i].Ordinal} = call.Result<{outputs[i].Type.Code()}>({first + i});");
        if (!invoke.ReturnsVoid)
            code.Line($"return call.Result<{result}>(0);");

        code.Close();
    }

    private void WriteStruct(StructShape shape, int number)
    {
        var type = shape.Type.Code();
        var keys = string.Join(", ", shape.Fields.Select(field => $"\"{list.FieldKey(shape.Type, field)}\""));
        // The index i is the field's place in keys, and Read and Write both use it, so the three
        // must follow the order of shape.Fields. Constructor arguments carry no name; the rest
        // become assignments in the object initializer.
        var reads = shape.Fields.Select((field, i) =>
            (i < shape.ConstructorArguments ? "" : $"{field.Identifier()} = ")
            + $"ReadField<{field.ValueType().Code()}>(stack, table, {i}, ref valid)").ToList();
        var arguments = string.Join(", ", reads.Take(shape.ConstructorArguments));
        var assignments = string.Join(", ", reads.Skip(shape.ConstructorArguments));

        // The comma before the keys is sound because StructShape.Of gives no shape without fields.
        code.Open($"sealed class Struct{number}() : StructConverter<{type}>({(shape.NeedsAll ? "true" : "false")}, {keys})");
        code.Line($"protected override {type} Read(LuaStack stack, int table, ref bool valid) =>");
        code.Line($"    new({arguments}) {{ {assignments} }};");
        code.Open($"public override void Write(LuaStack stack, int table, {type} value)");
        for (int i = 0; i < shape.Fields.Count; i++)
            code.Line($"WriteField(stack, table, {i}, value.{shape.Fields[i].Identifier()});");
        code.Close();
        code.Close();
    }
}
