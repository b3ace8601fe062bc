using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Velto.Scripting;

/// <summary>Carries the values of one managed type to and from Lua.</summary>
public abstract class LuaConverter
{
    private static readonly ConcurrentDictionary<Type, LuaConverter> Known = new();
    private static readonly ConcurrentQueue<Func<Type, LuaConverter?>> GeneratedSources = new();

    internal abstract bool AcceptsNil { get; }

    internal virtual bool MakesTables => false;

    /// <summary>Adds the converters generated for an assembly's delegates and structures.</summary>
    public static void AddGenerated(Func<Type, LuaConverter?> source) => GeneratedSources.Enqueue(source);

    internal static LuaConverter For(Type type) => Known.GetOrAdd(type, Create);

    /// <summary>One of <see cref="Fits"/>, or a number near it, for a value that is not nil.</summary>
    internal abstract int Fit(LuaStack stack, int index);

    /// <summary>What a script must give, as words for an error message.</summary>
    internal abstract string Describe(LuaState state);

    internal abstract void PushBoxed(LuaStack stack, object value);

    private static LuaConverter Create(Type type) =>
        CreateScalar(type)
        ?? CreateCollection(type)
        ?? GeneratedSources.Select(source => source(type)).FirstOrDefault(converter => converter != null)
        ?? Make(typeof(ObjectConverter<>), type);

    private static LuaConverter? CreateScalar(Type type)
    {
        if (type.IsEnum)
            return Make(typeof(EnumConverter<,>), type, type.GetEnumUnderlyingType());
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return Make(typeof(NullableConverter<>), underlying);
        if (type.IsAssignableTo(typeof(LuaReference)))
            return Make(typeof(ReferenceConverter<>), type);

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => new BooleanConverter(),
            TypeCode.String => new StringConverter(),
            TypeCode.Char => new CharConverter(),
            TypeCode.Single => new FloatConverter<float>(),
            TypeCode.Double => new FloatConverter<double>(),
            >= TypeCode.SByte and <= TypeCode.UInt64 => Make(typeof(IntegerConverter<>), type),
            _ when type == typeof(byte[]) => new BytesConverter(),
            _ when type == typeof(object) => new AnyConverter(),
            _ when type == typeof(Type) => new TypeConverter(),
            _ when NameConverter.ConversionTo(type) != null => Make(typeof(NameConverter<>), type),
            _ => null,
        };
    }

    private static LuaConverter? CreateCollection(Type type)
    {
        if (type.IsSZArray)
            return Make(typeof(SequenceConverter<,>), type, type.GetElementType()!);
        if (!type.IsGenericType || type.IsValueType
            || type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) != true)
            return null;

        var arguments = type.GetGenericArguments();
        if (arguments.Length == 1 && type.IsAssignableTo(typeof(IEnumerable<>).MakeGenericType(arguments)))
            return Make(typeof(SequenceConverter<,>), type, arguments[0]);
        if (arguments.Length == 2 && type.IsAssignableFrom(typeof(Dictionary<,>).MakeGenericType(arguments)))
            return Make(typeof(DictionaryConverter<,,>), [type, .. arguments]);

        return null;
    }

    private static LuaConverter Make(Type definition, params Type[] arguments) =>
        (LuaConverter)Activator.CreateInstance(definition.MakeGenericType(arguments))!;
}

/// <inheritdoc/>
public abstract class LuaConverter<T> : LuaConverter
{
    internal static LuaConverter<T> Instance => Cache.Instance;

    internal sealed override bool AcceptsNil => default(T) is null;

    /// <summary>Reads the value at a position counted from the bottom; false for nil and for a value of another type.</summary>
    internal abstract bool TryRead(LuaStack stack, int index, [MaybeNullWhen(false)] out T value);

    internal abstract void Push(LuaStack stack, T value);

    internal bool TryReadOrNull(LuaStack stack, int index, out T value) =>
        TryRead(stack, index, out value!) || (AcceptsNil && stack.IsNil(index));

    internal sealed override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);

    // Apart from the converter, so that making one does not ask for one.
    private static class Cache
    {
        public static readonly LuaConverter<T> Instance = (LuaConverter<T>)For(typeof(T));
    }
}
