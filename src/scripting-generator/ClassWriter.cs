/*
 * Generates the source of one exported class's wrappers: a static method for each call that is
 * written, and a Describe method that registers them. Write turns the members into Call objects,
 * groups them by kind and name, and skips the groups that consist of inherited members only. For
 * each remaining call, WriteCall puts the body into one buffer and its registration line into
 * another, which is inserted into Describe once the bodies are done. Both buffers and the body
 * counter keep growing, so an instance is good for one Write.
 */
using Microsoft.CodeAnalysis;

namespace Velto.Scripting.Generator;

/// <summary>Writes one class's wrappers. What its exported base class has is inherited in Lua, and not written again.</summary>
internal sealed class ClassWriter(ExportList list, INamedTypeSymbol type)
{
    private readonly CodeWriter code = CodeWriter.BeginFile(list);
    /// <summary>
    /// Collects the registration lines while the bodies are being written; the depth matches the
    /// inside of Describe, three scopes deep.
    /// </summary>
    private readonly CodeWriter description = new(depth: 3);
    /// <summary>
    /// Numbers the bodies, since overloads share both kind and name and would otherwise get the
    /// same method name.
    /// </summary>
    private int bodies;

    public string Write()
    {
        var parent = list.ExportedBase(type);
        var inherited = new HashSet<ISymbol>(parent != null ? list.Members.Of(parent) : [], Symbols.Comparer);
        // The kind is part of the key, so a getter and a setter of one name do not count as
        // overloads of each other.
        var calls = list.Members.Of(type).SelectMany(CallsOf).GroupBy(call => (call.Kind, call.Name));

        code.Open($"private static class {list.WrapperName(type)}");

        // A class that adds an overload takes over the whole name.
        foreach (var group in calls.Where(group => !group.All(call => inherited.Contains(call.Member))))
        {
            foreach (var call in group)
                WriteCall(call, isOverload: group.Count() > 1);
        }

        code.Open("public static void Describe(ClassBuilder type)");
        // Has to follow the loop above, which is what fills this buffer.
        code.Append(description);
        // Constants and text keys have no body of their own and are declared directly.
        foreach (var member in list.Members.Of(type).Where(member => !inherited.Contains(member)))
        {
            if (member is IFieldSymbol { IsConst: true })
                code.Line($"type.Constant(\"{member.Name}\", {member.ContainingType.Code()}.{member.Identifier()});");
            if (member is IPropertySymbol { Parameters.Length: 1 } item && item.Parameters[0].Type.Name is "String" or "Object")
                code.Line("type.IndexByText();");
        }

        // Closes Describe, then the wrapper class, then the scope that BeginFile left open.
        code.Close();
        code.Close();
        code.Close();
        return code.ToString();
    }

    private IEnumerable<Call> CallsOf(ISymbol member)
    {
        // A structure's fields are simply the fields of its table.
        if (list.Structs.TryGetValue(type, out var shape) && shape.Fields.Contains(member, Symbols.Comparer))
            return [];

        // The order of the cases matters: constants come before other fields, and constructors,
        // equality and operators before the general method, which would match them too. An
        // extension method counts as one only when another class declares it; in its own class it
        // is a plain static function.
        return member switch
        {
            IFieldSymbol { IsConst: true } => [],
            IFieldSymbol field => field.IsReadOnly ? [Call.Read(field)] : [Call.Read(field), Call.Write(field)],
            IPropertySymbol property => Accessors(property),
            IEventSymbol signal => [Call.Subscribe(signal, "Adder", "+="), Call.Subscribe(signal, "Remover", "-=")],
            IMethodSymbol { MethodKind: MethodKind.Constructor } constructor =>
                list.MayConstruct(type) ? [Call.Construct(constructor)] : [],

            // Objects are equal when they are the same; only an operator written by hand says otherwise.
            IMethodSymbol { Name: "op_Equality", DeclaringSyntaxReferences.IsEmpty: true } when type.IsReferenceType => [],
            IMethodSymbol { MethodKind: MethodKind.UserDefinedOperator } method => [Call.Operate(method)],
            IMethodSymbol method =>
                [Call.Invoke(method, asExtension: method.IsExtensionMethod && !method.ContainingType.Is(type))],
            _ => [],
        };
    }

    private static IEnumerable<Call> Accessors(IPropertySymbol property)
    {
        if (property.GetMethod.IsPublic())
            yield return Call.Read(property);
        // An init-only setter is left out, because C# allows it only while the object is being
        // created.
        if (property.SetMethod.IsPublic() && !property.SetMethod!.IsInitOnly)
            yield return Call.Write(property);
    }

