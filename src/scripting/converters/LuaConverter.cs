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

    /// <summary>Adds the converters generated for every type that an assembly's exported members mention.</summary>
    public static void AddGenerated(Func<Type, LuaConverter?> source) => GeneratedSources.Enqueue(source);

    internal static LuaConverter For(Type type) => Known.GetOrAdd(type, Create);

    /// <summary>One of <see cref="Fits"/>, or a number near it, for a value that is not nil.</summary>
    internal abstract int Fit(LuaStack stack, int index);

    /// <summary>What a script must give, as words for an error message.</summary>
    internal abstract string Describe(LuaState state);

    internal abstract void PushBoxed(LuaStack stack, object value);

    /// <summary>The converter of an enumeration, as generated code makes it for each that scripts can reach.</summary>
    public static LuaConverter ForEnum<TEnum, TInteger>()
        where TEnum : struct, System.Enum
        where TInteger : struct => new EnumConverter<TEnum, TInteger>();

    public static LuaConverter ForNullable<T>() where T : struct => new NullableConverter<T>();

    /// <summary>The converter of a structure that a text converts to implicitly, and that prints as that text.</summary>
    public static LuaConverter ForName<T>(Func<string, T> fromText) where T : struct => new NameConverter<T>(fromText);

    public static LuaConverter ForSequence<
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] TCollection, TItem>()
        where TCollection : class, IEnumerable<TItem> => new SequenceConverter<TCollection, TItem>();

    public static LuaConverter ForDictionary<TDictionary, TKey, TValue>()
        where TDictionary : class, IEnumerable<KeyValuePair<TKey, TValue>>
        where TKey : notnull => new DictionaryConverter<TDictionary, TKey, TValue>();

    /// <summary>The converter of objects, and of structures that are more than plain data, as userdata.</summary>
    public static LuaConverter ForObject<T>() => new ObjectConverter<T>();

    // Code that names its type can make a converter without reflection where generated code made none: for a type that
    // no member of an exported class mentions, and that its own code uses.
    internal static LuaConverter<TValue> Typed<TValue>(Func<LuaConverter<TValue>> fallback) =>
        (LuaConverter<TValue>)Known.AddOrUpdate(
            typeof(TValue),
            type => Create(type) as LuaConverter<TValue> ?? fallback(),
            (_, known) => known as LuaConverter<TValue> ?? fallback());

    // What no generated converter covers is a type that no member mentions, and so reaches a script only as an object.
    private static LuaConverter Create(Type type) =>
        CreateScalar(type)
        ?? GeneratedSources.Select(source => source(type)).FirstOrDefault(converter => converter != null)
        ?? CreateShared(type)
        ?? new BoxedConverter(type);

    /// <summary>
    /// A collection of objects that no member mentions, such as one that code asks a table for. Over reference types alone,
    /// its converter is made of code that every converter of its kind over such types shares, which code compiled ahead of
    /// time holds; over a value type, code of its own would have to be compiled.
    /// </summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Made only over reference types, whose code is shared.")]
    [UnconditionalSuppressMessage("Trimming", "IL2055", Justification = "The converters' constraints are checked first.")]
    [UnconditionalSuppressMessage("Trimming", "IL2071", Justification = "The converters' constraints are checked first.")]
    private static LuaConverter? CreateShared(Type type)
    {
        if (type.IsValueType)
            return null;
        if (type.IsSZArray)
            return type.GetElementType()!.IsValueType ? null : Make(typeof(SequenceConverter<,>), type, type.GetElementType()!);
        if (!type.IsGenericType || type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) != true)
            return null;

        var arguments = type.GetGenericArguments();
        if (arguments.Any(argument => argument.IsValueType))
            return null;
        if (arguments.Length == 1 && type.IsAssignableTo(typeof(IEnumerable<>).MakeGenericType(arguments)))
            return Make(typeof(SequenceConverter<,>), type, arguments[0]);
        if (arguments.Length == 2 && type.IsAssignableFrom(typeof(Dictionary<,>).MakeGenericType(arguments)))
            return Make(typeof(DictionaryConverter<,,>), [type, .. arguments]);
        return null;

        static LuaConverter Make(Type definition, params Type[] arguments) =>
            (LuaConverter)Activator.CreateInstance(definition.MakeGenericType(arguments))!;
    }

    private static LuaConverter? CreateScalar(Type type)
    {
        if (type == typeof(LuaReference))
            return new ReferenceConverter<LuaReference>();
        if (type == typeof(LuaTable))
            return new ReferenceConverter<LuaTable>();
        if (type == typeof(LuaFunction))
            return new ReferenceConverter<LuaFunction>();
        if (type.IsEnum)
            return null;

        // What code most often asks a table for; these also make the code that other collections of objects share.
        if (type == typeof(List<object?>))
            return new SequenceConverter<List<object?>, object?>();
        if (type == typeof(Dictionary<object, object?>))
            return new DictionaryConverter<Dictionary<object, object?>, object, object?>();

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => new BooleanConverter(),
            TypeCode.String => new StringConverter(),
            TypeCode.Char => new CharConverter(),
            TypeCode.Single => new FloatConverter<float>(),
            TypeCode.Double => new FloatConverter<double>(),
            TypeCode.SByte => new IntegerConverter<sbyte>(),
            TypeCode.Byte => new IntegerConverter<byte>(),
            TypeCode.Int16 => new IntegerConverter<short>(),
            TypeCode.UInt16 => new IntegerConverter<ushort>(),
            TypeCode.Int32 => new IntegerConverter<int>(),
            TypeCode.UInt32 => new IntegerConverter<uint>(),
            TypeCode.Int64 => new IntegerConverter<long>(),
            TypeCode.UInt64 => new IntegerConverter<ulong>(),
            _ when type == typeof(byte[]) => new BytesConverter(),
            _ when type == typeof(object) => new AnyConverter(),
            _ when type == typeof(Type) => new TypeConverter(),
            _ => null,
        };
    }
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
        public static readonly LuaConverter<T> Instance = Typed(static () => new ObjectConverter<T>());
    }
}

/// <summary>The converter of arrays of a type, which a <c>params</c> argument takes without naming the array's type.</summary>
internal static class ArrayConverter<T>
{
    public static LuaConverter<T[]> Instance { get; } = LuaConverter.Typed(static () => new SequenceConverter<T[], T>());
}
