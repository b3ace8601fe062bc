/*
 * Turns a JSON value into an object of the type that a member or caller asks for. As(Type) picks
 * the conversion by the type, and sequences and records call it again for their elements and
 * members, so nested data is read by recursion. A value of the wrong shape ends in an
 * AssetException that names its location. References are looked up in the hierarchy being read and
 * in the asset store, so the objects they name must exist before the field is read.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Velto.Engine;

public readonly partial record struct JsonField
{
    public T As<T>() => (T)(As(typeof(T)) ?? throw Expected($"a {typeof(T).Name}"));

    /// <summary>
    /// Null is accepted for reference types and for Nullable; for any other value type it goes on
    /// to a conversion, which refuses it. As&lt;T&gt; is stricter and refuses null for every type.
    /// The maths types are tried before records.
    /// </summary>
    public object? As(Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (Kind == JsonValueKind.Null && (underlying is not null || !type.IsValueType))
            return null;

        type = underlying ?? type;
        if (type.IsEnum)
            return AsEnum(type);
        if (type.IsPrimitive || type == typeof(string))
            return AsScalar(type);
        if (type.IsAssignableTo(typeof(Destroyable)))
            return AsReference(type);
        if (Schema.ElementType(type) is { } element)
            return AsSequence(type, element);
        return AsMathsValue(type) ?? AsRecord(type);
    }

    private object AsScalar(Type type)
    {
        if (type == typeof(string))
            return Kind == JsonValueKind.String ? Element.GetString()! : throw Expected("a text");
        if (type == typeof(bool))
            return Kind is JsonValueKind.True or JsonValueKind.False ? Element.GetBoolean() : throw Expected("true or false");
        // One UTF-16 unit, so a symbol that takes a surrogate pair is refused.
        if (type == typeof(char))
            return As<string>() is [var only] ? only : throw Expected("one character");

        // A list of layers serves for a whole number, as their mask.
        if (type == typeof(int) && Kind == JsonValueKind.Array)
            return Items().Aggregate(0, (mask, item) => mask | (1 << item.AsLayer()));

        // Numbers are read as double first, so 3.0 serves for an int while 3.5 is refused.
        // ChangeType then checks the range: 300 for a byte overflows and is reported as not
        // fitting.
        Expect(JsonValueKind.Number, "a number");
        double number = Element.GetDouble();
        if (type != typeof(float) && type != typeof(double) && !double.IsInteger(number))
            throw Expected("a whole number");
        try
        {
            return Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Expected($"a number that fits {type.Name}");
        }
    }

    /// <summary>
    /// A name or the number of one; only flags combine, as "A, B" or a number. The library's parser would also take
    /// numbers as text, lists of names for any enumeration, and numbers that name nothing.
    /// </summary>
    private object AsEnum(Type type)
    {
        bool isFlags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        // A plain enumeration takes only a number that one of its names has; flags take any int,
        // since a combination such as 1 | 4 need not have a name.
        if (Kind == JsonValueKind.Number && Enum.ToObject(type, As<int>()) is var number && (isFlags || Enum.IsDefined(type, number)))
            return number;
        // Only the text of flags is split at commas, so "A, B" for a plain enumeration is looked
        // up as one name and refused.
        if (Kind == JsonValueKind.String && Element.GetString() is { } text && AreNames(type, isFlags ? text.Split(',') : [text])
            && Enum.TryParse(type, text, ignoreCase: true, out object? value))
            return value;

        throw Expected($"one of {string.Join(", ", Enum.GetNames(type))}");
    }

    /// <summary>
    /// Words are trimmed and compared without case, as TryParse does, so both tests accept the same
    /// spellings.
    /// </summary>
    private static bool AreNames(Type type, string[] words) =>
        words.All(word => Enum.GetNames(type).Contains(word.Trim(), StringComparer.OrdinalIgnoreCase));

    /// <summary>
    /// Items are gathered first because an array needs its length when it is made; a list grows as
    /// they are added.
    /// </summary>
    private object AsSequence(Type type, Type element)
    {
        var items = Items().ToList();
        if (!type.IsArray)
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items)
                list.Add(item.As(element));
            return list;
        }

        var array = Array.CreateInstanceFromArrayType(type, items.Count);
        for (int i = 0; i < items.Count; i++)
            array.SetValue(items[i].As(element), i);
        return array;
    }

    /// <summary>
    /// Null means that this is no maths type, and As then tries a record. A CurveKey that is not
    /// written as a list takes that way too.
    /// </summary>
    private object? AsMathsValue(Type type)
    {
        if (type == typeof(Vector2))
            return new Vector2(Numbers(2));
        if (type == typeof(Vector3))
            return new Vector3(Numbers(3));
        if (type == typeof(Vector4))
            return new Vector4(Numbers(4));
        // The fraction is dropped, so 2.7 becomes 2. The pattern matches every array and serves
        // only to name it.
        if (type == typeof(Vector2Int))
            return Numbers(2) is var cell ? new Vector2Int((int)cell[0], (int)cell[1]) : null;
        if (type == typeof(Rect))
            return Numbers(4) is var sides ? new Rect(sides[0], sides[1], sides[2], sides[3]) : null;
        // Four numbers are the quaternion's own x, y, z and w; otherwise three Euler angles are
        // expected.
        if (type == typeof(Quaternion))
            return HasLength(4) ? new Vector4(Numbers(4)).AsQuaternion() : Rotation.Euler(new Vector3(Numbers(3)));
        // The 16 numbers are laid over the matrix's memory as they stand: M11, M12, M13, M14, then
        // M21 and on.
        if (type == typeof(Matrix4x4))
            return System.Runtime.InteropServices.MemoryMarshal.Cast<float, Matrix4x4>(Numbers(16).AsSpan())[0];
        if (type == typeof(Color))
            return AsColor();
        if (type == typeof(Color32))
            return (Color32)AsColor();
        // Two numbers leave the key's last two values at 0.
        if (type == typeof(CurveKey) && Kind == JsonValueKind.Array)
            return HasLength(2) ? AsCurveKey([.. Numbers(2), 0, 0]) : AsCurveKey(Numbers(4));
        return null;

        static CurveKey AsCurveKey(float[] key) => new(key[0], key[1], key[2], key[3]);
    }

    /// <summary>
    /// Text that does not parse falls through both length tests, which only a list can pass, to the
    /// error. Three numbers get an alpha of 1.
    /// </summary>
    private Color AsColor() =>
        Kind == JsonValueKind.String && Color.TryParse(Element.GetString(), out var color) ? color
        : HasLength(3) ? Color.FromVector(new Vector4(new Vector3(Numbers(3)), 1))
        : HasLength(4) ? Color.FromVector(new Vector4(Numbers(4)))
        : throw Expected("a colour: \"#RRGGBB\", \"#RRGGBBAA\", or 3 or 4 numbers");

    /// <summary>
    /// Members that the file does not name keep what the constructor gave them. A struct is filled
    /// in its box, which is then returned.
    /// </summary>
    private object AsRecord(Type type)
    {
        if (!Schema.Of(type).IsRecord)
            throw Error($"a {type.Name} cannot be written in a file");

        object record = Activator.CreateInstance(type, nonPublic: true)!;
        Fill(record);
        return record;
    }

    /// <summary>
    /// An asset is named by its path; an object or component by the path of names from the file's root, or by a template's path.
    /// </summary>
    private Destroyable AsReference(Type type)
    {
        string reference = As<string>();
        if (type.IsAssignableTo(typeof(Asset)))
            return Resolve(reference, type) ?? throw Error($"there is no {type.Name} at \"{reference}\"");

        // The hierarchy being read comes first, so an object in it hides a template of the same
        // path. Without a Root only templates are found.
        var node = Root?.Transform.Find(reference)?.Owner
            ?? (Resolve(reference, typeof(Template)) as Template)?.Root
            ?? throw Error($"there is no object or template at \"{reference}\"");
        // A request for the object itself gets the node; a component type gets that component of
        // the node.
        return type.IsInstanceOfType(node)
            ? node
            : node.GetComponent(type) ?? throw Error($"\"{reference}\" has no {type.Name}");
    }

    private Asset? Resolve(string reference, Type type) => File.Store.Resolve(reference, type, File.Path);

    /// <summary>
    /// The kind is tested first because GetArrayLength throws on anything but an array.
    /// </summary>
    private bool HasLength(int count) => Kind == JsonValueKind.Array && Element.GetArrayLength() == count;

    /// <summary>
    /// Each number is read as a field of its own, so an error names the very item, such as
    /// color[1].
    /// </summary>
    private float[] Numbers(int count) =>
        HasLength(count) ? [.. Items().Select(item => item.As<float>())] : throw Expected($"{count} numbers");
}