    /// <summary>
    /// Writes a body that reads the receiver and the inputs, makes the call, writes changes back,
    /// pushes the results and returns their number. It then adds the line that registers the body.
    /// </summary>
    private void WriteCall(Call call, bool isOverload)
    {
        var body = $"{call.Kind}{bodies++}_{call.Name}";
        // An out parameter takes no stack position. For an instance method (int x, out int y, int
        // z), x is read from position 2 and z from position 3, into a0 and a2, while a1 comes from
        // the call and is pushed as a result.
        var inputs = call.Parameters.Where(parameter => parameter.RefKind != RefKind.Out).ToList();
        var outputs = call.Parameters.Where(parameter => parameter.RefKind is RefKind.Ref or RefKind.Out).ToList();
        // A method that returns bool and has one out parameter gives two results.
        int results = (call.HasResult ? 1 : 0) + outputs.Count;
        bool variadic = inputs.Count > 0 && inputs[inputs.Count - 1].IsParams;

        code.Open($"static int {body}(LuaStack stack)");
        if (call.HasReceiver)
            WriteReceiver(call);
        for (int i = 0; i < inputs.Count; i++)
            code.Line($"var a{inputs[i].Ordinal} = {ReadArgument(inputs[i], call.FirstArgument + i)};");

        // Unlike the reads above, this goes over all the parameters, since the call has to name
        // the out ones as well.
        var expression = call.Expression(Target(call), call.Parameters.Select(PassArgument).ToList());
        code.Line(call.HasResult ? $"var result = {expression};" : $"{expression};");
        WriteChangesBack(call, inputs);
        if (call.HasResult)
            code.Line("stack.Push(result);");
        // The method's own result is pushed first, then the ref and out values in the order of
        // declaration.
        foreach (var output in outputs)
            code.Line($"stack.Push(a{output.Ordinal});");

        code.Line($"return {results};");
        code.Close();

        var common = $"MemberKind.{call.Kind}, \"{call.Name}\", new({body})";
        if (isOverload)
        {
            // The fewest arguments that this overload can be called with.
            int required = inputs.Count(parameter => !parameter.IsOptional && !parameter.IsParams);
            ulong takesNil = 0;
            // Bit i stands for input i, not for the parameter's ordinal: if the second and third
            // of three inputs take nil, the mask is 2 + 4 = 6.
            for (int i = 0; i < inputs.Count; i++)
                takesNil |= TakesNil(inputs[i]) ? 1UL << i : 0;

            var types = string.Concat(inputs.Select(input => $", typeof({input.PassedType().Code()})"));
            var flags = $"{required}, {(variadic ? "true" : "false")}, {takesNil}UL";
            description.Line($"type.Overload({common}, {results}, {flags}{types});");
        }
        else
        {
            // The count includes the position before the arguments: an instance method with two
            // inputs registers 2 - 1 + 2 = 3, a static function 1 - 1 + 2 = 2. A variadic one
            // registers -1 instead.
            description.Line($"type.Add({common}, {(variadic ? -1 : call.FirstArgument - 1 + inputs.Count)}, {results});");
        }
    }

    private void WriteReceiver(Call call)
    {
        code.Line($"var self = stack.Self<{type.Code()}>();");
        // The property that tells whether an object still exists is exempt, or a script could not
        // ask it of a destroyed object without an error.
        if (type.DerivesFrom(list.Mortal.Type) && call.Member.Name != list.Mortal.Property && !call.ToleratesAbsentReceiver)
            code.Line($"if (!self.{list.Mortal.Property}) throw LuaStack.Destroyed();");
    }

    private void WriteChangesBack(Call call, List<IParameterSymbol> inputs)
    {
        // The self variable of a structure is a C# copy, so what the call changed in it would be
        // lost without this. A read-only structure cannot have changed.
        if (call.HasReceiver && call.MayChangeReceiver && list.Structs.ContainsKey(type) && !type.IsReadOnly)
            code.Line("stack.WriteBack(1, self);");

        for (int i = 0; i < inputs.Count; i++)
        {
            // A method may add to or reorder a list it is given, so the list goes back to the
            // position it was read from. A params list is gathered from loose arguments and has no
            // such position.
            if (call.Member is IMethodSymbol && inputs[i] is { Type.MetadataName: "List`1", IsParams: false })
                code.Line($"stack.WriteBack({call.FirstArgument + i}, a{inputs[i].Ordinal});");
        }
    }

    private string Target(Call call)
    {
        var owner = call.Member.ContainingType;
        // A member declared by another type is reached through a cast to that type, so that a
        // member of the same name in this class does not get in the way.
        return call.Member.IsStatic ? owner.Code() : owner.Is(type) ? "self" : $"(({owner.Code()})self)";
    }

    /// <summary>Whether the body that <see cref="ReadArgument"/> writes takes nil for the parameter, by a default.</summary>
    private static bool TakesNil(IParameterSymbol parameter) => parameter.IsOptional || parameter.Type.AcceptsNil();

    /// <summary>
    /// An optional parameter falls back to its declared default; for the rest, ReadValue decides by
    /// the type whether nil is accepted.
    /// </summary>
    private static string ReadArgument(IParameterSymbol parameter, int index) =>
        parameter.IsParams ? $"stack.Rest<{parameter.PassedType().Code()}>({index}, \"{parameter.Name}\")"
        : Call.ReadValue(parameter.Type, index, parameter.Name, parameter.IsOptional ? parameter.DefaultValue() : null);

    /// <summary>
    /// An out argument declares its variable within the call, where the later push finds it. A
    /// params collection that is not an array is built by spreading the values read into the
    /// declared type. The last case covers the remaining by-reference kinds, which are passed with
    /// "in".
    /// </summary>
    private static string PassArgument(IParameterSymbol parameter) => parameter.RefKind switch
    {
        RefKind.Out => $"out {parameter.Type.Code()} a{parameter.Ordinal}",
        RefKind.Ref => $"ref a{parameter.Ordinal}",
        RefKind.None when parameter is { IsParams: true, Type: not IArrayTypeSymbol } =>
            $"({parameter.Type.Code()})[.. a{parameter.Ordinal}]",
        RefKind.None => $"a{parameter.Ordinal}",
        _ => $"in a{parameter.Ordinal}",
    };
}
