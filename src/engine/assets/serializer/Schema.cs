using System.Collections.Concurrent;
using System.Reflection;

namespace Velto.Engine;

/// <summary>
/// The members of a type that templates carry: a base class's first, and in each class fields before properties.
/// </summary>
internal sealed class Schema
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, Schema> Known = [];

    private Schema(Type type)
    {
        IsRecord = type.IsDefined(typeof(SerializedAttribute), inherit: true);
        Members = [.. MembersOf(type).DistinctBy(member => member.Name)];
    }

    public bool IsRecord { get; }

    public Member[] Members { get; }

    public static Schema Of(Type type) => Known.GetOrAdd(type, static type => new Schema(type));

    /// <summary>The type of an array's or list's elements; null for any other type.</summary>
    public static Type? ElementType(Type type) =>
        type.IsSZArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GenericTypeArguments[0]
        : null;

    /// <summary>The member with exactly this name, or else with this name in any case.</summary>
    public Member? Find(string name) =>
        Array.Find(Members, member => member.Name == name)
        ?? Array.Find(Members, member => member.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<Member> MembersOf(Type type)
    {
        var fields = type.GetFields(Declared)
            .Where(field => IsMarked(field) || (field is { IsPublic: true, IsInitOnly: false } && IsCarried(field)))
            .Select(field => new Member(field.Name, field.FieldType, field.GetValue, field.SetValue));
        var properties = type.GetProperties(Declared)
            .Where(IsMarked)
            .Select(static property =>
            {
                var access = new PropertyAccess(property);
                return new Member(property.Name, property.PropertyType, access.Get, access.Set);
            });
        return (type.BaseType is { } above ? MembersOf(above) : []).Concat(fields).Concat(properties);
    }

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(SerializedAttribute), inherit: false);

    private static bool IsCarried(FieldInfo field) => !field.IsDefined(typeof(NotSerializedAttribute)) && IsData(field.FieldType);

    /// <summary>Callbacks, dictionaries and other run-time state are not data, and every copy keeps its own.</summary>
    private static bool IsData(Type type) => ElementType(type) is { } element
        ? IsData(element)
        : type.IsValueType || type == typeof(string) || type.IsAssignableTo(typeof(Destroyable))
            || type.IsDefined(typeof(SerializedAttribute), inherit: true);

    internal sealed record Member(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set);
}
