using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Platform;

/// <summary>A JSON object from the SDK. An absent or null value reads as its default; a malformed one throws.</summary>
internal sealed class JsonTable(Dictionary<string, object?>? values)
{
    private static readonly JsonWriterOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static JsonTable Parse(string? text) => TryParse(text) ?? throw new FormatException("its data is not a JSON object");

    /// <summary>Null for a text that is not a JSON object.</summary>
    public static JsonTable? TryParse(string? text)
    {
        try
        {
            using var document = JsonDocument.Parse(text ?? "");
            return ToPlain(document.RootElement) is Dictionary<string, object?> members ? new JsonTable(members) : null;
        }
        catch (Exception error) when (error is JsonException or ArgumentException or InvalidOperationException)
        {
            // The last two are how half a surrogate pair is refused.
            return null;
        }
    }

    /// <summary>A value as <see cref="TryParse"/> reads one (texts, numbers, flags, tables and lists of them), as JSON.</summary>
    public static string Write(object? value)
    {
        var text = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(text, Readable))
            WriteValue(writer, value);
        return Encoding.UTF8.GetString(text.WrittenSpan);
    }

    /// <summary>A text as it stands, and any other value as JSON.</summary>
    public string Text(string key) => Find(key) as string ?? Json(key);

    public string Json(string key) => Find(key) is { } value ? Write(value) : "";

    public int Integer(string key, int absent = 0) =>
        Find(key) is null ? absent : TryInteger(key) ?? throw new FormatException($"\"{key}\" is not a decimal number");

    public bool Flag(string key) => TryInteger(key) == 1;

    /// <summary>Empty when absent, and null when the value is not an object.</summary>
    public Dictionary<string, object?>? Table(string key) => Find(key) is { } value ? value as Dictionary<string, object?> : [];

    public List<JsonTable> Tables(string key) => Find(key) switch
    {
        null => [],
        List<object?> items when items.TrueForAll(item => item is Dictionary<string, object?>) =>
            items.ConvertAll(item => new JsonTable((Dictionary<string, object?>?)item)),
        _ => throw new FormatException($"\"{key}\" is not an array of objects"),
    };

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case double real:
                writer.WriteNumberValue(real);
                break;
            case IEnumerable<KeyValuePair<string, object?>> table:
                writer.WriteStartObject();
                foreach (var (key, member) in table)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, member);
                }

                writer.WriteEndObject();
                break;
            case IEnumerable<object?> items:
                writer.WriteStartArray();
                foreach (var item in items)
                    WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default:
                throw new ArgumentException($"A {value.GetType().Name} is not a JSON value here.", nameof(value));
        }
    }

    private static object? ToPlain(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => ToTable(element),
        JsonValueKind.Array => element.EnumerateArray().Select(ToPlain).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => ToNumber(element),
        JsonValueKind.True or JsonValueKind.False => element.GetBoolean(),
        _ => null,
    };

    private static Dictionary<string, object?> ToTable(JsonElement element)
    {
        Dictionary<string, object?> members = [];
        foreach (var member in element.EnumerateObject())
            members[member.Name] = ToPlain(member.Value);
        return members;
    }

    /// <summary>A number too long for either type stays text, so that an id keeps all its digits.</summary>
    private static object ToNumber(JsonElement element)
    {
        if (element.TryGetInt64(out long whole))
            return whole;
        return element.TryGetDouble(out double real) && Math.Abs(real) < long.MaxValue ? real : element.GetRawText();
    }

    private object? Find(string key) => values?.GetValueOrDefault(key);

    private int? TryInteger(string key) => int.TryParse(Text(key), CultureInfo.InvariantCulture, out int number) ? number : null;
}
