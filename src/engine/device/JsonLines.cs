/*
 * Turns a dictionary into one line of JSON and appends it to a file in the data folder. Append
 * builds the whole line in memory, with Write recursing through nested tables and lists, and takes
 * the lock only to touch the file. Lines from different threads therefore do not mix.
 */
using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velto.Engine;

/// <summary>A file in the data folder that grows by one JSON object per line. Any thread may append.</summary>
internal sealed class JsonLines(string fileName)
{
    private static readonly JsonWriterOptions Options =
        new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, MaxDepth = 64 };

    private readonly Lock appending = new();

    /// <summary>Adds a line. A file that cannot be written costs a warning: records must never stop the game.</summary>
    public void Append(Dictionary<string, object?> record)
    {
        string path = Path.Combine(Application.DataFolder, fileName);
        var line = new MemoryStream();
        // Disposing the writer flushes it into the stream, so the block must end before the
        // newline is added.
        using (var writer = new Utf8JsonWriter(line, Options))
        {
            Write(writer, record);
        }

        line.WriteByte((byte)'\n');
        try
        {
            lock (appending)
            {
                SafeFiles.CreateFolderFor(path);
                File.AppendAllBytes(path, line.ToArray());
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} could not be written: {error.Message}");
        }
    }

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            // A boxed enum does not match int, so it goes on to the default case and is written by
            // name.
            case int or long:
                writer.WriteNumberValue(Convert.ToInt64(value));
                break;
            // NaN and the infinities have no JSON number and would make the writer throw; the
            // guard lets them fall through to be written as text.
            case float or double when double.IsFinite(Convert.ToDouble(value)):
                writer.WriteNumberValue(Convert.ToDouble(value));
                break;
            case DateTimeOffset time:
                writer.WriteStringValue(time);
                break;
            // Keys become text, so a table with the key 7 gets the property "7".
            case IDictionary table:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in table)
                {
                    writer.WritePropertyName($"{entry.Key}");
                    Write(writer, entry.Value);
                }

                writer.WriteEndObject();
                break;
            case IList list:
                writer.WriteStartArray();
                foreach (object? item in list)
                    Write(writer, item);

                writer.WriteEndArray();
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }
}
