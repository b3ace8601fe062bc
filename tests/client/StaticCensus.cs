using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Velto.Client.Tests;

/// <summary>
/// Every static field of some types, each reduced to facts that two moments can be compared by: a plain value by
/// equality, a collection by its count and items, a delegate by its handlers, a type or pattern by identity, and any
/// other object by its type and fields, so that an equal object put in the place of the first is no change.
/// </summary>
public sealed class StaticCensus
{
    private const int Depth = 4;
    private const int ItemsPerCollection = 64;

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags InstanceFields = Declared | BindingFlags.Instance;

    private static readonly object Null = new();

    private readonly HashSet<Assembly> own;
    private readonly Dictionary<string, Dictionary<string, object>> fields = [];

    private StaticCensus(Type[] types)
    {
        own = [.. types.Select(type => type.Assembly)];

        // Every class is set up first, so that a class constructor that the world runs cannot pass for a change.
        foreach (var type in types)
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);

        foreach (var field in StaticFields(types))
            fields[Name(field)] = Facts(field);
    }

    /// <summary>Collects garbage first, so that a weak table holds only what something else still reaches.</summary>
    public static StaticCensus Take(IEnumerable<Assembly> assemblies) => Take(TypesOf(assemblies));

    /// <inheritdoc cref="Take(IEnumerable{Assembly})"/>
    public static StaticCensus Take(params Type[] types)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new(types);
    }

    /// <summary>
    /// Every static field that can hold state: not constants, not in open generic types, which hold none of their own,
    /// and not in the types that the compiler writes, which cache delegates of lambdas and compiled patterns.
    /// </summary>
    public static IEnumerable<FieldInfo> StaticFields(IEnumerable<Assembly> assemblies) => StaticFields(TypesOf(assemblies));

    private static IEnumerable<FieldInfo> StaticFields(IEnumerable<Type> types) =>
        from type in types
        where !IsWrittenByCompiler(type)
        from field in type.GetFields(Declared | BindingFlags.Static)
        where !field.IsLiteral
        orderby field.DeclaringType!.FullName, field.Name
        select field;

    public static string Name(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    private static Type[] TypesOf(IEnumerable<Assembly> assemblies) =>
        [.. assemblies.SelectMany(assembly => assembly.GetTypes()).Where(type => !type.ContainsGenericParameters)];

    private static bool IsWrittenByCompiler(Type? type)
    {
        for (; type is not null; type = type.DeclaringType)
        {
            if (type.Name.StartsWith('<') || type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
                return true;
        }

        return false;
    }

    /// <summary>The fields that differ from <paramref name="earlier"/>, each with its first few differences.</summary>
    public IEnumerable<(string Field, string Change)> ChangesSince(StaticCensus earlier)
    {
        foreach (var (name, now) in fields)
        {
            var then = earlier.fields[name];
            string[] changes = [.. then.Keys.Union(now.Keys)
                .Where(path => !then.TryGetValue(path, out var was) || !now.TryGetValue(path, out var @is) || !Same(was, @is))
                .Order(StringComparer.Ordinal)
                .Take(3)
                .Select(path => $"{name}{path}: {Show(then, path)} -> {Show(now, path)}")];
            if (changes.Length > 0)
                yield return (name, string.Join("; ", changes));
        }
    }

    private static bool Same(object a, object b) =>
        a is Identity x && b is Identity y ? ReferenceEquals(x.Value, y.Value) : Equals(a, b);

    private static string Show(Dictionary<string, object> facts, string path) =>
        !facts.TryGetValue(path, out var fact) ? "absent" : ReferenceEquals(fact, Null) ? "null" : fact.ToString() ?? "?";

    private Dictionary<string, object> Facts(FieldInfo field)
    {
        var facts = new Dictionary<string, object>(StringComparer.Ordinal);
        object? value;
        try
        {
            value = field.GetValue(null);
        }
        catch (TargetInvocationException unreadable)
        {
            facts[""] = "unreadable: " + unreadable.InnerException?.Message;
            return facts;
        }

        Add(facts, "", value, Depth, new HashSet<object>(ReferenceEqualityComparer.Instance));
        return facts;
    }

    private void Add(Dictionary<string, object> facts, string path, object? value, int depth, HashSet<object> seen)
    {
        if (value is null)
        {
            facts[path] = Null;
            return;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string or decimal or DateTime or TimeSpan or Guid or Pointer)
        {
            facts[path] = value;
            return;
        }

        if (value is Delegate handlers)
        {
            var list = handlers.GetInvocationList();
            facts[path] = "handlers";
            facts[path + "#handlers"] = list.Length;
            for (int i = 0; i < list.Length; i++)
            {
                facts[$"{path}[{i}]"] = $"{list[i].Method.DeclaringType?.Name}.{list[i].Method.Name}";
                Add(facts, $"{path}[{i}].target", list[i].Target, Math.Min(depth, 1), seen);
            }

            return;
        }

        // A pattern is compared by identity too: all that changes inside it is its own cache of matchers.
        if (value is MemberInfo or Assembly or Module or Regex)
        {
            facts[path] = new Identity(value);
            return;
        }

        // Anything else is its state: an equal object in its place is no change.
        facts[path] = type.Name;
        if (depth == 0 || (!type.IsValueType && !seen.Add(value)))
            return;

        if (value is IEnumerable items && !own.Contains(type.Assembly))
        {
            AddItems(facts, path, items, depth, seen);
            return;
        }

        for (var declaring = type; declaring is not null; declaring = declaring.BaseType)
        {
            foreach (var field in declaring.GetFields(InstanceFields))
            {
                if (!field.FieldType.IsPointer && !field.FieldType.IsByRefLike)
                    Add(facts, $"{path}.{field.Name}", field.GetValue(value), depth - 1, seen);
            }
        }
    }

    private void AddItems(Dictionary<string, object> facts, string path, IEnumerable items, int depth, HashSet<object> seen)
    {
        int count = 0;
        try
        {
            foreach (object? item in items)
            {
                if (count < ItemsPerCollection)
                    Add(facts, $"{path}[{count}]", item, depth - 1, seen);
                count++;
            }
        }
        catch (InvalidOperationException)
        {
            // A collection that cannot be walked here, such as one that only its own thread may read.
        }

        facts[path + "#count"] = count;
    }

    /// <summary>An object that is compared by reference.</summary>
    private sealed class Identity(object value)
    {
        public object Value { get; } = value;

        public override string ToString() => $"{Value.GetType().Name}#{RuntimeHelpers.GetHashCode(Value):x}";
    }
}
